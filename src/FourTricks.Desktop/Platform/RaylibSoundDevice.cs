using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes a raylib sound once (16-bit mono,
/// samples clamped to [-1, 1]); playing on a channel stops what that channel played and
/// starts the clip from its beginning. A clip busy on another channel plays through an alias
/// of its sound, so two channels never cut each other off.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _aliases = [];
    private readonly ConditionalWeakTable<object, ChannelState> _channels = [];
    private readonly Dictionary<SoundClip, WeakReference<object>> _baseOwner = new(ReferenceEqualityComparer.Instance);
    private bool _closed;

    private RaylibSoundDevice()
    {
    }

    /// <summary>Opens the audio device; a silent device (and one log line) when there is none.</summary>
    public static ISoundDevice Open(IDebugLog log)
    {
        var quiet = AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // ALSA stays quiet: with no device nothing it could say later is of use.
            log.Write("No audio device; the game runs silently.");
            return new SilentSoundDevice();
        }
        if (quiet)
        {
            AlsaErrors.Restore();
        }
        return new RaylibSoundDevice();
    }

    /// <inheritdoc/>
    public void Play(object channel, SoundClip clip)
    {
        if (_closed)
        {
            return;
        }
        var state = _channels.GetOrCreateValue(channel);
        if (state.Playing is { } previous)
        {
            Raylib.StopSound(previous);
        }
        var sound = SoundFor(clip);
        var baseBusy = _baseOwner.TryGetValue(clip, out var owner) && owner.TryGetTarget(out var other)
            && !ReferenceEquals(other, channel) && Raylib.IsSoundPlaying(sound);
        if (baseBusy)
        {
            if (!state.Aliases.TryGetValue(clip, out var alias))
            {
                alias = Raylib.LoadSoundAlias(sound);
                state.Aliases[clip] = alias;
                _aliases.Add(alias);
            }
            sound = alias;
        }
        else
        {
            _baseOwner[clip] = new WeakReference<object>(channel);
        }
        state.Playing = sound;
        Raylib.PlaySound(sound);
    }

    /// <summary>Builds the raylib sound of a clip: 16-bit signed mono samples.</summary>
    public static short[] ToPcm16(IReadOnlyList<float> samples)
    {
        var pcm = new short[samples.Count];
        for (var i = 0; i < pcm.Length; i++)
        {
            var s = samples[i];
            s = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    private Sound SoundFor(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var pcm = ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // raylib's frameCount: frames, one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // LoadSoundFromWave copies the samples into the device's buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Stops and frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        foreach (var alias in _aliases)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        foreach (var sound in _sounds.Values)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSound(sound);
        }
        _aliases.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ChannelState
    {
        public Sound? Playing { get; set; }

        public Dictionary<SoundClip, Sound> Aliases { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
