namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>Records which channel each clip was asked for on.</summary>
public sealed class ChannelSoundDevice : ISoundDevice
{
    public List<(object Channel, SoundClip Clip)> Played { get; } = [];

    public void Play(object channel, SoundClip clip) => Played.Add((channel, clip));
}
