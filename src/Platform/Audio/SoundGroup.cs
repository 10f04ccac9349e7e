namespace Platform.Audio;

/// <summary>A named sound: its clips (one picked at random per play), volume, pitch, loop and spatial settings.</summary>
public sealed class SoundGroup
{
    public SoundGroup(string name, params AudioClip[] clips)
    {
        Name = name;
        Clips = clips;
    }

    public string Name { get; }
    public AudioClip[] Clips { get; }
    public float Volume { get; init; } = 1f;
    public float Pitch { get; init; } = 1f;

    /// <summary>Random pitch spread, plus or minus.</summary>
    public float PitchVariance { get; init; }

    public bool Loop { get; init; }

    /// <summary>Plays at a point get quieter with distance from the listener when set.</summary>
    public bool Spatial { get; init; } = true;

    public float MinDistance { get; init; } = 5f;
    public float MaxDistance { get; init; } = 120f;

    /// <summary>Plays of this group at once; the oldest stops for a new one.</summary>
    public int MaxVoices { get; init; } = 8;
}
