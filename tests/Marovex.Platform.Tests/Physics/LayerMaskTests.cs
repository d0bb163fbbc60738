using Marovex.Platform.Physics;

namespace Marovex.Platform.Tests.Physics;

public sealed class LayerMaskTests
{
    // Layer names are process-wide; these high layers and names belong to this test alone.
    [Fact]
    public void NamedLayersMapToIndicesAndMasks()
    {
        LayerMask.SetLayerName(27, "MaskTestShips");
        LayerMask.SetLayerName(28, "MaskTestMines");
        Assert.Equal(27, LayerMask.NameToLayer("MaskTestShips"));
        Assert.Equal("MaskTestMines", LayerMask.LayerToName(28));
        Assert.Equal((1 << 27) | (1 << 28), LayerMask.GetMask("MaskTestShips", "MaskTestMines", "MaskTestUnknown"));
        Assert.Equal(-1, LayerMask.NameToLayer("MaskTestUnknown"));
        Assert.Equal(0, LayerMask.GetMask("MaskTestUnknown"));

        // Giving a name to another layer moves it there.
        LayerMask.SetLayerName(29, "MaskTestShips");
        Assert.Equal(29, LayerMask.NameToLayer("MaskTestShips"));
        Assert.Equal("", LayerMask.LayerToName(27));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheTableAreRejected(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(layer, "x"));
        Assert.Equal("", LayerMask.LayerToName(layer));
    }
}
