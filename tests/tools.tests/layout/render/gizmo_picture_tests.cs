/*
 * Tests the picture that records gizmo calls and later paints them on a canvas, seen from the
 * front along z. A test sets color, which holds for the calls after it, then draws shapes, and
 * rasterize paints them by depth. fit gives the matching view, whose to_pixel tells the tests
 * where a world point ended up. Positions are in units and y points up, while pixel rows count
 * downwards.
 */
using System.Numerics;
using tools.layout.render;

namespace tools.tests.layout.render;

public sealed class gizmo_picture_tests
{
    private static readonly Vector4 red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 blue = new(0f, 0f, 1f, 1f);

    [Fact]
    public void a_cube_lands_where_the_view_puts_it_with_y_up()
    {
        var picture = new gizmo_picture(pixels_per_unit: 10, margin: 5);
        picture.color = red;
        picture.draw_cube(new Vector3(0f, 0f, -0.5f), Vector3.One);
        picture.color = blue;
        picture.draw_cube(new Vector3(2f, 3f, -0.5f), Vector3.One);
        var canvas = picture.rasterize();
        // from (-0.5, -0.5) to (2.5, 3.5): 30 x 40 pixels and the margins
        Assert.Equal((40, 50), (canvas.width, canvas.height));
        var view = picture.fit();
        var low = view.to_pixel(0f, 0f);
        var high = view.to_pixel(2f, 3f);
        Assert.True(high.Y < low.Y);
        Assert.Equal(red, canvas.get_pixel((int)low.X, (int)low.Y));
        Assert.Equal(blue, canvas.get_pixel((int)high.X, (int)high.Y));
        // The point (0, 3) shares its column with one cube and its row with the other, so it
        // catches a picture that is mirrored or has its axes swapped.
        Assert.Equal(gizmo_picture.background, canvas.get_pixel((int)low.X, (int)high.Y));
    }

    // Larger depth is farther from the viewer and is painted first; equal depths keep call order.
    [Theory]
    [InlineData(0f, -1f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-0.5f, -0.5f, false)]
    public void the_nearer_call_covers_the_farther_whatever_the_call_order(float first_depth, float second_depth, bool first_shows)
    {
        var picture = new gizmo_picture(pixels_per_unit: 10, margin: 0);
        picture.color = red;
        picture.draw_cube(new Vector3(0f, 0f, first_depth), Vector3.One);
        picture.color = blue;
        picture.draw_sphere(new Vector3(0f, 0f, second_depth), 0.5f);
        var canvas = picture.rasterize();
        // With no margin both shapes fill the same 10 x 10 canvas, and (5, 5) lies inside the cube
        // and the sphere. At equal depth the later call, blue, stays on top.
        Assert.Equal(first_shows ? red : blue, canvas.get_pixel(5, 5));
    }

    [Fact]
    public void a_line_is_ordered_by_the_depth_of_its_middle()
    {
        var picture = new gizmo_picture(pixels_per_unit: 10, margin: 0);
        picture.color = blue;
        // The line runs from z 0 to z -2, so its middle is at -1, nearer than the cube at -0.5.
        // Ordering by its starting point would put it behind the cube, and red would show.
        picture.draw_line(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, -2f));
        picture.color = red;
        picture.draw_cube(new Vector3(0f, 0f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f));
        var canvas = picture.rasterize();
        var at = picture.fit().to_pixel(0f, 0f);
        Assert.Equal(blue, canvas.get_pixel((int)at.X, (int)at.Y));
    }

    [Fact]
    public void fully_transparent_pick_copies_draw_nothing_and_do_not_widen_the_view()
    {
        var alone = new gizmo_picture(pixels_per_unit: 10, margin: 4);
        alone.color = red;
        alone.draw_cube(Vector3.Zero, Vector3.One);

        var with_picks = new gizmo_picture(pixels_per_unit: 10, margin: 4);
        with_picks.color = red;
        with_picks.draw_cube(Vector3.Zero, Vector3.One);
        // The alpha of 0 applies to the shapes that follow. Some reach far outside the red cube,
        // so counting them in the bounds would change fit; the 0.65 cube lies in front of it, so
        // painting it could change the pixels.
        with_picks.color = red with { W = 0f };
        with_picks.draw_cube(new Vector3(5f, 5f, -1f), new Vector3(3f, 3f, 3f));
        with_picks.draw_cube(new Vector3(0f, 0f, -1f), new Vector3(0.65f, 0.65f, 0.65f));
        with_picks.draw_sphere(new Vector3(-4f, 0f, -1f), 2f);
        with_picks.draw_line(Vector3.Zero, new Vector3(9f, 9f, 0f));
        with_picks.draw_wire_cube(Vector3.Zero, new Vector3(8f, 8f, 8f));

        Assert.Equal(alone.fit(), with_picks.fit());
        Assert.Equal(alone.rasterize().to_texture().rgba, with_picks.rasterize().to_texture().rgba);
    }

    [Fact]
    public void each_shape_covers_its_own_footprint()
    {
        var picture = new gizmo_picture(pixels_per_unit: 20, margin: 2);
        picture.color = red;
        picture.draw_cube(new Vector3(0f, 0f, -0.5f), Vector3.One);
        picture.draw_wire_cube(new Vector3(2f, 0f, -0.5f), Vector3.One);
        picture.draw_sphere(new Vector3(4f, 0f, -0.5f), 0.5f);
        picture.draw_line(new Vector3(-0.5f, -1.5f, 0f), new Vector3(4.5f, -1.5f, 0f));
        var canvas = picture.rasterize();
        var view = picture.fit();
        // Looks up the colour at a world position by truncating to the pixel that contains it.
        Vector4 at(float x, float y)
        {
            var p = view.to_pixel(x, y);
            return canvas.get_pixel((int)p.X, (int)p.Y);
        }
        // a box: its fill in the middle, a darker edge
        Assert.Equal(red, at(0f, 0f));
        // The cube's left side is at -0.5, so -0.49 falls in the first pixel of its outline. The
        // darker colour need not fit 8 bits exactly, hence the tolerant comparison.
        colour_assert.close(gizmo_picture.outline_of(red), at(-0.49f, 0f));
        // a wire cube: only the edge
        Assert.Equal(red, at(1.51f, 0f));
        Assert.Equal(gizmo_picture.background, at(2f, 0f));
        // a sphere: round, so the corners of its square stay empty
        Assert.Equal(red, at(4f, 0f));
        // This point is about 0.64 from the sphere's centre, beyond its radius of 0.5 but still
        // inside the surrounding square.
        Assert.Equal(gizmo_picture.background, at(4.45f, 0.45f));
        // a line two pixels thick; this column crosses nothing else
        var column = (int)view.to_pixel(3f, 0f).X;
        Assert.Equal(2, Enumerable.Range(0, canvas.height).Count(y => canvas.get_pixel(column, y) == red));
    }

    [Fact]
    public void a_line_seen_end_on_from_above_draws_nothing()
    {
        var picture = new gizmo_picture(pixels_per_unit: 10, margin: 2);
        picture.color = red;
        picture.draw_line(new Vector3(3f, 3f, 0f), new Vector3(3f, 3f, -1f));
        // Both ends share x and y, so the line has no length in the picture and gives no bounds.
        Assert.False(picture.try_get_bounds(out _, out _));
        var canvas = picture.rasterize();
        // With no bounds the canvas is just the margins, 2 + 2 pixels each way, and the 16 indices
        // below visit its whole area.
        Assert.Equal((4, 4), (canvas.width, canvas.height));
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(gizmo_picture.background, canvas.get_pixel(i % 4, i / 4)));
    }
}
