using engine.raylib;

namespace window.tests;

public sealed class window_opener_tests
{
    // The names the drivers give; only the software ones lose multisampling.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void software_renderers_are_told_from_graphics_cards(string renderer, bool software)
    {
        Assert.Equal(software, window_opener.is_software(renderer));
    }

    // An unset or unreachable display is told before the window library is asked, which would crash on it.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":9876")]
    public void a_display_that_does_not_answer_is_refused(string? display)
    {
        Assert.False(window_opener.x_display_opens(display));
    }
}
