using KuisKata.Desktop.Tuning;

namespace KuisKata.Tests.Desktop;

/// The frame is drawn in slices only under a renderer that draws on the CPU, as
/// Mesa names it in GL_RENDERER; a GPU's driver is never made to wait mid-frame.
public sealed class SoftwareRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer (swrast)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0-18-amd64)", false)]
    [InlineData("NVIDIA GeForce GTX 1650/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyASoftwareRendererIsDrawnInSlices(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareRenderer.Named(renderer));
}
