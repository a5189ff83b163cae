using engine.hosting;

namespace engine.tests.hosting;

// The first window takes the portrait reference shape at the largest size the screen's work area holds.
public sealed class first_window_size_tests
{
    [Theory]
    // a small laptop: shorter than the reference, the kitchen's top row no longer under the title bar
    [InlineData(1366, 768, 360, 640)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 720, 333, 592)]
    [InlineData(800, 600, 270, 480)]
    // a large screen still opens the reference window, not a giant one
    [InlineData(3840, 2160, 540, 960)]
    // a screen turned upright: its width is what limits the window
    [InlineData(400, 1280, 360, 640)]
    public void the_window_fits_the_work_area_in_the_reference_shape(int screen_width, int screen_height, int width, int height)
    {
        var (w, h) = first_window_size.fit(screen_width, screen_height);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(first_window_size.reference_width * h, first_window_size.reference_height * w);
        Assert.True(h <= screen_height - first_window_size.margin_height && w <= screen_width - first_window_size.margin_width,
            $"{w}x{h} does not leave the panels' room on a {screen_width}x{screen_height} screen");
    }

    [Theory]
    [InlineData(0, 0, 540, 960)]
    [InlineData(-1, 900, 540, 960)]
    // too small for any usable window: the smallest one, which the player can still shrink
    [InlineData(320, 240, 180, 320)]
    public void a_screen_that_reports_nothing_or_too_little_gets_a_usable_window(int screen_width, int screen_height, int width, int height)
    {
        Assert.Equal((width, height), first_window_size.fit(screen_width, screen_height));
    }
}
