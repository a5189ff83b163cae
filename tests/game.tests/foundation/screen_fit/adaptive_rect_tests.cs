/*
 * Checks how adaptive_rect turns a safe area in pixels into the anchors of a rect_transform. The
 * constructor fixes a 1080 by 2400 screen, because the expected anchors are pixel positions
 * divided by that size. One test passes an area straight to ApplySafeArea with different edge
 * switches; the other follows the areas used on creation and in later frames.
 */
using System.Numerics;
using engine;
using engine.logging;
using engine.platform;
using engine.ui;
using game.model;

namespace game.tests.foundation.screen_fit;

public sealed class adaptive_rect_tests : testing.runtime_fixture
{
    private static readonly Vector2 old_min = new(0.1f, 0.2f);
    private static readonly Vector2 old_max = new(0.9f, 0.8f);
    /// <summary>
    /// Position and size in pixels. On the test screen the edges are 54/1080 = 0.05 and 120/2400 =
    /// 0.05 at the low end, (54+972)/1080 = 0.95 and (120+2160)/2400 = 0.95 at the high end.
    /// </summary>
    private static readonly ui_rect notch_area = new(new Vector2(54f, 120f), new Vector2(972f, 2160f));

    public adaptive_rect_tests()
    {
        m_rt.screen_width = 1080;
        m_rt.screen_height = 2400;
    }

    private rect_transform make_rect() =>
        new scene_object("panel").add_behaviour(new rect_transform { anchor_min = old_min, anchor_max = old_max });

    // the expected anchors: each named edge takes the area's, the others keep the old value
    [Theory]
    [InlineData(true, true, true, true, 0.05f, 0.05f, 0.95f, 0.95f)]
    [InlineData(false, true, true, true, 0.1f, 0.05f, 0.9f, 0.95f)]
    [InlineData(true, false, true, true, 0.05f, 0.2f, 0.95f, 0.8f)]
    [InlineData(true, true, false, true, 0.05f, 0.05f, 0.95f, 0.8f)]
    [InlineData(true, true, true, false, 0.05f, 0.2f, 0.95f, 0.95f)]
    public void the_named_edges_follow_the_safe_area(bool width, bool height, bool top, bool bottom, float min_x, float min_y, float max_x, float max_y)
    {
        var r = make_rect();
        var fit = new adaptive_rect { m_adaptive_width = width, m_adaptive_height = height, m_adaptive_top = top, m_adaptive_bottom = bottom };
        // not on the rect's object, so creation does not apply the platform's area first
        r.game_object.add_behaviour(fit);

        fit.ApplySafeArea(notch_area);

        Assert.Equal(min_x, r.anchor_min.X, 5);
        Assert.Equal(min_y, r.anchor_min.Y, 5);
        Assert.Equal(max_x, r.anchor_max.X, 5);
        Assert.Equal(max_y, r.anchor_max.Y, 5);
    }

    [Fact]
    public void creation_applies_the_platform_area_and_the_first_frame_the_stored_one_or_the_whole_screen()
    {
        ((recorded_platform)m_rt.platform).safe_area = (54f, 120f, 972f, 2160f);
        var r = make_rect();
        r.game_object.add_behaviour<adaptive_rect>();
        // Vector2 is a value type, so the tuple keeps these anchors while the later frames change
        // the rect.
        var on_creation = (r.anchor_min, r.anchor_max);

        step();
        var without_stored = (r.anchor_min, r.anchor_max);
        // Starts 240 pixels up and is 1920 high, so the anchors run from 240/2400 = 0.1 to
        // 2160/2400 = 0.9, across the full width.
        application.instance.m_screen_safe_area = new ui_rect(new Vector2(0f, 240f), new Vector2(1080f, 1920f));
        step();

        Assert.Equal(new Vector2(0.05f, 0.05f), on_creation.anchor_min);
        Assert.Equal(new Vector2(0.95f, 0.95f), on_creation.anchor_max);
        Assert.Equal((Vector2.Zero, Vector2.One), without_stored);
        Assert.Equal(new Vector2(0f, 0.1f), r.anchor_min);
        Assert.Equal(new Vector2(1f, 0.9f), r.anchor_max);
        // The anchors change three times in this test, yet exactly two info entries are expected.
        Assert.Equal(2, m_sink.entries.Count(e => e.level == log_level.info && e.text.StartsWith("adaptive_rect", StringComparison.Ordinal)));
    }
}
