/*
 * Tests the sound a laid card makes and the switch that mutes it. One test inspects the generated
 * samples directly; the others drive a headless shell or host and read back which clips its sound
 * output recorded. The switch tests go in through key presses and a button click, then compare the
 * world's Muted flag, the label text and the recorded settings writes. Those writes are cleared
 * after the game starts, so the final list holds just what came from switching.
 */
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Shell;

public class SoundTests
{
    /// <summary>
    /// Keys that must be absent from the writes recorded while the sound is switched.
    /// </summary>
    private static readonly string[] ScoreKeyNames =
    [
        "PlayerScore", "RightScore", "UpScore", "LeftScore",
        "PlayerScoreTotal", "RightScoreTotal", "UpScoreTotal", "LeftScoreTotal",
    ];

    [Fact]
    public void The_card_sound_is_short_soft_unclipped_and_the_same_every_time()
    {
        var clip = CardPlaceSound.Create();

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Duration, 0.1, 0.25);
        // The bounds are strict, so a single sample at exactly 1 or -1 already counts as clipped.
        Assert.All(clip.Samples, s => Assert.True(s is > -1f and < 1f));
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "The clip should end in silence, not a click.");
        // Compares a second clip sample by sample, so noise drawn from an unseeded generator would
        // fail here.
        Assert.Equal(clip.Samples, CardPlaceSound.Create().Samples);
    }

    [Fact]
    public void PlayCardSound_plays_the_card_sound_through_the_scene_sound_manager_each_time()
    {
        var shell = new ShellFixture();

        SoundManager.PlayCardSound(shell.World);
        SoundManager.PlayCardSound(shell.World);

        Assert.Equal(2, shell.Host.Sound.Played.Count);
        Assert.All(shell.Host.Sound.Played, c => Assert.Equal("CardPlace", c.Name));
    }

    [Fact]
    public void PlayCardSound_without_a_sound_manager_does_nothing()
    {
        var host = new HeadlessHost();
        // The scene builder adds nothing, so the call below finds a loaded scene that has no sound
        // manager.
        host.World.Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");

        SoundManager.PlayCardSound(host.World);

        Assert.Empty(host.Sound.Played);
    }

    [Fact]
    public void The_sound_switch_is_stored_under_its_own_key_and_never_touches_the_scores()
    {
        var shell = new ShellFixture();
        shell.Manager.StartGame();
        shell.Settings.Writes.Clear();

        // O works anywhere on the table.
        shell.Press(Key.O);

        Assert.True(shell.World.Sound.Muted);
        SoundManager.PlayCardSound(shell.World);
        Assert.Empty(shell.Host.Sound.Played);

        // The switch itself sits in the settings panel, and says what it is set to.
        shell.Press(Key.P);
        // Fetched once and read again after the click, so the button must update this same Text
        // component and not replace it.
        var label = shell.Node("Button_SoundLabel").GetComponent<Text>()!;
        Assert.Equal("Sound: off (O)", label.Content);
        shell.Host.Click(shell.Node("Button_Sound"));

        Assert.False(shell.World.Sound.Muted);
        Assert.Equal("Sound: on (O)", label.Content);
        // Inside the panel O is the panel's switch: one press, one change.
        shell.Press(Key.O);
        Assert.True(shell.World.Sound.Muted);
        // O on the table mutes (1), the click unmutes (0), and O in the panel mutes again (1). If
        // table and panel both handled one press, there would be a fourth write.
        Assert.Equal([("SoundMuted", 1), ("SoundMuted", 0), ("SoundMuted", 1)], shell.Settings.Writes);
        Assert.DoesNotContain(shell.Settings.Writes, w => ScoreKeyNames.Contains(w.Key));
    }

    [Fact]
    public void A_stored_switch_is_applied_when_the_scene_starts()
    {
        var shell = new ShellFixture();
        shell.Press(Key.Enter);
        shell.Press(Key.O);
        // Only the stored value may bring the switch back after the reload.
        shell.World.Sound.Muted = false;

        shell.Press(Key.G);

        Assert.True(shell.World.Sound.Muted);
        shell.Press(Key.P);
        Assert.Equal("Sound: off (O)", shell.Node("Button_SoundLabel").GetComponent<Text>()!.Content);
    }
}
