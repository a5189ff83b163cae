using engine.resources;

namespace window.tests;

// The gallery's windows page: the seven interface layers over a floor, with the settings popup open on
// top of the world widgets. Its dim must cover everything drawn before the popups' layer.
public sealed class ui_gallery_windows_tests : IDisposable
{
    private readonly executable m_game = new();

    [window_fact]
    public void the_settings_popup_stands_over_dimmed_world_widgets_and_head_up_buttons()
    {
        // once the popup stands open, most of a second of game time fills a bar past half
        var (code, shot, stderr) = m_game.play_and_screenshot("until_open settings_popup\nwait 0.9\nquit\n", "gallery3", "--ui-gallery", "3");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        var image = png_decoder.decode(File.ReadAllBytes(shot));

        // the popup's window, its switches and rate button, its support button and its close button
        Assert.True(count(image, 0xFF, 0xF8, 0xEC) > 40000, "no settings window");
        Assert.True(count(image, 0x4C, 0xC3, 0x5A, 30) > 8000, "no switches or rate button");
        Assert.True(count(image, 0x3E, 0x9B, 0xE6, 12) > 8000, "no support button");
        Assert.True(count(image, 0xFF, 0x4D, 0x4D, 30) > 800, "no close button");
        // every floor tile lies under the dim, and there is floor under it
        Assert.True(count(image, 0xE9, 0xCF, 0xA6) < 500, "floor drawn above the dim");
        Assert.True(count(image, 0x82, 0x6E, 0x56, 10) > 20000, "no dimmed floor");
        // below the window, the bar filling over the machine and the worker's boost mark show through the dim
        var strip = image.height * 7 / 10;
        Assert.True(count(image, 0x3F, 0x68, 0x3A, 14, strip) > 60, "no progress bar");
        // the marks and amounts are in the gem colour, the coin colour or white, whichever round is on screen
        var marks = count(image, 0x36, 0x57, 0x5D, 14, strip) + count(image, 0x8B, 0x6D, 0x29, 14, strip) + count(image, 0x8B, 0x85, 0x81, 8, strip);
        Assert.True(marks > 100, "no boost marks or coin amounts");
    }

    // Pixels near a colour, from a row down to the bottom of the image.
    private static int count(texture_2d image, int r, int g, int b, int tolerance = 6, int from_row = 0)
    {
        var n = 0;
        for (var i = from_row * image.width * 4; i < image.rgba.Length; i += 4)
        {
            if (Math.Abs(image.rgba[i] - r) <= tolerance && Math.Abs(image.rgba[i + 1] - g) <= tolerance && Math.Abs(image.rgba[i + 2] - b) <= tolerance) n++;
        }
        return n;
    }

    public void Dispose() => m_game.Dispose();
}
