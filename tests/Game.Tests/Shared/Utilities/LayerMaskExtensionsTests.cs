/*
 * Checks layer masks. C# uses only the low five bits of an int shift count, so layer 34 gives the
 * same bit as layer 2.
 */
using Molvex.Extensions;

namespace Game.Tests.Shared.Utilities;

public sealed class LayerMaskExtensionsTests
{
    [Theory]
    [InlineData(0b100, 2, true)]
    [InlineData(0b100, 34, true)]
    [InlineData(0b100, 1, false)]
    public void LayerMasks(int mask, int layer, bool overlap)
    {
        Assert.Equal(overlap, mask.IsOverlapLayer(layer));
        Assert.Equal(1 << (layer % 32), LayerMaskExtensions.LayerToLayerMask(layer));
    }
}
