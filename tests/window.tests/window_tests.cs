/*
 * Plays 120 frames of the game in a window and checks the screenshot's size and variety of colour,
 * through an executable held for the test and disposed after it.
 */
namespace window.tests;

public sealed class window_tests : IDisposable
{
    private readonly executable m_game = new();

    [window_fact]
    public void the_window_runs_120_frames_and_writes_a_screenshot_of_its_size_that_is_not_one_colour()
    {
        var (image, _) = m_game.screenshot(120, "shot");
        Assert.Equal((540, 960), (image.width, image.height));
        var colours = new HashSet<int>();
        // Samples every 97th pixel, at four bytes a pixel.
        for (var i = 0; i < image.rgba.Length; i += 4 * 97)
            colours.Add(image.rgba[i] << 16 | image.rgba[i + 1] << 8 | image.rgba[i + 2]);
        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the screenshot");
    }

    public void Dispose() => m_game.Dispose();
}
