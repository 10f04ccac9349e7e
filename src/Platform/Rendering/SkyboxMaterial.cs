using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// A sky: the colours of its zenith and horizon, the ambient light it casts on the scene and, when it names one, the
/// colour (and so the strength) of its sun, the scene's key light.
/// </summary>
public sealed class SkyboxMaterial
{
    public SkyboxMaterial(string name, Color top, Color horizon, Color ambient, Color? sun = null)
    {
        Name = name;
        Top = top;
        Horizon = horizon;
        Ambient = ambient;
        Sun = sun;
    }

    public string Name { get; }
    public Color Top { get; }
    public Color Horizon { get; }
    public Color Ambient { get; }
    public Color? Sun { get; }

    /// <summary>Makes this the scene's sky; the ambient light and the sun follow it, as the engine's environment update would.</summary>
    public void Apply()
    {
        RenderSettings.SkyTop = Top;
        RenderSettings.SkyHorizon = Horizon;
        RenderSettings.AmbientLight = Ambient;
        if (Sun is { } sun)
            RenderSettings.SunColor = sun;
    }
}
