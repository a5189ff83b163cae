/*
 * Paints on small in-memory canvases and reads pixels back, so coverage, blending, gradients,
 * clipping and shadows are checked as numbers instead of against stored pictures. Pixel x spans x
 * to x + 1 with its centre at x + 0.5, and y grows downwards; the expected values follow from
 * that. Many tests fill a box larger than the canvas, so that the box's own soft edges stay out of
 * the pixels being read.
 */
using System.Numerics;
using engine.ui.atlas;

namespace engine.tests.ui.atlas;

public sealed class sprite_canvas_tests
{
    private static readonly Vector4 s_white = Vector4.One;
    private static readonly Vector4 s_red = new(1, 0, 0, 1);
    private static readonly Vector4 s_blue = new(0, 0, 1, 1);

    /// <summary>
    /// Each entry holds a painting action rather than a finished canvas, so a test can run it on
    /// two fresh canvases and compare them.
    /// </summary>
    public static TheoryData<string, Action<sprite_canvas>> painted_shapes => new()
    {
        { "rounded rectangle", c => c.fill_rounded_rectangle(new Vector2(8, 8), new Vector2(56, 56), 12, s_white) },
        { "rounded rectangle stroke", c => c.stroke_rounded_rectangle(new Vector2(8, 8), new Vector2(56, 56), 12, 4, s_white) },
        { "circle", c => c.fill_circle(new Vector2(32, 32), 20, s_white) },
        { "ring", c => c.ring(new Vector2(32, 32), 24, 16, s_white) },
        { "polygon", c => c.fill_polygon([new Vector2(6, 58), new Vector2(32, 5), new Vector2(58, 58)], s_white) },
        { "star", c => c.fill_star(new Vector2(32, 34), 5, 28, 12, s_white) },
        { "thick line", c => c.line(new Vector2(10, 12), new Vector2(54, 50), 9, s_white) },
        { "shadow", c => c.shadow(new circle_shape(new Vector2(32, 32), 16), new Vector2(0, 4), 6, s_white) },
    };

    [Theory]
    [MemberData(nameof(painted_shapes))]
    public void shapes_get_soft_edges_and_paint_the_same_bytes_every_time(string name, Action<sprite_canvas> paint)
    {
        var first = new sprite_canvas(64, 64);
        paint(first);
        var second = new sprite_canvas(64, 64);
        paint(second);

        // The bytes come four to a pixel with alpha last, so index i % 4 == 3 picks the alphas. A
        // partial alpha shows a soft edge, and a zero shows that the shape did not flood the
        // canvas.
        var alphas = first.to_texture().rgba.Where((_, i) => i % 4 == 3).ToArray();
        Assert.Contains(alphas, a => a > 0 && a < 255);
        Assert.Contains(alphas, a => a == 0);
        Assert.True(first.to_texture().rgba.AsSpan().SequenceEqual(second.to_texture().rgba), name);
    }

    /// <summary>
    /// Pixel 10 spans 10 to 11, so an edge at 10.25 covers a quarter of it, pixel 9 wholly and
    /// pixel 11 not at all.
    /// </summary>
    [Theory]
    [InlineData(10.25f, 9, 1f)]
    [InlineData(10.25f, 10, 0.25f)]
    [InlineData(10.25f, 11, 0f)]
    [InlineData(10.5f, 10, 0.5f)]
    [InlineData(10.9f, 10, 0.9f)]
    public void a_straight_edge_covers_the_pixel_by_the_part_inside(float edge, int x, float expected)
    {
        var c = new sprite_canvas(20, 20);

        // The other three sides lie outside the canvas, which leaves the right edge as the only
        // one that can give partial cover.
        c.fill(new box_shape(new Vector2(-5, -5), new Vector2(edge, 25)), s_white);

        Assert.Equal(expected, c.get_pixel(x, 10).W, 4);
    }

