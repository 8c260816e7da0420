using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Scene;

/// <summary>
/// Shows, while the player arranges the hand, which neighbouring cards manual play would lay
/// now and what they count as. It only shows: the pick itself is made when the turn comes.
/// </summary>
public sealed class ManualPreview : Component
{
    public GameManager? gameManager;
    public Image? glow;
    public Text? caption;

    private readonly List<Card> _shown = [];
    private readonly List<Card> _last = [];
    private ManualPick? _pick;

    protected override void Update()
    {
        var gm = gameManager;
        var hand = gm?.humanPlayer?.playerHandCanvas;
        if (gm is null || hand is null || glow is null || caption is null)
        {
            return;
        }
        var visible = gm.manuelButton is { ActiveSelf: true } && !gm.TrickUnderWay && hand.ChildCount >= 3;
        glow.Node.SetActive(visible);
        caption.Node.SetActive(visible);
        if (!visible)
        {
            return;
        }

        var views = hand.Children.Where(v => v.GetComponent<CardDisplay>()?.card is not null).ToList();
        _shown.Clear();
        _shown.AddRange(views.Select(v => v.GetComponent<CardDisplay>()!.card!));
        if (!_shown.SequenceEqual(_last))
        {
            _last.Clear();
            _last.AddRange(_shown);
            _pick = _shown.Count == 4 ? null : gm.BestWindow(_shown, logSorts: false);
            var previewed = _shown.Count == 4 ? _shown : _pick?.Cards ?? [];
            World.Log.Write($"Manual preview: {string.Join(", ", previewed)}");
        }

        int first, count;
        string words;
        if (_shown.Count == 4)
        {
            (first, count, words) = (0, 4, "Manual play lays all four");
        }
        else if (_pick is { } pick)
        {
            (first, count, words) = (pick.Start, 3, $"Manual play lays: {KindName(pick.Kind)}");
        }
        else
        {
            glow.Node.SetActive(false);
            caption.Node.SetActive(false);
            return;
        }
        Highlight(hand, glow, caption, first, count, words);
    }

    private static void Highlight(SceneNode hand, Image glow, Text caption, int first, int count, string words)
    {
        var cards = hand.Children.Where(v => v.GetComponent<CardDisplay>() is not null).ToList();
        if (first + count > cards.Count)
        {
            return;
        }
        var left = cards[first].Position.X - (cards[first].Size.X / 2f);
        var right = cards[first + count - 1].Position.X + (cards[first + count - 1].Size.X / 2f);
        var y = hand.Position.Y;
        var centre = new Vector3((left + right) / 2f, y, 0f);
        var size = new Vector2(right - left + 24f, hand.Size.Y + 24f);
        if (glow.Node.Position != centre || glow.Node.Size != size)
        {
            glow.Node.Position = centre;
            glow.Node.Size = size;
        }
        var captionAt = new Vector3(centre.X, y - (hand.Size.Y / 2f) - 32f, 0f);
        if (caption.Node.Position != captionAt)
        {
            caption.Node.Position = captionAt;
        }
        if (caption.Content != words)
        {
            caption.Content = words;
        }
    }

    internal static string KindName(GroupKind kind) => kind switch
    {
        GroupKind.Troy => "Troy",
        GroupKind.Wheel => "Wheel",
        GroupKind.ColorRun => "Color run",
        GroupKind.Run => "Run",
        GroupKind.Color => "Color",
        GroupKind.Pair => "Pair",
        _ => "High cards",
    };
}
