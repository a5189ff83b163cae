using System.Globalization;
using System.Text.RegularExpressions;
using engine.hosting;
using engine.resources;

namespace window.tests;

// Without a size on the command line the first window is the reference shape fitted to the screen it opens on.
public sealed partial class first_window_tests : IDisposable
{
    private readonly executable m_game = new() { reference_window = false };

    [window_fact]
    public void the_first_window_is_fitted_to_the_screen_it_opens_on()
    {
        var (image, stderr) = m_game.screenshot(5, "fitted");

        var logged = fitted_line().Match(stderr);
        Assert.True(logged.Success, "the window did not say how it was fitted: " + stderr);
        int number(int group) => int.Parse(logged.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.Equal(first_window_size.fit(number(3), number(4)), (number(1), number(2)));
        Assert.Equal((number(1), number(2)), (image.width, image.height));
    }

    [GeneratedRegex(@"window (\d+)x(\d+) fitted to the (\d+)x(\d+) screen")]
    private static partial Regex fitted_line();

    public void Dispose() => m_game.Dispose();
}
