using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Scene;

namespace FourTricks.Desktop;

/// <summary>
/// A debug scene (--show-card-faces) that lays out every card face, suit by suit, and the
/// back, at the size the table shows them, with the UI sprites beside the back, so the art
/// can be judged in one picture.
/// </summary>
internal static class CardFacesScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "CardFaces";

    private const float ColumnStep = 136f;
    private const float RowStep = 186f;
    private const float FirstRow = 150f;

    // The back's row, under the four suits.
    private const float BackRow = FirstRow + (4 * RowStep);

    /// <summary>Registers the scene with <paramref name="world"/>.</summary>
    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    /// <summary>Where each card sits: the 52 faces in suit rows, then the back.</summary>
    public static IReadOnlyList<(string Key, Vector2 Centre)> CardPlaces(Vector2 canvas)
    {
        var places = new List<(string, Vector2)>();
        var firstColumn = FirstColumn(canvas);
        foreach (var (key, type, number) in SpriteKeys.CardFaces())
        {
            places.Add((key, new Vector2(firstColumn + (((int)number - 2) * ColumnStep), FirstRow + ((int)type * RowStep))));
        }
        places.Add((SpriteKeys.CardBack, new Vector2(firstColumn, BackRow)));
        return places;
    }

    private static void Build(GameWorld world)
    {
        var canvas = world.CanvasSize;
        var felt = UiKit.Node(world, null, "Felt", canvas / 2f, canvas);
        felt.AddComponent(new Image { Color = Palette.Felt, CatchesPointer = false });
        var light = UiKit.Node(world, felt, "FeltLight", Vector2.Zero, canvas);
        light.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.Felt), CatchesPointer = false });

        var title = UiKit.Node(world, null, "Title", new Vector2(canvas.X / 2f, 40f), new Vector2(1400f, 50f));
        title.AddComponent(new Text { Content = "Card faces · Sinek ♣ Karo ♦ Kupa ♥ Maca ♠ — 2 … 10, J, Q, K, A", FontSize = 34f, Color = Palette.Gold });

        foreach (var (key, centre) in CardPlaces(canvas))
        {
            var card = UiKit.Node(world, null, key, centre, TableLayout.CardSize);
            card.AddComponent(new Image { Sprite = new Sprite(key), Shadow = ShadowKind.Soft, CatchesPointer = false });
        }

        // The UI sprites, to the right of the back.
        var y = BackRow;
        var x = FirstColumn(canvas);
        var arrow = UiKit.Node(world, null, SpriteKeys.Arrow, new Vector2(x + 240f, y), new Vector2(170f, 96f));
        arrow.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.Arrow), Color = Palette.Gold, CatchesPointer = false });
        var glow = UiKit.Node(world, null, SpriteKeys.Glow, new Vector2(x + 460f, y), new Vector2(200f, 200f));
        glow.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.Glow), Color = new Rgba(255, 230, 150, 200), CatchesPointer = false });
        var feltSample = UiKit.Node(world, null, SpriteKeys.Felt + " sample", new Vector2(x + 700f, y), new Vector2(256f, 144f));
        feltSample.AddComponent(new Image { Color = Palette.Felt, CornerRadius = 12f, Outline = new Rgba(255, 255, 255, 60), CatchesPointer = false });
        var feltLight = UiKit.Node(world, feltSample, SpriteKeys.Felt, Vector2.Zero, feltSample.Size);
        feltLight.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.Felt), CatchesPointer = false });
        var big = UiKit.Node(world, null, "turned card", new Vector2(x + 1300f, y), TableLayout.CardSize);
        big.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        big.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.CardFace(CardType.Kupa, CardNumber.nQ)), Shadow = ShadowKind.Soft, CatchesPointer = false });
        var text = UiKit.Node(world, null, "Sample text", new Vector2(x + 1000f, y), new Vector2(300f, 140f));
        text.AddComponent(new Text { Content = "Left aligned\nsecond line ✓\n€ é ğ ş ı", FontSize = 30f, Align = TextAlign.Left, Color = Palette.Ink });
    }

    // The twelve steps between the 2 and the ace, centred on the canvas.
    private static float FirstColumn(Vector2 canvas) => (canvas.X - (12 * ColumnStep)) / 2f;
}
