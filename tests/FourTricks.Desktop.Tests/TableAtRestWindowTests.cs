using System.Globalization;
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// The real program's picture of a table at rest in its second deal, two tricks won and one
/// decided, looked at where the same script played headless says things are: the hand's index
/// corners show, won cards lie as a stack inside their pile, buttons and captions stay clear of
/// cards, and no card reaches the canvas's edge.
/// </summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class TableAtRestWindowTests
{
    private const string Deal = "A,+300,Space,+120,A,+300,Space,+120,A,+300,Space,+120,A,+320,Space,+120";
    private const string Script = "Enter," + Deal + ",Enter,+60,A,+300,Space,+120,A,+300";
    private const int Frames = 2900;
    private const int Seed = 3;

    private readonly XvfbServer _x;

    public TableAtRestWindowTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void A_second_deal_at_rest_shows_index_corners_tidy_piles_clear_buttons_and_captions()
    {
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "rest.png");
        var result = run.Run(_x.Display, ["--screenshot", png, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--press", Script, "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Log}");
        var image = PngImage.Load(png);

        var host = HeadlessTable.RunScript(Seed, Frames, Script);
        var world = host.World;
        var gm = world.FindAll<GameManager>().Single();
        // The moment the script aims at: deal 2, trick 2 decided, with cards on two or more piles.
        Assert.True(gm.chooseWinnerButton.Interactable, "the second trick is not decided");
        var piles = world.FindAll<WonPiles>().Single();
        Assert.Equal(12, SeatNames.Order.Sum(s => piles.PileOf(s).Count));
        var hand = gm.humanPlayer.playerHandCanvas;
        var faults = new List<string>();

        // Every hand card's index (top left) shows a face: no back, no felt over it.
        foreach (var card in hand.Children.Where(c => c.GetComponent<CardDisplay>() is not null))
        {
            foreach (var p in Grid(card, new Vector2(4f, 6f), new Vector2(20f, 42f), 3, 4))
            {
                var c = Colours.At(image, p);
                if (Colours.IsCardBack(c) || Colours.IsFelt(c))
                {
                    faults.Add($"index of {card.GetComponent<CardDisplay>()!.card} at {p:0} is {c}");
                }
            }
        }

        // Each pile: the backs of its stack inside the frame, the felt just outside it.
        SceneNode[] frames = [gm.winPosition_Player, gm.winPosition_Right, gm.winPosition_Up, gm.winPosition_Left];
        for (var s = 0; s < 4; s++)
        {
            if (piles.PileOf(SeatNames.Order[s]).Count == 0)
            {
                continue;
            }
            var frame = frames[s];
            var inside = Grid(frame, new Vector2(22f, 30f), frame.Size - new Vector2(22f, 70f), 4, 4);
            var blue = inside.Count(p => Colours.IsCardBack(Colours.At(image, p)));
            if (blue < inside.Count * 0.6)
            {
                faults.Add($"{SeatNames.Order[s]}'s pile shows {blue} of {inside.Count} back points");
            }
            var half = frame.Size / 2f;
            var ring = new[] { -0.4f, 0f, 0.4f }.SelectMany(t => new[]
            {
                new Vector2(-half.X - 10f, t * frame.Size.Y), new Vector2(half.X + 10f, t * frame.Size.Y),
                new Vector2(t * frame.Size.X, -half.Y - 10f), new Vector2(t * frame.Size.X, half.Y + 10f),
            });
            foreach (var offset in ring)
            {
                var p = new Vector2(frame.Position.X, frame.Position.Y) + offset;
                var c = Colours.At(image, p);
                var onButton = world.FindAll<Button>().Any(b => b.Node.ActiveInHierarchy && Inside(b.Node, p));
                if (p.X >= 0 && p.Y >= 0 && p.X < 1920 && p.Y < 1080 && !onButton && (Colours.IsCardBack(c) || Colours.IsCardFace(c)))
                {
                    faults.Add($"{SeatNames.Order[s]}'s pile spills out at {p:0}: {c}");
                }
            }
        }

        // Buttons: their own face at both ends (no card lies over them).
        foreach (var button in world.FindAll<Button>().Where(b => b.Node.ActiveInHierarchy && b.IsUsable && b.Node.GetComponent<Image>() is { } i && i.Sprite is null))
        {
            var node = button.Node;
            var face = node.GetComponent<Image>()!.Color;
            var half = node.Size / 2f;
            foreach (var x in new[] { -half.X + 10f, half.X - 10f })
            {
                var p = new Vector2(node.Position.X + x, node.Position.Y);
                var c = Colours.At(image, p);
                if (Math.Abs(c.R - face.R) > 40 || Math.Abs(c.G - face.G) > 40 || Math.Abs(c.B - face.B) > 40)
                {
                    faults.Add($"button {node.Name} at {p:0} is {c}, not its face {face}");
                }
            }
        }

        // The kinds under the groups: written on the felt, no card over them.
        foreach (var seat in SeatNames.Order)
        {
            var kind = world.Find("Kind_" + seat)!;
            var points = Grid(kind, new Vector2(kind.Size.X * 0.3f, 8f), new Vector2(kind.Size.X * 0.7f, kind.Size.Y - 8f), 6, 3);
            var white = points.Count(p => Colours.IsCardFace(Colours.At(image, p)) || Colours.IsCardBack(Colours.At(image, p)));
            if (white > points.Count / 2)
            {
                faults.Add($"the kind under {seat}'s group is covered: {white} of {points.Count} points are card");
            }
        }

        // Nothing of a card at the canvas's edge.
        for (var x = 0; x < 1920; x += 7)
        {
            foreach (var p in new[] { new Vector2(x, 1), new Vector2(x, 1077) })
            {
                if (Colours.IsCardBack(Colours.At(image, p)) || Colours.IsCardFace(Colours.At(image, p)))
                {
                    faults.Add($"a card at the edge, {p:0}");
                }
            }
        }
        for (var y = 0; y < 1080; y += 7)
        {
            foreach (var p in new[] { new Vector2(1, y), new Vector2(1917, y) })
            {
                if (Colours.IsCardBack(Colours.At(image, p)) || Colours.IsCardFace(Colours.At(image, p)))
                {
                    faults.Add($"a card at the edge, {p:0}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    private static bool Inside(SceneNode node, Vector2 point) =>
        Math.Abs(point.X - node.Position.X) <= node.Size.X / 2f && Math.Abs(point.Y - node.Position.Y) <= node.Size.Y / 2f;

    // A grid of canvas points over a node's rect, between two corners measured from its top left.
    private static List<Vector2> Grid(SceneNode node, Vector2 from, Vector2 to, int columns, int rows)
    {
        var points = new List<Vector2>();
        var topLeft = -node.Size / 2f;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var local = topLeft + from + ((to - from) * new Vector2(columns == 1 ? 0.5f : i / (columns - 1f), rows == 1 ? 0.5f : j / (rows - 1f)));
                points.Add(Vector2.Transform(local, node.WorldMatrix));
            }
        }
        return points;
    }
}
