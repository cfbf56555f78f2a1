using Galewright.Desktop.Window;

namespace Galewright.Desktop.Tests;

/// <summary>
/// The workarounds on the software rasteriser's internals, the empty parts and the driver's warm-up, run on the driver and version
/// that they were measured on and on no other: a graphics card, another rasteriser on the processor, or the same one updated.
/// </summary>
public sealed class MeasuredDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 22.3.6", true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 512 bits)", "4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "3.2 Mesa 22.3.6-1+deb12u1", true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 22.3.7", false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 22.3.60", false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 24.0.1", false)]
    [InlineData("llvmpipe (LLVM 17.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 22.3.6", false)]
    [InlineData("softpipe", "3.3 (Core Profile) Mesa 22.3.6", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "4.6 (Core Profile) Mesa 22.3.6", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "4.6.0 NVIDIA 535.183.01", false)]
    [InlineData(null, null, false)]
    public void EachWorkaroundRunsOnTheDriverItWasMeasuredOnAlone(string? renderer, string? version, bool runs)
    {
        Assert.Equal(runs, EmptyParts.MeasuredOn.Holds(renderer, version));
        Assert.Equal(runs, DriverWarmUp.MeasuredOn.Holds(renderer, version));
    }
}
