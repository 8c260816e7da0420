/*
 * Checks which clips a SoundPlayer hands to the world's sound device. xUnit builds the class anew
 * for each test, so each starts with its own GameWorld wired to an empty ChannelSoundDevice and
 * reads its Played list after calling Play. The last test goes through HeadlessHost and its own
 * sound record instead.
 */
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class SoundTests
{
    /// <summary>
    /// 4410 samples at 44100 per second last 0.1 s, the Duration asserted below.
    /// </summary>
    private static readonly SoundClip Deal = new("deal", new float[4410], 44100);
    private static readonly SoundClip Win = new("win", new float[22050], 44100);

    private readonly ChannelSoundDevice _device = new();
    private readonly GameWorld _world;

    public SoundTests()
    {
        _world = new GameWorld(new WorldOptions { SoundDevice = _device });
    }

    [Fact]
    public void A_player_plays_its_clip_on_its_own_channel_so_a_replay_replaces_it()
    {
        var table = _world.CreateNode("table").AddComponent(new SoundPlayer { Clip = Deal });
        var fanfare = _world.CreateNode("fanfare").AddComponent(new SoundPlayer { Clip = Win });

        table.Play();
        table.Play();
        fanfare.Play();

        Assert.Equal([(table, Deal), (table, Deal), (fanfare, Win)], _device.Played.Select(p => ((SoundPlayer)p.Channel, p.Clip)));
        Assert.Equal(0.1, Deal.Duration, 6);
    }

    [Fact]
    public void Muted_sound_and_a_player_without_a_clip_play_nothing()
    {
        var player = _world.CreateNode("p").AddComponent(new SoundPlayer { Clip = Deal });
        var silent = _world.CreateNode("q").AddComponent<SoundPlayer>();

        _world.Sound.Muted = true;
        player.Play();
        // Unmuting first leaves the missing clip as the only reason for the second player's
        // silence.
        _world.Sound.Muted = false;
        silent.Play();

        Assert.Empty(_device.Played);
        player.Play();
        Assert.Single(_device.Played);
    }

    [Fact]
    public void The_headless_host_records_what_was_played()
    {
        var host = new HeadlessHost();
        host.World.CreateNode("p").AddComponent(new SoundPlayer { Clip = Win }).Play();

        Assert.Equal([Win], host.Sound.Played);
    }
}
