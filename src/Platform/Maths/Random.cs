using Platform.Maths;
using System.Numerics;

namespace Platform;

/// <summary>The engine's random numbers, drawn from the current engine's seeded source.</summary>
public static class Random
{
    private static readonly Rng Fallback = new(0);

    private static Rng Source => Engine.CurrentOrNull?.Random ?? Fallback;

    public static float Value => Source.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An int in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Source.OnUnitSphere;

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
