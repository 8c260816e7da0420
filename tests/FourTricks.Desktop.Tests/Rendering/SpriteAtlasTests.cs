using FourTricks.Cards;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// Every picture the scenes draw is one the atlas paints: a renamed key would otherwise show
/// only as a magenta rect and a log line when the window runs.
/// </summary>
public sealed class SpriteAtlasTests
{
    private static readonly HashSet<string> Painted = [.. SpriteSizes.Painted(1f).Select(s => s.Key)];

    [Fact]
    public void The_atlas_paints_exactly_the_games_sprite_keys_once_each()
    {
        var painted = SpriteSizes.Painted(1f).Select(s => s.Key).ToList();
        Assert.Equal(painted.Count, painted.Distinct().Count());
        Assert.Equal(SpriteKeys.All.Order(StringComparer.Ordinal), painted.Order(StringComparer.Ordinal));
        Assert.Equal(52, SpriteAtlas.CardFaces().Count());
    }

    [Fact]
    public void Every_sprite_the_start_screen_and_the_table_draw_through_tricks_is_painted()
    {
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        var host = HeadlessTable.Run(seed: 3, frames: 5);
        Collect(host.Draw(), drawn);
        Assert.NotNull(host.World.Find(GameManager.StartScreen));

        // Past the start screen: the deal, then automatic play through several tricks.
        host.PressKey(Key.Enter);
        host.PressKey(Key.A);
        for (var step = 0; step < 240; step++)
        {
            host.RunFrames(10);
            Collect(host.Draw(), drawn);
            if (step % 40 == 39)
            {
                host.PressKey(Key.A);
            }
        }

        Assert.All(drawn, key => Assert.True(Painted.Contains(key), $"'{key}' is drawn but the atlas does not paint it"));
        // The walk saw what the table is made of, so the check above means something.
        Assert.Contains(SpriteKeys.Felt, drawn);
        Assert.Contains(SpriteKeys.CardBack, drawn);
        Assert.Contains(SpriteKeys.Arrow, drawn);
        Assert.Contains(SpriteKeys.CardFace(CardType.Maca, CardNumber.nA), drawn);
        Assert.True(drawn.Count(k => k.StartsWith("card/", StringComparison.Ordinal)) > 20, string.Join(", ", drawn));
    }

    [Fact]
    public void Every_sprite_of_the_card_faces_scene_is_painted()
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        CardFacesScene.Register(host.World);
        host.LoadScene(CardFacesScene.Name);
        host.RunFrames(2);
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        Collect(host.Draw(), drawn);
        Assert.Equal(Painted.Order(StringComparer.Ordinal), drawn.Order(StringComparer.Ordinal));
    }

    private static void Collect(DrawList list, HashSet<string> keys)
    {
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawKind.Sprite && command.Key is { } key)
            {
                keys.Add(key);
            }
        }
    }
}
