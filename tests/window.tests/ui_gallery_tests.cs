using engine.resources;

namespace window.tests;

// The gallery draws the UI toolkit with the real atlas and fonts: sprites, sliced panels and text.
public sealed class ui_gallery_tests : IDisposable
{
    private readonly executable m_game = new();

    [window_fact]
    public void the_gallery_shows_panels_buttons_icons_and_text()
    {
        var (code, shot, stderr) = m_game.play_and_screenshot("until_ui background\nquit\n", "gallery", "--ui-gallery");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var image = png_decoder.decode(File.ReadAllBytes(shot));

        // panel cream, button green, coin yellow and body text ink all appear
        Assert.True(pixels.near(image, 0xFF, 0xF8, 0xEC) > 20000, "no panels");
        Assert.True(pixels.near(image, 0x4C, 0xC3, 0x5A, 30) > 5000, "no green buttons");
        Assert.True(pixels.near(image, 0xFF, 0xC9, 0x3C, 30) > 200, "no coins");
        Assert.True(pixels.near(image, 0x4A, 0x3B, 0x2C, 24) > 1500, "no body text");
    }

    [window_fact]
    public void the_second_page_shows_controls_a_list_a_strip_and_particles()
    {
        var (code, shot, stderr) = m_game.play_and_screenshot("until_ui rows\nquit\n", "gallery2", "--ui-gallery", "2");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var image = png_decoder.decode(File.ReadAllBytes(shot));

        Assert.True(pixels.near(image, 0x3E, 0x9B, 0xE6, 12) > 3000, "no strip or slider");
        Assert.True(pixels.near(image, 0xF2, 0xB3, 0x3D, 40) > 1000, "no stars");
        // the round button after the particles keeps its own look instead of a white block
        Assert.True(pixels.near(image, 0xFF, 0xFF, 0xFF, 0) < 2000, "white blocks where sprites should be");
    }

    public void Dispose() => m_game.Dispose();
}
