using System.Numerics;
using Platform.Logging;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Audio;

/// <summary>
/// Named sound groups played 2D, at a world point or following a transform, with fades, loops and a master volume.
/// Voices are timed here, so the game behaves the same with or without a sound device. The listener is the main camera.
/// </summary>
public sealed class AudioManager
{
    private readonly Dictionary<string, SoundGroup> _groups = new();
    private readonly List<AudioVoice> _voices = new();

    // Ended voices, taken again by later plays so sounds in steady play allocate nothing.
    private readonly Stack<AudioVoice> _freeVoices = new();
    private readonly Rng _random = new(7);
    private float _masterVolume = 1f;
    private bool _loggedSilent;
    // Voices all groups can play at once.
    private int _room;

    public AudioManager(IAudioBackend backend)
    {
        Backend = backend;
    }

    public static AudioManager Current => For(Engine.Current);

    /// <summary>The engine's audio, silent when the host installed none.</summary>
    public static AudioManager For(Engine engine)
    {
        var system = engine.TryGetSystem<AudioManager>();
        if (system is null)
        {
            system = new AudioManager(NullAudioBackend.Instance);
            Install(engine, system);
        }
        return system;
    }

    public static void Install(Engine engine, AudioManager manager)
    {
        engine.SetSystem(manager);
        engine.AddPhaseHandler(EnginePhase.AfterLateUpdate, () => manager.Update(engine.Clock.UnscaledDeltaTime), order: 200);
    }