    /// <summary>
    /// Half red over half blue: alpha is 0.5 + 0.5 * 0.5 = 0.75. Red brings 0.5 and blue 0.25 of
    /// that, and dividing by 0.75 gives the straight colours 2/3 and 1/3.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4, Vector4> composites => new()
    {
        { "half red over blue", s_blue, new Vector4(1, 0, 0, 0.5f), new Vector4(0.5f, 0, 0.5f, 1) },
        // straight alpha: the colour stays white, only the alpha is partial
        { "half white over nothing", Vector4.Zero, new Vector4(1, 1, 1, 0.5f), new Vector4(1, 1, 1, 0.5f) },
        { "half red over half blue", new Vector4(0, 0, 1, 0.5f), new Vector4(1, 0, 0, 0.5f), new Vector4(2f / 3, 0, 1f / 3, 0.75f) },
        { "opaque replaces", s_blue, s_red, s_red },
        { "transparent keeps", s_blue, new Vector4(1, 0, 0, 0), s_blue },
    };

    [Theory]
    [MemberData(nameof(composites))]
    public void paints_are_composited_source_over_in_straight_alpha(string name, Vector4 below, Vector4 above, Vector4 expected)
    {
        var c = new sprite_canvas(4, 4);
        var all = new box_shape(new Vector2(-1, -1), new Vector2(5, 5));

        c.fill(all, below);
        c.fill(all, above);

        Assert.True(Vector4.Distance(expected, c.get_pixel(2, 2)) < 1e-4f, name + ": " + c.get_pixel(2, 2));
    }

    [Fact]
    public void a_vertical_gradient_runs_between_its_rows_and_holds_beyond_them()
    {
        var c = new sprite_canvas(2, 20);

        c.fill(new box_shape(new Vector2(0, 0), new Vector2(2, 20)), sprite_paint.vertical(s_red, s_blue, 5, 15));

        // Row 2 has its centre at 2.5, above the start at 5, so it holds the first colour unmixed.
        Assert.Equal(s_red, c.get_pixel(0, 2));
        // row 9 has its centre at 9.5, 45 % of the way down
        Assert.True(Vector4.Distance(new Vector4(0.55f, 0, 0.45f, 1), c.get_pixel(1, 9)) < 1e-4f);
        Assert.Equal(s_blue, c.get_pixel(0, 18));
    }

    [Fact]
    public void a_clip_keeps_paint_inside_until_it_is_popped()
    {
        var c = new sprite_canvas(20, 20);
        var everything = new box_shape(new Vector2(-1, -1), new Vector2(21, 21));

        c.push_clip(new box_shape(new Vector2(0, 0), new Vector2(10, 20)));
        c.fill(everything, s_red);
        c.pop_clip();
        c.fill(new box_shape(new Vector2(15, 0), new Vector2(20, 20)), s_blue);

        // The red fill spans the canvas, so the empty pixel at x = 12 is the clip's doing. The
        // blue at x = 17 lands outside the old clip and shows that the pop took effect.
        Assert.Equal(s_red, c.get_pixel(5, 5));
        Assert.Equal(0f, c.get_pixel(12, 5).W);
        Assert.Equal(s_blue, c.get_pixel(17, 5));
        Assert.Throws<InvalidOperationException>(c.pop_clip);
    }

    [Fact]
    public void a_shadow_is_moved_blurred_and_keeps_the_amount_of_its_shape()
    {
        var c = new sprite_canvas(80, 80);
        var shadow_colour = new Vector4(0, 0, 0, 0.5f);
        var square = new box_shape(new Vector2(30, 30), new Vector2(50, 50));

        c.shadow(square, new Vector2(0, 6), 8, shadow_colour);

        var total = 0f;
        for (var y = 0; y < 80; y++)
        {
            for (var x = 0; x < 80; x++) total += c.get_pixel(x, y).W;
        }
        // Blurring spreads the alpha but keeps its sum: 20 x 20 pixels at 0.5 make 200. The canvas
        // leaves a wide margin so that the blurred rim is not cut off.
        Assert.Equal(400 * 0.5f, total, 1f);
        Assert.InRange(c.get_pixel(40, 46).W, 0.47f, 0.5f);
        // Moved down by 6, the square spans rows 36 to 56, so row 58 lies just past its lower
        // edge, in the blurred rim.
        Assert.InRange(c.get_pixel(40, 58).W, 0.1f, 0.4f);
        Assert.True(c.get_pixel(40, 61).W > c.get_pixel(40, 26).W, "the shadow falls below the shape");
        Assert.InRange(c.get_pixel(40, 24).W, 0f, 0.01f);
    }

    [Fact]
    public void a_canvas_needs_a_size()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new sprite_canvas(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new sprite_canvas(4, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new sprite_canvas(4, 4).get_pixel(4, 0));
    }
}
