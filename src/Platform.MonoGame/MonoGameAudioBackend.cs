using Microsoft.Xna.Framework.Audio;
using Platform.Audio;
using Platform.Logging;

namespace Platform.MonoGame;

/// <summary>
/// Plays clips through MonoGame's SoundEffect. Without a sound device (MonoGame throws NoAudioHardwareException,
/// or OpenAL fails to load) it reports itself unavailable and the game runs silent; that is said once in the log.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    private bool _available;

    public MonoGameAudioBackend()
    {
        try
        {
            // Making an effect opens the device; this is where a machine without one fails.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            SoundEffect.MasterVolume = 1f;
            _available = true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Log.Info($"[{nameof(MonoGameAudioBackend)}] No sound device ({e.GetType().Name}): running silent.");
        }
    }

    public bool IsAvailable => _available;

    public IAudioOutput? Play(AudioClip clip, bool loop, float volume, float pan, float pitch)
    {
        if (!_available)
            return null;
        try
        {
            var effect = clip.NativeClip as SoundEffect ?? Upload(clip);
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            var output = new Output(instance);
            output.Set(volume, pan, pitch);
            instance.Play();
            return output;
        }
        catch (Exception e)
        {
            // A device that goes away mid-run: stay silent from here on.
            _available = false;
            Log.Warning($"[{nameof(MonoGameAudioBackend)}] Sound failed ({e.Message}): running silent.");
            return null;
        }
    }

    private static SoundEffect Upload(AudioClip clip)
    {
        var pcm = new byte[clip.Samples.Length * 2];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            pcm[i * 2] = (byte)(s & 0xFF);
            pcm[i * 2 + 1] = (byte)((s >> 8) & 0xFF);
        }
        var effect = new SoundEffect(pcm, clip.SampleRate, AudioChannels.Mono);
        clip.NativeClip = effect;
        return effect;
    }

    private sealed class Output : IAudioOutput
    {
        private readonly SoundEffectInstance _instance;

        public Output(SoundEffectInstance instance) => _instance = instance;

        public void Set(float volume, float pan, float pitch)
        {
            if (_instance.IsDisposed)
                return;
            _instance.Volume = Math.Clamp(volume, 0f, 1f);
            _instance.Pan = Math.Clamp(pan, -1f, 1f);
            // MonoGame's pitch is in octaves, -1..1.
            _instance.Pitch = Math.Clamp(MathF.Log2(pitch), -1f, 1f);
        }

        public void Stop()
        {
            if (_instance.IsDisposed)
                return;
            _instance.Stop();
            _instance.Dispose();
        }
    }
}
