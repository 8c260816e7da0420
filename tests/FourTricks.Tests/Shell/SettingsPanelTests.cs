/*
 * Covers the settings panel from key press to stored value, and the effect of the stored values on
 * play. The panel tests work through a ShellFixture, whose settings store records its writes, and
 * compare button labels with those writes. The speed tests put a value in the store before the
 * table is built and then measure or play tricks. TimeATrick does the measuring by counting
 * frames, so its results are game time and do not depend on how fast the machine is.
 */
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Shell;

public class SettingsPanelTests
{
    [Fact]
    public void Each_switch_stores_its_own_key_at_once_shows_it_and_comes_back_after_a_reload()
    {
        var shell = new ShellFixture();
        // From the start screen too: the panel opens over it.
        shell.Press(Key.P);
        Assert.True(shell.Ui.SettingsPanelNode!.ActiveInHierarchy);
        // Drops the writes made so far, so that the list compared below holds just those of the
        // four switch actions.
        shell.Settings.Writes.Clear();
        // Looks the node up again on each call, so it still works after a new game has rebuilt the
        // scene.
        string Label(string button) => shell.Node(button + "Label").GetComponent<Text>()!.Content;
        Assert.Equal("Four-colour deck: off (C)", Label("Button_FourColour"));
        Assert.Equal("Large index: off (I)", Label("Button_LargeIndex"));
        Assert.Equal("Animation: normal (N)", Label("Button_AnimationSpeed"));
        Assert.Equal("Sound: on (O)", Label("Button_Sound"));

        shell.Press(Key.C);
        // One switch is clicked and the others use their keys, so both ways in are covered.
        shell.Host.Click(shell.Node("Button_LargeIndex"));
        shell.Press(Key.N);
        shell.Press(Key.N);

        Assert.Equal("Four-colour deck: on (C)", Label("Button_FourColour"));
        Assert.Equal("Large index: on (I)", Label("Button_LargeIndex"));
        Assert.Equal("Animation: instant (N)", Label("Button_AnimationSpeed"));
        // Order and count matter: each action writes once and at once, and the two presses of N
        // store 1 and then 2 instead of just the final speed.
        Assert.Equal(
            [("FourColourDeck", 1), ("LargeIndex", 1), ("AnimationSpeed", 1), ("AnimationSpeed", 2)],
            shell.Settings.Writes);
        Assert.True(GameSettings.FourColour(shell.Settings) && GameSettings.LargeIndex(shell.Settings));
        Assert.Equal(AnimationSpeed.Instant, GameSettings.Speed(shell.Settings));

        // The speed goes round; P closes the panel it opened, Esc too.
        shell.Press(Key.N);
        Assert.Equal(AnimationSpeed.Normal, GameSettings.Speed(shell.Settings));
        shell.Press(Key.P);
        Assert.False(shell.Ui.SettingsPanelNode.ActiveInHierarchy);
        Assert.True(shell.Node(GameManager.StartScreen).ActiveInHierarchy);
        shell.Press(Key.Enter);
        shell.Host.Click(shell.Node("Button_Settings"));
        Assert.True(shell.Ui.SettingsPanelNode.ActiveInHierarchy);
        shell.Press(Key.Escape);
        Assert.False(shell.Ui.SettingsPanelNode.ActiveInHierarchy);
        // Esc must stop at the settings panel; if it also reached the table, the exit question
        // would open.
        Assert.Null(shell.Find("ExitPanel"));

        // A new game reloads the scene: the switches read what is stored.
        shell.Press(Key.G);
        shell.Host.RunFrames(2);
        shell.Press(Key.P);
        Assert.Equal("Four-colour deck: on (C)", Label("Button_FourColour"));
        Assert.Equal("Large index: on (I)", Label("Button_LargeIndex"));
        // Normal, because the third press of N had taken the speed round from instant before the
        // reload.
        Assert.Equal("Animation: normal (N)", Label("Button_AnimationSpeed"));
    }

