using engine.resources;

namespace window.tests;

// The no-connection notice from the UI gallery's windows page: its button takes the network away for
// four seconds; the notice stands over the dimmed page until the network is back, then goes.
public sealed class no_connection_notice_tests : IDisposable
{
    private readonly executable m_game = new();

    [window_theory]
    [InlineData(1.0, true)]
    [InlineData(6.0, false)]
    public void the_notice_stays_while_the_network_is_away_and_goes_when_it_is_back(double seconds, bool shown)
    {
        var road = "until_ui settings_popup\ntap_ui close_button\ntap_ui no_connection_button 5\nuntil_ui wait_internet_connection 5\nwait "
            + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\nquit\n";
        var (code, shot, stderr) = m_game.play_and_screenshot(road, "notice" + seconds, "--ui-gallery", "3");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        // shown: the floor under the dim, the cream window, and the spinner's dots the one terracotta left
        // undimmed; gone: the floor in its own colours again
        var floor = pixels.near(image, 0xE9, 0xCF, 0xA6);
        if (shown)
        {
            Assert.True(floor < 500, $"floor drawn above the dim ({floor} pixels)");
            Assert.True(pixels.near(image, 0xFF, 0xF8, 0xEC) > 40000, "no notice window");
            Assert.True(pixels.near(image, 0xB5, 0x64, 0x3F, 16) > 60, "no spinner");
        }
        else
        {
            Assert.True(floor > 20000, $"the floor is still dimmed ({floor} pixels)");
        }
    }

    public void Dispose() => m_game.Dispose();
}
