using Platform.Rendering;
using Platform.Maths;

namespace Platform;

/// <summary>The current engine's sky, fog and ambient light, as the game sets them.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => RenderWorld.Current.Environment;

    public static Color SkyTop { get => Env.SkyTop; set => Env.SkyTop = value; }
    public static Color SkyHorizon { get => Env.SkyHorizon; set => Env.SkyHorizon = value; }
    public static bool Fog { get => Env.FogEnabled; set => Env.FogEnabled = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static float FogStartDistance { get => Env.FogStart; set => Env.FogStart = value; }
    public static float FogEndDistance { get => Env.FogEnd; set => Env.FogEnd = value; }
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }

    /// <summary>The colour of the key light, the sun: its direction stays.</summary>
    public static Color SunColor
    {
        get => Env.Lights[0].Color;
        set => Env.Lights[0] = Env.Lights[0] with { Color = value };
    }
}
