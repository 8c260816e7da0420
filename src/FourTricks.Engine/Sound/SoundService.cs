namespace FourTricks.Engine;

/// <summary>The world's sound output, with one switch to silence it.</summary>
public sealed class SoundService
{
    internal SoundService(ISoundDevice device)
    {
        Device = device;
    }

    /// <summary>The device sounds go to.</summary>
    public ISoundDevice Device { get; }

    /// <summary>When set nothing is played.</summary>
    public bool Muted { get; set; }

    internal void Play(object channel, SoundClip clip)
    {
        if (!Muted)
        {
            Device.Play(channel, clip);
        }
    }
}
