/*
 * Checks that IsSoftware tells CPU renderers from graphics cards by the renderer's name alone, and
 * that an empty name does not count as software.
 */
using Tidewild.Desktop;

namespace Tidewild.Tests.Window;

public sealed class GraphicsCardTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer (swrast)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void CpuRenderersAreToldFromGraphicsCards(string name, bool software)
    {
        Assert.Equal(software, GraphicsCard.IsSoftware(name));
    }
}
