/*
 * Checks how WantsMsaa decides on multisampling from the chosen mode and the driver's renderer
 * name, as a plain function call without a window.
 */
using Starvane.Desktop.Rendering;

namespace Starvane.Desktop.Tests.Rendering;

public sealed class GlRendererTests
{
    /// <summary>
    /// Auto follows the name, and an empty one counts as software. The On and Off rows use names
    /// for which Auto would decide the opposite, so they prove that the explicit mode wins.
    /// </summary>
    [Theory]
    [InlineData(MsaaMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(MsaaMode.Auto, "softpipe", false)]
    [InlineData(MsaaMode.Auto, "Software Rasterizer (swrast)", false)]
    [InlineData(MsaaMode.Auto, "GDI Generic", false)]
    [InlineData(MsaaMode.Auto, "", false)]
    [InlineData(MsaaMode.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(MsaaMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(MsaaMode.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(MsaaMode.Off, "AMD Radeon RX 6600", false)]
    public void Multisampling_is_on_for_a_graphics_card_and_off_for_software_unless_asked(MsaaMode mode, string renderer, bool wanted) =>
        Assert.Equal(wanted, GlRenderer.WantsMsaa(mode, renderer));
}
