namespace Platform.Cameras;

/// <summary>How the brain moves to a newly live camera: at once, or linearly over <see cref="Duration"/> seconds.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public static CameraBlend Linear(float duration) => new(CameraBlendStyle.Linear, duration);
}
