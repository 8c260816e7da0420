namespace FourTricks.Engine;

/// <summary>Plays one clip at a time; playing again restarts it.</summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing a sound still playing.</summary>
    public void Play()
    {
        if (Clip is not null)
        {
            World.Sound.Play(this, Clip);
        }
    }
}
