namespace FourTricks.Engine;

/// <summary>Where sounds are played: the desktop's audio device, or a silent recorder.</summary>
public interface ISoundDevice
{
    /// <summary>Plays <paramref name="clip"/> from its start on <paramref name="channel"/>, replacing what that channel was playing.</summary>
    void Play(object channel, SoundClip clip);
}
