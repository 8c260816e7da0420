/*
 * Checks text, images and buttons through a headless host that runs frames, feeds in pointer
 * events and returns the draw commands. Nodes are built in the host's world, and the tests then
 * read the commands or the journal rather than any pixels. Input takes effect when frames run, so
 * the tint test runs one after each pointer event before it looks at the colours.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class UiControlTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private GameWorld World => _host.World;

    /// <summary>
    /// A closing line break does not start another line, so "a\nb\nc\n" with a limit of 2 still
    /// shows b and c. A limit of 0 means no limit, and one above the line count changes nothing.
    /// </summary>
    [Theory]
    [InlineData("a\nb\nc", 2, "b\nc")]
    [InlineData("a\nb\nc\n", 2, "b\nc")]
    [InlineData("a\nb\nc", 3, "a\nb\nc")]
    [InlineData("a\nb", 5, "a\nb")]
    [InlineData("a\nb\nc", 0, "a\nb\nc")]
    [InlineData("one line", 1, "one line")]
    public void Text_shows_only_its_last_lines_and_keeps_them_all(string content, int maxLines, string visible)
    {
        var text = new Text { Content = content, MaxLines = maxLines };

        Assert.Equal(visible, text.VisibleContent);
        Assert.Equal(content, text.Content);
    }

    [Fact]
    public void Images_raw_images_and_texts_draw_in_paint_order_with_their_settings()
    {
        var card = World.CreateNode("card");
        card.LocalPosition = new Vector3(100f, 50f, 0f);
        card.Size = new Vector2(80f, 120f);
        card.AddComponent(new Image { Sprite = new Sprite("card/back"), Color = new Rgba(10, 20, 30), CornerRadius = 4f, Shadow = ShadowKind.Soft });
        var label = World.CreateNode("label", card);
        // Relative to the card: (100, 50) plus (0, 10) gives the (100, 60) expected of the text
        // command.
        label.LocalPosition = new Vector3(0f, 10f, 0f);
        label.Size = new Vector2(80f, 30f);
        label.AddComponent(new Text { Content = "x\ny", MaxLines = 1, FontSize = 20f, Align = TextAlign.Left, TopAligned = true });
        var ad = World.CreateNode("ad", World.OverlayRoot);
        // No sprite is set, so this image draws as a plain rectangle. Under the overlay root it
        // paints last, although the photo is created after it.
        ad.AddComponent(new Image { Outline = Rgba.Black });
        var photo = World.CreateNode("photo");
        photo.AddComponent(new RawImage { Texture = new Sprite("table/felt") });
        // An empty text, an inactive node and a template draw nothing, so seven nodes yield four
        // commands.
        World.CreateNode("empty").AddComponent(new Text());
        var hidden = World.CreateNode("hidden");
        hidden.AddComponent(new Image());
        hidden.SetActive(false);
        var template = World.CreateTemplate("template");
        template.AddComponent(new Image());

        var commands = _host.Draw().Commands;

        Assert.Equal([DrawKind.Sprite, DrawKind.Text, DrawKind.Sprite, DrawKind.Rect], commands.Select(c => c.Kind));
        var (back, text, felt, rect) = (commands[0], commands[1], commands[2], commands[3]);
        Assert.Equal(("card/back", new Rgba(10, 20, 30), 4f, ShadowKind.Soft), (back.Key, back.Color, back.CornerRadius, back.Shadow));
        Assert.Equal(new Vector2(80f, 120f), back.Size);
        Assert.Equal(new Vector2(100f, 50f), back.Transform.Translation);
        Assert.Equal(("y", 20f, TextAlign.Left, true), (text.Text, text.FontSize, text.Align, text.TopAligned));
        Assert.Equal(new Vector2(100f, 60f), text.Transform.Translation);
        Assert.Equal("table/felt", felt.Key);
        Assert.Equal(Rgba.Black, rect.Outline);
    }

    [Fact]
    public void Button_runs_its_actions_in_order_and_only_while_usable()
    {
        var button = Scene.ButtonBox(World, "ok", new Vector2(50f, 50f), _journal);
        button.AddListener(() => _journal.Add("second"));
        button.AddListener(() => _journal.Add("third"));

        _host.Click(button.Node);
        // ButtonBox has already added the action that records "ok.click", so it runs first and the
        // count below is 3, not 2.
        Assert.Equal(["ok.click", "second", "third"], _journal.Entries);
        Assert.Equal(3, button.OnClick.Count);

        button.Interactable = false;
        Assert.False(button.IsUsable);
        _host.Click(button.Node);
        // Switched back on so that the inactive node alone has to stop the next click.
        button.Interactable = true;
        button.Node.SetActive(false);
        Assert.False(button.IsUsable);
        _host.Click(button.Node);

        Assert.Equal(3, _journal.Entries.Count);
    }

    [Fact]
    public void Button_tints_its_image_by_state()
    {
        var button = Scene.ButtonBox(World, "ok", new Vector2(50f, 50f), _journal);
        button.Node.GetComponent<Image>()!.Color = new Rgba(200, 100, 50);
        button.HoverColor = new Rgba(255, 255, 255, 128);
        button.PressedColor = new Rgba(0, 0, 0);
        button.DisabledColor = new Rgba(255, 0, 0);
        var label = World.CreateNode("label", button.Node);
        label.AddComponent(new Text { Content = "OK", Color = new Rgba(1, 2, 3, 200) });
        // The button's image paints before its child label, so command 0 is the image and command
        // 1 the label.
        Rgba Tint() => _host.Draw().Commands[0].Color;
        Rgba LabelColor() => _host.Draw().Commands[1].Color;

        Assert.Equal(new Rgba(200, 100, 50), Tint());
        _host.PointerMove(new Vector2(50f, 50f));
        _host.RunFrames(1);
        Assert.Equal(button.HoverColor, button.StateColor);
        // The state colour multiplies the image's own, channel by channel: white leaves 200, 100
        // and 50 as they are, and its alpha of 128 carries over to the opaque image.
        Assert.Equal(new Rgba(200, 100, 50, 128), Tint());
        _host.PointerPress(new Vector2(50f, 50f));
        _host.RunFrames(1);
        Assert.Equal(new Rgba(0, 0, 0), Tint());
        // Released away from the button, which ends both the press and the hover, so the normal
        // colour returns.
        _host.PointerRelease(new Vector2(500f, 500f));
        _host.RunFrames(1);
        Assert.Equal(button.NormalColor, button.StateColor);
        Assert.Equal(new Rgba(1, 2, 3, 200), LabelColor());

        button.Interactable = false;

        // Red times the image's colour: 200 × 255 / 255 stays 200, while green and blue are
        // multiplied by 0.
        Assert.Equal(new Rgba(200, 0, 0), Tint());
        // The label is not tinted by the state colour; when disabled it keeps its own colour and
        // its alpha is halved, from 200 to 100.
        Assert.Equal(new Rgba(1, 2, 3, 100), LabelColor());
    }
}
