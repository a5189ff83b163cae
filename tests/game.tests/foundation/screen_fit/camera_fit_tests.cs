/*
 * Checks that cameras show more on screens taller than 16:9 and keep their size on wider ones. The
 * expected value is the starting size times (height / width) / (16 / 9), with the factor held at 1
 * or above. Both the orthographic and the perspective component are driven by setting the screen
 * size and stepping frames.
 */
using engine;
using engine.rendering;

namespace game.tests.foundation.screen_fit;

public sealed class camera_fit_tests : testing.runtime_fixture
{
    /// <summary>
    /// Sets the screen before the components exist, since they may read it from their first frame
    /// on.
    /// </summary>
    private camera make(int width, int height, float size, bool start_only = false)
    {
        m_rt.screen_width = width;
        m_rt.screen_height = height;
        var c = new scene_object("camera").add_behaviour(new camera { orthographic_size = size, field_of_view = size });
        c.game_object.add_behaviour(new height_scaling_camera { apply_on_start_only = start_only });
        return c;
    }

    [Theory]
    [InlineData(1080, 2340, 4f, 4.875f)]
    [InlineData(1080, 1920, 4f, 4f)]
    [InlineData(1920, 1080, 4f, 4f)]
    [InlineData(1000, 2000, 8f, 9f)]
    public void the_view_widens_on_screens_taller_than_16_9(int width, int height, float size, float expected)
    {
        var c = make(width, height, size);

        step();

        Assert.Equal(expected, c.orthographic_size, 4);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 4.875f)]
    public void applied_on_start_only_it_keeps_the_first_size_when_the_screen_changes(bool start_only, float expected)
    {
        var c = make(1080, 2340, 4f, start_only);
        step();

        // Now exactly 16:9. The continuous mode must return to 4, which works only if it scales
        // the starting size and not the already widened one.
        m_rt.screen_height = 1920;
        step();

        Assert.Equal(expected, c.orthographic_size, 4);
    }

    [Theory]
    [InlineData(1080, 2340, 73.125f)]
    [InlineData(1080, 1920, 60f)]
    public void a_perspective_view_widens_its_field_of_view_by_the_same_rule(int width, int height, float expected)
    {
        m_rt.screen_width = width;
        m_rt.screen_height = height;
        var c = new scene_object("camera").add_behaviour(new camera { field_of_view = 60f });
        var fit = c.game_object.add_behaviour<height_scaling_perspective_camera>();

        // Two frames, so a factor applied to its own result would show as more than 73.125.
        step(2);

        Assert.Equal(60f, fit.initial_size);
        Assert.Equal(expected, c.field_of_view, 3);
    }
}
