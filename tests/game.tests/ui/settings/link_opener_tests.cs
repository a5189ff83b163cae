/*
 * Feeds link_opener.open a table of links and compares its answer with the platform's record: web
 * and mail links that name a target go through, while other schemes, bare hosts, empty targets,
 * the empty string and null return false.
 */
using engine.platform;
using game.ui.settings;

namespace game.tests.ui.settings;

public sealed class link_opener_tests : testing.runtime_fixture
{
    [Theory]
    [InlineData("https://community.example.org/join", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:help@example.org?subject=Hi", true)]
    [InlineData("MAILTO:help@example.org", true)]
    [InlineData("mailto:?subject=Hi", false)]
    [InlineData("market://details?id=games.test", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://", false)]
    [InlineData("community.example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void only_web_and_mail_links_reach_the_platform(string? url, bool opens)
    {
        var opened = link_opener.open(url);

        Assert.Equal(opens, opened);
        // Compares the whole list, so an accepted link must arrive exactly once and unchanged, and
        // a refused one must leave no entry.
        Assert.Equal(opens ? [url!] : [], ((recorded_platform)m_rt.platform).opened_urls);
    }
}
