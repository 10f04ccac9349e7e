using Platform.Maths;

namespace Platform.Rendering;

/// <summary>A sky: the colours of its zenith and horizon, and the ambient light it casts on the scene.</summary>
public sealed class SkyboxMaterial
{
    public SkyboxMaterial(string name, Color top, Color horizon, Color ambient)
    {
        Name = name;
        Top = top;
        Horizon = horizon;
        Ambient = ambient;
    }

    public string Name { get; }
    public Color Top { get; }
    public Color Horizon { get; }
    public Color Ambient { get; }

    /// <summary>Makes this the scene's sky; the ambient light follows it, as the engine's environment update would.</summary>
    public void Apply()
    {
        RenderSettings.SkyTop = Top;
        RenderSettings.SkyHorizon = Horizon;
        RenderSettings.AmbientLight = Ambient;
    }
}
