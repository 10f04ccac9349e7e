/*
 * Turns layer indices from 0 to 31 and their names into 32-bit masks in which bit n stands for
 * layer n. BuildNames fills one table indexed by layer, and the name lookups and GetMask all work
 * from it. Implicit conversions in both directions let a mask pass as a plain int, the form the
 * queries in Physics take.
 */
namespace Platform.Dynamics;

/// <summary>
/// A set of layers as a bit mask. Layer names are fixed by the game; "Default" is 0, "Ignore Raycast" 2, "Water" 4.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    private static readonly string[] Names = BuildNames();

    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// The index wraps to its low five bits, so 32 tests the same bit as 0. Comparing with != 0
    /// also covers layer 31, whose bit is the sign bit and gives a negative result.
    /// </summary>
    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        // Default and Water together give 1 | 16 = 17; with no known name the mask stays 0.
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[LayerCount];
        // Unnamed layers such as 3 would otherwise stay null, and LayerToName would return that
        // null.
        Array.Fill(names, "");
        names[Layers.Default] = "Default";
        names[Layers.TransparentFX] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.Water] = "Water";
        names[Layers.UI] = "UI";
        names[Layers.PreviewRender] = "PreviewRender";
        names[Layers.Enemy] = "Enemy";
        names[Layers.EnemyModule] = "EnemyModule";
        names[Layers.Player] = "Player";
        names[Layers.PlayerProjectile] = "PlayerProjectile";
        names[Layers.EnemyProjectile] = "EnemyProjectile";
        names[Layers.Terrain] = "Terrain";
        names[Layers.Trigger] = "Trigger";
        names[Layers.Plate] = "Plate";
        names[Layers.Wreck] = "Wreck";
        names[Layers.MissileSeeker] = "MissileSeeker";
        return names;
    }
}
