namespace Platform.Audio;

/// <summary>Where sound comes out. The null backend plays nothing; the desktop one drives the sound device.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip; null when nothing can play.</summary>
    IAudioOutput? Play(AudioClip clip, bool loop, float volume, float pan, float pitch);
}

/// <summary>One clip playing on the device.</summary>
public interface IAudioOutput
{
    void Set(float volume, float pan, float pitch);
    void Stop();
}

/// <summary>Silence, for headless runs and machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public bool IsAvailable => false;

    public IAudioOutput? Play(AudioClip clip, bool loop, float volume, float pan, float pitch) => null;
}
