namespace Molvex.Field;

/// <summary>Whole-number cell counts or coordinates on three axes.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int One = new(1, 1, 1);
}