    /// <summary>
    /// Numbers outside 0 to 2, such as 7 or -1 from a damaged store, read as Normal instead of
    /// becoming an undefined enum value.
    /// </summary>
    [Theory]
    [InlineData(0, AnimationSpeed.Normal)]
    [InlineData(1, AnimationSpeed.Fast)]
    [InlineData(2, AnimationSpeed.Instant)]
    [InlineData(7, AnimationSpeed.Normal)]
    [InlineData(-1, AnimationSpeed.Normal)]
    public void A_stored_speed_reads_as_a_known_speed(int stored, AnimationSpeed expected)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(GameSettings.AnimationSpeedKey, stored);
        Assert.Equal(expected, GameSettings.Speed(settings));
    }

    [Fact]
    public void Fast_halves_every_flight_and_wait_of_a_trick_and_instant_plays_it_at_once()
    {
        var normal = TimeATrick(AnimationSpeed.Normal);
        var fast = TimeATrick(AnimationSpeed.Fast);
        var instant = TimeATrick(AnimationSpeed.Instant);

        // Normal is the table's own pace: the last seat lays three seconds after the press.
        Assert.True(normal.Decided > 3f, $"normal: decided after {normal.Decided} s");
        // Three frames, 0.05 s, are allowed because times are counted in whole frames and half of
        // a wait need not end on one. If normal took 3.2 s, fast would have to lie between 1.55
        // and 1.65 s.
        const float frames = 3f / 60f;
        Assert.InRange(fast.Decided, (normal.Decided / 2f) - frames, (normal.Decided / 2f) + frames);
        Assert.InRange(fast.Collected, (normal.Collected / 2f) - frames, (normal.Collected / 2f) + frames);
        Assert.InRange(fast.PlayAgain, (normal.PlayAgain / 2f) - frames, (normal.PlayAgain / 2f) + frames);
        Assert.True(instant.Decided <= frames && instant.Collected <= frames && instant.PlayAgain <= frames,
            $"instant: decided after {instant.Decided} s, collected after {instant.Collected} s, play again after {instant.PlayAgain} s");
    }

    [Fact]
    public void Instant_plays_a_whole_deal_to_the_scoreboard()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(GameSettings.AnimationSpeedKey, (int)AnimationSpeed.Instant);
        var table = new TableFixture(seed: 9, settings: settings);
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        Assert.True(table.Manager.scoreboard!.ActiveSelf);
        // Adding up the four seats makes the check independent of who won which trick, and the
        // store was new, so the sum comes from this deal alone.
        Assert.Equal(360, ScoreKeyTotal(settings));
    }

    private static int ScoreKeyTotal(ISettingsStore settings) =>
        new[] { "PlayerScore", "RightScore", "UpScore", "LeftScore" }.Sum(settings.GetInt);

    [Fact]
    public void Sample_ads_are_off_by_default_the_controller_still_asks_and_the_switch_brings_them_and_takes_them_away()
    {
        var ads = new SampleAdsSwitch(new SimulatedAdNetwork(new SimulatedAdSettings { LoadDelaySeconds = 0.5f }));
        var shell = new ShellFixture(ads: ads);
        // Outlasts the half-second load delay, so the first requests have had their answer.
        shell.Host.RunSeconds(2f);
        // The controller runs as ever: its requests fail, and it says so.
        Assert.Contains("Interstitial ad failed to load with error: No fill.", shell.Host.Log.Lines);
        Assert.Contains("RewardedVideo ad failed to load with error: No fill.", shell.Host.Log.Lines);
        Assert.Empty(shell.World.OverlayRoot.Children);

        shell.Press(Key.P);
        string Label() => shell.Node("Button_SampleAdsLabel").GetComponent<Text>()!.Content;
        Assert.Equal("Sample ads: off (A)", Label());
        // At the table A is auto play; with the panel open the same key must reach the switch.
        shell.Press(Key.A);
        Assert.Equal("Sample ads: on (A)", Label());
        Assert.True(ads.SampleAds);
        // Filtered by key, since the store was not cleared here and may hold other writes.
        Assert.Equal([("SampleAds", 1)], shell.Settings.Writes.Where(w => w.Item1 == "SampleAds"));
        // The banner's next pass brings the sample banner.
        shell.Host.RunSeconds(61f);
        Assert.NotNull(shell.Find("AdBanner"));

        shell.Press(Key.A);
        // One frame is enough: switching off removes a banner already on screen without waiting
        // for its next pass.
        shell.Host.RunFrames(1);
        Assert.Equal("Sample ads: off (A)", Label());
        Assert.Null(shell.Find("AdBanner"));
        Assert.Equal(0, shell.Settings.GetInt(GameSettings.SampleAdsKey));
    }

    // Seconds of game time from the press to the decision, from the collect key to the
    // trick's close, and from the close to a usable play button.
    private static (float Decided, float Collected, float PlayAgain) TimeATrick(AnimationSpeed speed)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(GameSettings.AnimationSpeedKey, (int)speed);
        // The same seed for each speed gives the same deal, so the measured times differ by speed
        // alone.
        var table = new TableFixture(seed: 5, settings: settings);
        var host = table.Host;
        // Counts frames until the condition holds, and gives 0 if it holds already. The limit of
        // 1800 frames turns a trick that never finishes into a failure instead of an endless loop.
        float Run(Func<bool> done)
        {
            var frames = 0;
            while (!done())
            {
                host.RunFrames(1);
                frames++;
                Assert.True(frames < 60 * 30, $"{speed}: stuck");
            }
            return frames * host.FrameTime;
        }
        host.PressKey(Key.A);
        var decided = Run(() => table.CollectButton.Interactable);
        Assert.Equal(12, table.Manager.cardsOnTble.Count);
        host.PressKey(Key.Space);
        // Each wait starts where the one before ended, so the three times follow on from each
        // other without overlap.
        var collected = Run(() => table.Manager.cardsOnTble.Count == 0);
        var playAgain = Run(() => table.AutoButton.Interactable);
        return (decided, collected, playAgain);
    }
}
