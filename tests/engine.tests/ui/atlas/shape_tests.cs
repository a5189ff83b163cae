/*
 * Checks the signed distance functions the atlas painters draw with: negative inside a shape, zero
 * on its edge and positive outside, in pixels. One table covers the basic shapes and the
 * operations that combine or transform them, and separate tests cover stars, smooth unions, bounds
 * and refused input. Y grows downwards, so the smallest Y is the top.
 */
using System.Numerics;
using engine.ui.atlas;

namespace engine.tests.ui.atlas;

public sealed class shape_tests
{
    private static readonly circle_shape s_circle = new(new Vector2(50, 50), 10);
    private static readonly box_shape s_box = new(new Vector2(0, 0), new Vector2(40, 30), 5);
    private static readonly line_shape s_line = new(6, new Vector2(10, 10), new Vector2(30, 10));
    // an L made of six corners: the notch at the top right is outside
    private static readonly polygon_shape s_l_shape = new(new(0, 0), new(10, 0), new(10, 20), new(30, 20), new(30, 30), new(0, 30));

    /// <summary>
    /// Expected values can be worked out by hand. The box corner is an arc of radius 5 around (5,
    /// 5), so (1, 1) is 4 * sqrt(2) - 5, about 0.66, outside. A line reaches half its thickness: 4
    /// away from a line of 6 gives 1. The difference takes the larger of -10 and the negated hole,
    /// 5. An outline of 3 straddles the edge, giving -1.5 on it.
    /// </summary>
    public static TheoryData<string, shape, float, float, float> distances => new()
    {
        { "circle centre", s_circle, 50, 50, -10 },
        { "circle outside", s_circle, 65, 50, 5 },
        { "box inside near left edge", s_box, 2, 15, -2 },
        { "box corner is round", s_box, 1, 1, 4 * MathF.Sqrt(2) - 5 },
        { "box beyond right edge", s_box, 43, 15, 3 },
        { "l inside the stem", s_l_shape, 5, 10, -5 },
        { "l in the notch", s_l_shape, 20, 10, 10 },
        { "l inside the foot", s_l_shape, 20, 25, -5 },
        { "line beside the middle", s_line, 20, 14, 1 },
        { "line round cap", s_line, 34, 10, 1 },
        { "union takes the nearer", s_circle.union(new circle_shape(new Vector2(60, 50), 4)), 58, 50, -2 },
        { "difference cuts a hole", s_circle.minus(new circle_shape(new Vector2(50, 50), 5)), 50, 50, 5 },
        { "intersection takes the farther", s_circle.intersect(new circle_shape(new Vector2(60, 50), 4)), 55, 50, 1 },
        { "grown circle", s_circle.grow(3), 62, 50, -1 },
        { "outline band", s_circle.outline(3), 60, 50, -1.5f },
        { "scaled circle keeps pixels", s_circle.scale(2, new Vector2(50, 50)), 70, 50, 0 },
        { "rotated box", new box_shape(new Vector2(40, 45), new Vector2(60, 55)).rotate(MathF.PI / 2, new Vector2(50, 50)), 50, 58, -2 },
        { "moved circle", s_circle.move(new Vector2(10, 0)), 60, 50, -10 },
    };

    [Theory]
    [MemberData(nameof(distances))]
    public void distances_are_signed_pixels(string name, shape area, float x, float y, float expected)
    {
        Assert.True(MathF.Abs(expected - area.distance(new Vector2(x, y))) < 1e-3f, name + ": " + area.distance(new Vector2(x, y)));
    }

    [Fact]
    public void a_star_has_its_tips_at_the_outer_radius_and_notches_between()
    {
        var star = polygon_shape.star(new Vector2(50, 50), 5, 40, 15);

        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, starting straight up, since sine with negated cosine puts
            // angle 0 at the top; a notch lies 36 degrees after its tip. Radius 38 is just inside
            // a tip at 40, and 20 is beyond a notch at 15.
            var tip = MathF.Tau * i / 5;
            var notch = tip + MathF.PI / 5;
            Assert.True(star.distance(new Vector2(50, 50) + new Vector2(MathF.Sin(tip), -MathF.Cos(tip)) * 38) < 0, "tip " + i);
            Assert.True(star.distance(new Vector2(50, 50) + new Vector2(MathF.Sin(notch), -MathF.Cos(notch)) * 20) > 0, "notch " + i);
        }
        Assert.Equal(10, star.points.Length);
        Assert.Equal(10f, star.bounds.min.Y, 3);
    }

    [Fact]
    public void a_smooth_union_fills_the_crease_between_its_parts()
    {
        var a = new circle_shape(new Vector2(40, 50), 10);
        var b = new circle_shape(new Vector2(60, 50), 10);
        // The circles touch at (50, 50). This point is sqrt(125), about 11.2, from both centres,
        // so a plain union leaves it 1.2 outside.
        var crease = new Vector2(50, 55);

        Assert.True(a.union(b).distance(crease) > 0);
        Assert.True(shape.smooth_union_of(8, a, b).distance(crease) < 0);
    }

    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(5, 5, 5, 5)]
    public void a_thin_line_still_has_bounds_as_wide_as_its_thickness(float x0, float y0, float x1, float y1)
    {
        // A level line has no height and a repeated point no size at all, so the bounds must grow
        // by half the thickness, 2, on all sides: (0, 0) to (10, 0) becomes (-2, -2) to (12, 2).
        var b = new line_shape(4, new Vector2(x0, y0), new Vector2(x1, y1)).bounds;

        Assert.False(b.is_empty);
        Assert.Equal(new Vector2(x0 - 2, y0 - 2), b.min);
        Assert.Equal(new Vector2(x1 + 2, y1 + 2), b.max);
    }

    [Fact]
    public void bad_shapes_are_refused()
    {
        // Two corners enclose no area, a line needs points besides its thickness, and a scale of
        // zero would collapse the shape.
        Assert.Throws<ArgumentException>(() => new polygon_shape(new Vector2(0, 0), new Vector2(1, 1)));
        Assert.Throws<ArgumentException>(() => new line_shape(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new circle_shape(Vector2.Zero, 1).scale(0, Vector2.Zero));
    }
}
