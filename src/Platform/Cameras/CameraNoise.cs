using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Cameras;

/// <summary>Perlin noise added to a virtual camera's pose, scaled by <see cref="AmplitudeGain"/> (0 is still).</summary>
public class CameraNoise : Component
{
    private float _time;

    public NoiseProfile Profile { get; set; } = NoiseProfile.Shake6D();

    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; } = 1f;

    internal void Advance(float dt) => _time += dt * FrequencyGain;

    /// <summary>The offset of position (camera-local) and rotation (Euler degrees) at the current time.</summary>
    public (Vector3 Position, Vector3 Rotation) Sample()
    {
        if (AmplitudeGain == 0f)
            return (Vector3.Zero, Vector3.Zero);
        var p = Profile;
        var position = new Vector3(
            Wave(p.PositionFrequency.X, 0.1f) * p.PositionAmplitude.X,
            Wave(p.PositionFrequency.Y, 17.3f) * p.PositionAmplitude.Y,
            Wave(p.PositionFrequency.Z, 31.7f) * p.PositionAmplitude.Z);
        var rotation = new Vector3(
            Wave(p.RotationFrequency.X, 47.9f) * p.RotationAmplitude.X,
            Wave(p.RotationFrequency.Y, 59.3f) * p.RotationAmplitude.Y,
            Wave(p.RotationFrequency.Z, 71.1f) * p.RotationAmplitude.Z);
        return (position * AmplitudeGain, rotation * AmplitudeGain);
    }

    private float Wave(float frequency, float seed) => Perlin.Noise(_time * frequency, seed);
}
