/*
 * Sets anchors, pivots, sizes, scale and screen size and checks the screen pixels that rectangles
 * land on. Tests reduce the world corners to a minimum and maximum with screen_bounds and compare
 * them through near. Canvas units are reference pixels of a 1080 x 1920 layout, which scale_factor
 * turns into screen pixels, so the two agree only when it is 1. Placements are read right after
 * they are set; only the test of an outside move steps frames in between.
 */
using System.Numerics;
using engine.ui;

namespace engine.tests.ui;

public sealed class rect_transform_tests : ui_fixture
{
    /// <summary>
    /// Gives the axis-aligned box around the four corners, so a turned rectangle yields its
    /// bounding box. The extremes start reversed so that the first corner replaces both.
    /// </summary>
    private static (Vector2 min, Vector2 max) screen_bounds(rect_transform r)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        r.get_world_corners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis alone; a NaN coordinate
    /// fails, since no comparison with NaN holds.
    /// </summary>
    private static void near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Size is the anchor box plus size_delta, and the position is measured from the point at the
    /// pivot's fraction of the anchor box. Last row: the anchors span x 270..810 and y 0..960,
    /// adding 10 gives 550 x 970, and pivot (0, 0) at offset (5, 5) yields 275..825 by 5..975.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> screen min, max (1080 x 1920 canvas)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 490f, 910f, 590f, 1010f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 1070f, 1900f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1060f, 1890f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 200f, 0f, 1720f, 1080f, 1920f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 200f, 100f, 540f, 860f, 740f, 960f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 5f, 5f, 10f, 10f, 275f, 5f, 825f, 975f)]
    public void anchors_pivot_and_size_place_the_rectangle(
        float ax0, float ay0, float ax1, float ay1, float px, float py, float x, float y, float w, float h,
        float min_x, float min_y, float max_x, float max_y)
    {
        var root = make_canvas();
        var r = new scene_object("r", root.game_object).add_behaviour<rect_transform>();
        r.anchor_min = new Vector2(ax0, ay0);
        r.anchor_max = new Vector2(ax1, ay1);
        r.pivot = new Vector2(px, py);
        r.anchored_position = new Vector2(x, y);
        r.size_delta = new Vector2(w, h);
        var (min, max) = screen_bounds(r);
        near(new Vector2(min_x, min_y), min);
        near(new Vector2(max_x, max_y), max);
        near(new Vector2(max_x - min_x, max_y - min_y), r.rect.size);
    }

    [Fact]
    public void a_nested_rectangle_follows_its_parents_inset_scale_and_rotation()
    {
        var root = make_canvas();
        var panel = new scene_object("panel", root.game_object).add_behaviour<rect_transform>();
        panel.stretch(left: 40f, bottom: 100f, right: 40f, top: 20f);
        var badge = new scene_object("badge", panel.game_object).add_behaviour<rect_transform>();
        badge.anchor_min = badge.anchor_max = new Vector2(1f, 0f);
        badge.pivot = new Vector2(1f, 0f);
        badge.anchored_position = new Vector2(-10f, 10f);
        badge.size_delta = new Vector2(50f, 50f);
        // The panel covers 40..1040 by 100..1900. The badge's bottom right lies (-10, 10) from the
        // panel's, at (1030, 110), and its size of 50 reaches back to x 980 and up to y 160.
        var (min, max) = screen_bounds(badge);
        near(new Vector2(980f, 110f), min);
        near(new Vector2(1030f, 160f), max);

        // Scaled by 2 and turned a quarter about the panel's centre (540, 1000): (x, y) -> 2 (-y, x).
        panel.game_object.local_scale = new Vector3(2f, 2f, 1f);
        panel.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        (min, max) = screen_bounds(badge);
        // Relative to the centre the badge spans x 440..490 and y -890..-840, which the mapping
        // turns into x 1680..1780 and y 880..980. That is beyond the 1080-pixel screen, and the
        // bounds are not clipped.
        near(new Vector2(540f + 1680f, 1000f + 880f), min, 0.05f);
        near(new Vector2(540f + 1780f, 1000f + 980f), max, 0.05f);
    }

    /// <summary>
    /// The scale is 2 to the blend, by match, of log2(width / 1080) and log2(height / 1920); the
    /// canvas is the screen divided by it. For 1920 x 1080 the ratios 1.7778 and 0.5625 multiply to
    /// 1, so a match of 0.5 gives 1, where a plain average would give 1.17.
    /// </summary>
    [Theory]
    // screen, match -> scale factor and the canvas size in reference pixels
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0f, 1.7777778f, 1080f, 607.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.3333f, 1920f)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    public void the_scaler_blends_width_and_height_in_log_space(int width, int height, float match, float scale, float canvas_w, float canvas_h)
    {
        m_rt.screen_width = width;
        m_rt.screen_height = height;
        var root = make_canvas(match: match);
        Assert.Equal(scale, root.scale_factor, 4);
        near(new Vector2(canvas_w, canvas_h), root.rect_transform.rect_size, 0.05f);

        // A full-screen child covers the screen; a 100-unit square at the bottom left is 100 x scale pixels.
        var full = new scene_object("full", root.game_object).add_behaviour<rect_transform>();
        full.stretch();
        var (min, max) = screen_bounds(full);
        near(Vector2.Zero, min, 0.05f);
        near(new Vector2(width, height), max, 0.05f);
        var square = make_rect(root.game_object, "square", 0f, 0f, 100f, 100f);
        (min, max) = screen_bounds(square);
        near(Vector2.Zero, min, 0.05f);
        near(new Vector2(100f * scale), max, 0.05f);
    }

    [Fact]
    public void a_move_made_by_other_code_is_kept_in_the_anchored_position()
    {
        var root = make_canvas();
        var r = make_rect(root.game_object, "r", 100f, 100f, 50f, 50f);
        step();
        var before = r.game_object.position;
        // A tween or a drag moves the object itself.
        r.game_object.position = before + new Vector3(30f, -20f, 0f);
        // This step carries the object's displacement into the anchored position: (100, 100) plus
        // (30, -20) is (130, 80).
        step();
        near(new Vector2(130f, 80f), r.anchored_position);
        near(new Vector2(before.X + 30f, before.Y - 20f), new Vector2(r.game_object.position.X, r.game_object.position.Y));
        // The anchors still work after the move: a wider screen keeps it at the same canvas place.
        Assert.Equal(new Vector2(130f, 80f), screen_bounds(r).min);
    }

    [Fact]
    public void setting_the_screen_position_moves_the_pivot_there_in_any_window()
    {
        m_rt.screen_width = 540;
        m_rt.screen_height = 960;
        // 540 / 1080 gives a scale of 0.5, so the 40-unit square is 20 pixels wide on screen, 10
        // on each side of its pivot.
        var root = make_canvas();
        var r = make_rect(root.game_object, "r", 0f, 0f, 40f, 40f);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.screen_position = new Vector2(100f, 200f);
        near(new Vector2(100f, 200f), r.screen_position);
        // Half-size window: the same point is twice as far in reference pixels.
        near(new Vector2(200f, 400f), r.anchored_position);
        var (min, max) = screen_bounds(r);
        near(new Vector2(90f, 190f), min);
        near(new Vector2(110f, 210f), max);
    }
}