    public IAudioBackend Backend { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    public IReadOnlyCollection<SoundGroup> Groups => _groups.Values;

    /// <summary>
    /// Adds a group, or replaces the one of its name, with voices made now for everything it can play at once: no
    /// play allocates one.
    /// </summary>
    public void AddGroup(SoundGroup group)
    {
        if (_groups.TryGetValue(group.Name, out var replaced))
            _room -= replaced.MaxVoices;
        _groups[group.Name] = group;
        _room += group.MaxVoices;
        _voices.EnsureCapacity(_room);
        _freeVoices.EnsureCapacity(_room);
        for (var made = _voices.Count + _freeVoices.Count; made < _room; made++)
            _freeVoices.Push(new AudioVoice());
    }

    public bool HasGroup(string name) => _groups.ContainsKey(name);

    public AudioVoice? Play2D(string group, float volume = 1f)
    {
        var voice = Create(group, volume);
        if (voice is not null)
            voice.Is2D = true;
        return Begin(voice);
    }

    public AudioVoice? PlayAt(string group, Vector3 position, float volume = 1f)
    {
        var voice = Create(group, volume);
        if (voice is not null)
            voice.Position = position;
        return Begin(voice);
    }

    /// <summary>Seconds a voice takes to fade once what it follows is gone.</summary>
    public const float LostTargetFade = 0.1f;

    public AudioVoice? PlayFollowing(string group, Transform target, float volume = 1f)
    {
        var voice = Create(group, volume);
        if (voice is not null)
        {
            voice.Follow = target;
            voice.Position = target.Position;
        }
        return Begin(voice);
    }

    /// <summary>Whether the group plays anywhere.</summary>
    public bool IsPlaying(string group)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].IsPlaying && _voices[i].Group.Name == group)
                return true;
        }
        return false;
    }

    /// <summary>Whether the group plays following <paramref name="target"/>.</summary>
    public bool IsPlaying(string group, Transform target)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.IsPlaying && v.Follow == target && v.Group.Name == group)
                return true;
        }
        return false;
    }

    /// <summary>Fades out the group's voices that follow <paramref name="target"/>.</summary>
    public void FadeOut(string group, Transform target, float seconds)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Follow == target && v.Group.Name == group)
                v.FadeOut(seconds);
        }
    }

    public void FadeOutAll(string group, float seconds)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Group.Name == group)
                _voices[i].FadeOut(seconds);
        }
    }

    public void StopAll()
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Stop();
            Free(_voices[i]);
        }
        _voices.Clear();
    }

    /// <summary>Advances voices: follows, fades, ends; pushes volume and pan to the device.</summary>
    public void Update(float deltaTime)
    {
        var listener = Camera.Main?.Transform;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsPlaying)
            {
                v.Elapsed += deltaTime;
                if (v.Follow is { } follow)
                {
                    if (follow.IsAlive())
                        v.Position = follow.Position;
                    else
                        v.FadeOut(LostTargetFade);
                }
                if (v.FadeSpeed > 0f)
                {
                    v.Fade -= v.FadeSpeed * deltaTime;
                    if (v.Fade <= 0f)
                        v.Stop();
                }
                if (!v.Group.Loop && v.Elapsed * v.Pitch >= v.Clip.Length)
                    v.Stop();
            }
            if (!v.IsPlaying)
            {
                _voices.RemoveAt(i);
                Free(v);
                continue;
            }
            if (v.Output is not null)
            {
                var (gain, pan) = Spatialise(v, listener);
                v.Output.Set(gain, pan, v.Pitch);
            }
        }
    }

    // An ended voice lets go of what it followed: a transform of a destroyed level would keep that level alive.
    private void Free(AudioVoice voice)
    {
        voice.Follow = null;
        _freeVoices.Push(voice);
    }

    private AudioVoice? Create(string groupName, float volume)
    {
        if (!_groups.TryGetValue(groupName, out var group) || group.Clips.Length == 0)
        {
            Log.Warning($"[{nameof(AudioManager)}] No sound group named '{groupName}'.");
            return null;
        }
        var clip = group.Clips[group.Clips.Length == 1 ? 0 : _random.Range(0, group.Clips.Length)];
        var pitch = group.Pitch + (group.PitchVariance > 0f ? _random.Range(-group.PitchVariance, group.PitchVariance) : 0f);
        pitch = MathF.Max(0.05f, pitch);
        if (_freeVoices.Count == 0)
            return new AudioVoice(group, clip, volume, pitch);
        var voice = _freeVoices.Pop();
        voice.Reset(group, clip, volume, pitch);
        return voice;
    }

    private AudioVoice? Begin(AudioVoice? voice)
    {
        if (voice is null)
            return null;
        var group = voice.Group;
        LimitVoices(group);
        _voices.Add(voice);
        if (!Backend.IsAvailable)
        {
            if (!_loggedSilent)
            {
                _loggedSilent = true;
                Log.Info($"[{nameof(AudioManager)}] No sound device: running silent.");
            }
            return voice;
        }
        var (gain, pan) = Spatialise(voice, Camera.Main?.Transform);
        voice.Output = Backend.Play(voice.Clip, group.Loop, gain, pan, voice.Pitch);
        return voice;
    }

    private void LimitVoices(SoundGroup group)
    {
        var count = 0;
        var oldest = -1;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Group != group || !v.IsPlaying)
                continue;
            count++;
            if (oldest < 0)
                oldest = i;
        }
        if (count < group.MaxVoices || oldest < 0)
            return;
        // Its voice is free at once, so plays past the limit in one frame need no more voices than the limit.
        var stopped = _voices[oldest];
        stopped.Stop();
        _voices.RemoveAt(oldest);
        Free(stopped);
    }

    private (float Gain, float Pan) Spatialise(AudioVoice v, Transform? listener)
    {
        var gain = v.Volume * v.Group.Volume * v.Fade * _masterVolume;
        if (v.Is2D || !v.Group.Spatial || listener is null)
            return (gain, 0f);
        var offset = v.Position - listener.Position;
        var distance = offset.Length();
        var g = v.Group;
        var attenuation = distance <= g.MinDistance ? 1f
            : distance >= g.MaxDistance ? 0f
            : 1f - (distance - g.MinDistance) / (g.MaxDistance - g.MinDistance);
        var pan = distance > 1e-4f ? Vector3.Dot(listener.Right, offset / distance) : 0f;
        return (gain * attenuation, Math.Clamp(pan * 0.7f, -1f, 1f));
    }
}
