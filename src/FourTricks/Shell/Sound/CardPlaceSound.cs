using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>Makes the soft sound of a card laid on the felt.</summary>
public static class CardPlaceSound
{
    public const int SampleRate = 44100;
    public const float Seconds = 0.15f;
    public const float Peak = 0.6f;

    /// <summary>The same clip every time: its noise comes from a fixed seed, not the game's random source.</summary>
    public static SoundClip Create()
    {
        var count = (int)(SampleRate * Seconds);
        var samples = new float[count];
        var state = 0x2545F491u;
        var low = 0f;
        var lower = 0f;
        var fadeOut = (int)(SampleRate * 0.01f);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            // Two one-pole low-passes take the hiss out: felt swallows the bright part of the slap.
            low += 0.35f * (NextNoise(ref state) - low);
            lower += 0.35f * (low - lower);
            var attack = MathF.Min(1f, t / 0.002f);
            var brush = lower * attack * MathF.Exp(-t / 0.022f);
            var thump = 0.12f * MathF.Sin(2f * MathF.PI * 95f * t) * attack * MathF.Exp(-t / 0.03f);
            var tail = i >= count - fadeOut ? (float)(count - 1 - i) / fadeOut : 1f;
            samples[i] = (brush + thump) * tail;
        }
        Normalise(samples);
        return new SoundClip("CardPlace", samples, SampleRate);
    }

    private static void Normalise(float[] samples)
    {
        var max = samples.Max(MathF.Abs);
        if (max <= 0f)
        {
            return;
        }
        var gain = Peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }
}
