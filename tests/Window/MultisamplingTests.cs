/*
 * Checks that Multisampling.IsSoftware tells software renderers from graphics hardware by the
 * renderer's text alone.
 */
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Tests.Window;

/// <summary>
/// Some rows share words across the two answers: LLVM appears for both llvmpipe and a Radeon, and
/// Apple for both a software renderer and the M1, so neither word can decide alone.
/// </summary>
public class MultisamplingTests
{
    // GL_RENDERER texts as drivers report them
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("virgl (Mesa Intel(R) Iris(R) Xe Graphics)", false)]
    public void A_renderer_that_draws_on_the_processor_is_told_apart(string renderer, bool software) =>
        Assert.Equal(software, Multisampling.IsSoftware(renderer));
}
