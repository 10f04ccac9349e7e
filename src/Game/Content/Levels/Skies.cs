/*
 * Holds the sky materials as static instances shared by the levels. LevelBuilder passes a day and
 * a night sky to each level and takes the default fog colour from the active sky's Horizon, so a
 * change to one entry reaches each level using it.
 */
using Platform;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>The skies levels choose from: a day and a night variant of each mood, each with the sun that lights it.</summary>
public static class Skies
{
    public static readonly SkyboxMaterial ClearDay = new("ClearDay", new Color(0.30f, 0.52f, 0.86f), new Color(0.78f, 0.86f, 0.95f), new Color(0.38f, 0.40f, 0.46f), new Color(1.00f, 0.95f, 0.85f));
    public static readonly SkyboxMaterial HazyDay = new("HazyDay", new Color(0.52f, 0.62f, 0.74f), new Color(0.85f, 0.84f, 0.80f), new Color(0.42f, 0.42f, 0.42f), new Color(0.88f, 0.86f, 0.80f));
    /// <summary>
    /// LevelBuilder.SeaColor compares against this very object to choose the dusk sea; an equal
    /// copy would not match.
    /// </summary>
    public static readonly SkyboxMaterial Dusk = new("Dusk", new Color(0.28f, 0.26f, 0.50f), new Color(0.95f, 0.60f, 0.38f), new Color(0.36f, 0.30f, 0.32f), new Color(0.85f, 0.52f, 0.36f));
    public static readonly SkyboxMaterial ClearNight = new("ClearNight", new Color(0.02f, 0.03f, 0.10f), new Color(0.10f, 0.14f, 0.26f), new Color(0.14f, 0.16f, 0.24f), new Color(0.26f, 0.30f, 0.44f));
    public static readonly SkyboxMaterial StormNight = new("StormNight", new Color(0.05f, 0.05f, 0.07f), new Color(0.20f, 0.22f, 0.25f), new Color(0.16f, 0.17f, 0.19f), new Color(0.22f, 0.24f, 0.28f));
}
