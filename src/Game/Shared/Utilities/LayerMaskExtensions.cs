namespace Molvex.Extensions;

/// <summary>Layer masks as 32-bit sets; layers are taken modulo 32.</summary>
public static class LayerMaskExtensions
{
    public static bool IsOverlapLayer(this int mask, int layer) => mask == (mask | (1 << layer));

    public static int LayerToLayerMask(int layer) => 1 << layer;
}
