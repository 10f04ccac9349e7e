using System.Numerics;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>A directional light: the direction light travels in, and its colour.</summary>
public readonly record struct DirectionalLight(Vector3 Direction, Color Color);

/// <summary>Sky, fog, ambient light and the three directional lights of the scene.</summary>
public sealed class RenderEnvironment
{
    public Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.78f, 0.86f, 0.95f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 220f;
    public Color AmbientLight { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>Key, fill and back light.</summary>
    public DirectionalLight[] Lights { get; } =
    {
        new(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), new Color(1f, 0.95f, 0.85f)),
        new(Vector3.Normalize(new Vector3(0.7f, -0.3f, -0.2f)), new Color(0.30f, 0.35f, 0.45f)),
        new(Vector3.Normalize(new Vector3(0.1f, -0.2f, -1f)), new Color(0.20f, 0.20f, 0.25f)),
    };
}
