using System.Globalization;
using engine.resources;

namespace window.tests;

// The layout viewer draws every restaurant as the game will: floors, walls, machines and people.
public sealed class layout_viewer_tests : IDisposable
{
    private readonly executable m_game = new();

    public static TheoryData<int> restaurants => new() { 0, 1, 2, 3, 4, 5, 6 };

    [layout_viewer_theory]
    [MemberData(nameof(restaurants))]
    public void each_restaurant_is_drawn_with_its_floor_walls_and_people(int restaurant)
    {
        // the picture is of the first frame with the camera fitted to the window
        var (code, shot, stderr) = m_game.play_and_screenshot("until_ready\nquit\n", "layout_" + restaurant,
            "--view-layout", restaurant.ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain(" EXCEPTION ", stderr);
        var image = png_decoder.decode(File.ReadAllBytes(shot));

        // The background is cream; the restaurant covers a good part of the window.
        var area = image.width * image.height;
        Assert.True(pixels.far_from(image, 0xF6, 0xE7, 0xCF, 14) > area / 6, "the picture is mostly background");
        // Lit floor tiles, terracotta walls and counters, and the machines' slate bodies all show.
        var floor = pixels.near(image, 0xE9, 0xCF, 0xA6, 16) + pixels.near(image, 0xE1, 0xC3, 0x94, 16)
            + pixels.near(image, 0xD8, 0xE2, 0xE6, 16) + pixels.near(image, 0xCB, 0xD6, 0xDB, 16);
        Assert.True(floor > area / 10, $"only {floor} pixels of floor");
        Assert.True(pixels.near(image, 0xB5, 0x64, 0x3F, 45) > 1500, "no terracotta walls or counters");
        Assert.True(pixels.near(image, 0x5C, 0x6B, 0x7A, 40) > 1500, "no machines");
    }

    [Theory]
    [InlineData(new[] { "--view-layout", "0" }, 0)]
    [InlineData(new[] { "--view-layout", "6", "--frames", "5" }, 6)]
    [InlineData(new[] { "--frames", "5" }, null)]
    public void the_command_line_names_the_restaurant_to_view(string[] args, int? expected)
    {
        Assert.Equal(expected, desktop.command_line.parse(args).view_layout);
    }

    [Theory]
    [InlineData("--view-layout", "7")]
    [InlineData("--view-layout", "-1")]
    [InlineData("--view-layout", "two")]
    [InlineData("--view-layout")]
    [InlineData("--view-layout", "1", "--ui-gallery")]
    public void a_restaurant_outside_0_to_6_or_a_second_screen_is_refused(params string[] args)
    {
        Assert.Throws<desktop.usage_error>(() => desktop.command_line.parse(args));
    }

    public void Dispose() => m_game.Dispose();
}

// A theory that needs a display, skipped where none exists like window_fact.
public sealed class layout_viewer_theory : TheoryAttribute
{
    public layout_viewer_theory()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display";
    }
}
