using System.Numerics;

namespace Platform.Cameras;

/// <summary>A Perlin shake profile: amplitudes (units and degrees) and frequencies (per second) per axis.</summary>
public sealed class NoiseProfile
{
    public Vector3 PositionAmplitude { get; set; } = new(0.05f, 0.05f, 0f);
    public Vector3 PositionFrequency { get; set; } = new(1.5f, 1.7f, 0f);
    public Vector3 RotationAmplitude { get; set; } = new(0.6f, 0.6f, 0.3f);
    public Vector3 RotationFrequency { get; set; } = new(2.1f, 1.9f, 1.3f);

    /// <summary>A handheld-camera style shake of moderate strength.</summary>
    public static NoiseProfile Shake6D() => new();
}
