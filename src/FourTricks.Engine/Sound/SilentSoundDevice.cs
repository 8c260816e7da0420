namespace FourTricks.Engine;

/// <summary>A device that plays nothing and records every request; for tests and machines without audio.</summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    private readonly List<SoundClip> _played = [];

    /// <summary>Every clip asked for, in order.</summary>
    public IReadOnlyList<SoundClip> Played => _played;

    /// <inheritdoc/>
    public void Play(object channel, SoundClip clip) => _played.Add(clip);
}
