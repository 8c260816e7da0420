using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Seats;

/// <summary>
/// What both kinds of seat share: their table area and its four places, and the per-frame
/// step that moves a laid group into them and reports its arrival to the table. The seats
/// differ only in how fast a laid card takes its size on the table.
/// </summary>
public abstract class Seat : Component
{
    public SceneNode tableTop_Player = null!;
    public SceneNode card1Position = null!;
    public SceneNode card2Position = null!;
    public SceneNode card3Position = null!;
    public SceneNode card4Position = null!;
    public GameManager gameManager = null!;
    public float speed;
    public Vector3 vectorScale1;
    public SceneNode? card1;
    public SceneNode? card2;
    public SceneNode? card3;
    public SceneNode? card4;
    public bool isPuttingCard;

    /// <summary>How fast a laid card grows or shrinks towards its size on the table, per second.</summary>
    protected abstract float ScaleSpeed { get; }

    /// <summary>Seats the component at the table: its area, the area's four places, the table's manager.</summary>
    internal void SitAt(SceneNode area, IReadOnlyList<SceneNode> places, GameManager manager)
    {
        tableTop_Player = area;
        (card1Position, card2Position, card3Position, card4Position) = (places[0], places[1], places[2], places[3]);
        gameManager = manager;
    }

    /// <summary>
    /// The next group of an arranged hand from position <paramref name="c"/>: three cards, or
    /// four when it starts at position 9, after which the count starts again at 0.
    /// </summary>
    protected static List<Card> NextGroup(List<Card> hand, ref int c)
    {
        var first = hand[c];
        var selected = new List<Card>();
        for (var n = 0; n < 3; n++)
        {
            selected.Add(hand[c]);
            c++;
        }
        if (ReferenceEquals(first, hand[9]))
        {
            selected.Add(hand[c]);
            c = 0;
        }
        return selected;
    }

    protected override void Update()
    {
        if (!isPuttingCard)
        {
            return;
        }
        var arrived = LayingMotion.Step(
            [card1, card2, card3, card4], [card1Position, card2Position, card3Position, card4Position],
            GameSettings.FlightTime(World.Settings, DeltaTime), speed, vectorScale1, ScaleSpeed);
        if (!arrived)
        {
            return;
        }
        isPuttingCard = false;
        card4 = null;
        gameManager.ChooseWinnerTrigger(Node.Name);
    }
}
