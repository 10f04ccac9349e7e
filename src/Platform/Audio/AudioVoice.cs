using System.Numerics;
using Platform.Objects;

namespace Platform.Audio;

/// <summary>One play of a sound group: 2D, at a point, or following a transform. Its time is tracked here, device or not.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(SoundGroup group, AudioClip clip, float volume, float pitch) => Reset(group, clip, volume, pitch);

    /// <summary>A voice made ahead, ended, waiting for its first play.</summary>
    internal AudioVoice() => IsPlaying = false;

    /// <summary>Readies a voice for a new play; the manager reuses ended voices, so a voice is valid while it plays.</summary>
    internal void Reset(SoundGroup group, AudioClip clip, float volume, float pitch)
    {
        Group = group;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Is2D = false;
        Position = default;
        Follow = null;
        Elapsed = 0f;
        IsPlaying = true;
        Fade = 1f;
        FadeSpeed = 0f;
        Output = null;
    }

    public SoundGroup Group { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    public float Volume { get; set; }
    public float Pitch { get; private set; }
    public bool Is2D { get; internal set; }
    public Vector3 Position { get; internal set; }
    public Transform? Follow { get; internal set; }
    public float Elapsed { get; internal set; }
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>Multiplier that fades run down to 0; 1 when not fading.</summary>
    public float Fade { get; internal set; } = 1f;

    internal float FadeSpeed;
    internal IAudioOutput? Output;

    /// <summary>Fades to silence over <paramref name="seconds"/> and stops.</summary>
    public void FadeOut(float seconds)
    {
        if (!IsPlaying)
            return;
        if (seconds <= 0f || float.IsNaN(seconds))
        {
            // An infinite speed times a zero frame time is NaN, which would never reach silence.
            Stop();
            return;
        }
        FadeSpeed = 1f / seconds;
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Output?.Stop();
        Output = null;
    }
}
