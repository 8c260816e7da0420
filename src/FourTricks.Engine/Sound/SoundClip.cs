namespace FourTricks.Engine;

/// <summary>A sound the game provides as mono PCM samples in [-1, 1].</summary>
public sealed class SoundClip
{
    /// <summary>Wraps the given samples.</summary>
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The samples, mono.</summary>
    public IReadOnlyList<float> Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)Samples.Count / SampleRate;
}
