/*
 * Draws on small canvases and reads the pixels back to pin down blending, clipping, coverage and
 * PNG output. Most tests start from an opaque black canvas, draw in opaque or half transparent
 * white, and collect the altered pixels through changed, which needs the same background colour
 * the canvas was built with. Pixel (x, y) has its centre at (x + 0.5, y + 0.5), and the expected
 * results for circles and lines rest on that.
 */
using System.Numerics;
using engine.resources;
using tools.layout.render;

namespace tools.tests.layout.render;

public sealed class pixel_canvas_tests
{
    private static readonly Vector4 black = new(0f, 0f, 0f, 1f);
    private static readonly Vector4 half_white = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Alpha adds up as s + b * (1 - s), and the colours are weighted by their alpha and divided by
    /// that sum. Half red over half blue gives alpha 0.5 + 0.5 * 0.5 = 0.75, red 0.5 / 0.75 = 2/3
    /// and blue 0.25 / 0.75 = 1/3. In the last row a source alpha of 3 has to act as 1.
    /// </summary>
    public static TheoryData<Vector4, Vector4, Vector4> blends => new()
    {
        // below, source, expected
        { new(0f, 0f, 1f, 1f), new(1f, 0f, 0f, 1f), new(1f, 0f, 0f, 1f) },
        { new(0f, 0f, 1f, 1f), new(1f, 0f, 0f, 0f), new(0f, 0f, 1f, 1f) },
        { black, half_white, new(0.5f, 0.5f, 0.5f, 1f) },
        // onto nothing the colour stays whole and only the alpha is partial: not premultiplied
        { Vector4.Zero, new(1f, 0f, 0f, 0.5f), new(1f, 0f, 0f, 0.5f) },
        { new(0f, 0f, 1f, 0.5f), new(1f, 0f, 0f, 0.5f), new(2f / 3f, 0f, 1f / 3f, 0.75f) },
        { new(0f, 0f, 1f, 1f), new(0f, 1f, 0f, 3f), new(0f, 1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(blends))]
    public void a_pixel_blends_source_over_what_is_below(Vector4 below, Vector4 source, Vector4 expected)
    {
        var canvas = new pixel_canvas(1, 1, below);
        canvas.blend_pixel(0, 0, source);
        colour_assert.close(expected, canvas.get_pixel(0, 0));
    }

    [Theory]
    [InlineData("rect over the top left corner", 9)]
    [InlineData("rect over the bottom right corner", 4)]
    [InlineData("rect outside", 0)]
    [InlineData("rect of negative width", 0)]
    [InlineData("stroke larger than the canvas", 36)]
    [InlineData("line across", 10)]
    [InlineData("circle on the corner", 8)]
    [InlineData("circle at nan", 0)]
    [InlineData("text over the left edge", 8)]
    [InlineData("pixel outside", 0)]
    public void shapes_are_clipped_to_the_canvas(string shape, int painted)
    {
        // The counts follow from the geometry left after clipping. The top left rect spans -5 to
        // 2, which leaves 3 x 3 = 9. The stroke's outer ring falls off the canvas and its inner
        // ring is the border, 4 * 10 - 4 = 36. The circle's visible quarter has rows of 3, 3 and 2
        // centres within radius 3, so 8.
        var canvas = new pixel_canvas(10, 10, black);
        var white = Vector4.One;
        switch (shape)
        {
            case "rect over the top left corner": canvas.fill_rect(-5, -5, 8, 8, white); break;
            case "rect over the bottom right corner": canvas.fill_rect(8, 8, 10, 10, white); break;
            case "rect outside": canvas.fill_rect(20, 3, 5, 5, white); break;
            case "rect of negative width": canvas.fill_rect(2, 2, -3, 4, white); break;
            case "stroke larger than the canvas": canvas.stroke_rect(-1, -1, 12, 12, 2, white); break;
            case "line across": canvas.line(-5f, 5.5f, 15f, 5.5f, 1f, white); break;
            case "circle on the corner": canvas.fill_circle(0f, 0f, 3f, white); break;
            case "circle at nan": canvas.fill_circle(float.NaN, 2f, 3f, white); break;
            case "text over the left edge": canvas.draw_text("A", -3, 0, 1, white); break;
            case "pixel outside": canvas.blend_pixel(-1, 10, white); break;
        }
        Assert.Equal(painted, changed(canvas, black).Count);
    }

    // A translucent shape that touched a pixel twice would leave it brighter than the rest.
    [Theory]
    [InlineData("stroke")]
    [InlineData("thick diagonal line")]
    [InlineData("ring")]
    [InlineData("disc")]
    [InlineData("triangle")]
    [InlineData("text")]
    public void a_translucent_shape_blends_every_pixel_it_covers_once(string shape)
    {
        var canvas = new pixel_canvas(40, 40, black);
        switch (shape)
        {
            case "stroke": canvas.stroke_rect(3, 3, 30, 20, 3, half_white); break;
            case "thick diagonal line": canvas.line(2f, 3f, 35f, 30f, 4f, half_white); break;
            case "ring": canvas.stroke_circle(20f, 20f, 15f, 3f, half_white); break;
            case "disc": canvas.fill_circle(20f, 20f, 15f, half_white); break;
            case "triangle": canvas.fill_triangle(new Vector2(2f, 2f), new Vector2(38f, 10f), new Vector2(12f, 36f), half_white); break;
            case "text": canvas.draw_text("#=W", 1, 1, 3, half_white); break;
        }
        var touched = changed(canvas, black);
        // Assert.All passes on an empty list, so this check is what proves that the shape was
        // drawn.
        Assert.NotEmpty(touched);
        // Half white over black gives 0.5 after one blend and 0.75 after two, so a doubled pixel
        // fails here.
        Assert.All(touched, p => colour_assert.close(new Vector4(0.5f, 0.5f, 0.5f, 1f), p.colour));
    }

    [Fact]
    public void a_stroke_is_inside_the_rectangle_and_leaves_the_middle_alone()
    {
        var canvas = new pixel_canvas(12, 12, black);
        // The rectangle covers 1 to 10 on both axes and the stroke grows inwards, so across the
        // middle it fills columns 1, 2, 9 and 10.
        canvas.stroke_rect(1, 1, 10, 10, 2, Vector4.One);
        Assert.Equal(black, canvas.get_pixel(0, 5));
        Assert.Equal(Vector4.One, canvas.get_pixel(1, 5));
        Assert.Equal(Vector4.One, canvas.get_pixel(2, 5));
        Assert.Equal(black, canvas.get_pixel(3, 5));
        Assert.Equal(black, canvas.get_pixel(6, 6));
        Assert.Equal(Vector4.One, canvas.get_pixel(10, 10));
        Assert.Equal(black, canvas.get_pixel(11, 11));
    }

    [Fact]
    public void a_shallow_thin_line_has_no_gaps_and_stays_thin()
    {
        var canvas = new pixel_canvas(20, 10, black);
        // The line joins the centres of (0, 0) and (19, 7). It climbs 7/19 of a row per column, so
        // no column should need more than two pixels, and a column with none is a gap.
        canvas.line(0.5f, 0.5f, 19.5f, 7.5f, 1f, Vector4.One);
        var touched = changed(canvas, black);
        for (var x = 0; x < 20; x++)
        {
            Assert.InRange(touched.Count(p => p.x == x), 1, 2);
        }
        Assert.Contains(touched, p => p.x == 0 && p.y == 0);
        Assert.Contains(touched, p => p.x == 19 && p.y == 7);
    }

    [Fact]
    public void a_disc_takes_the_pixels_whose_centres_are_within_its_radius()
    {
        var canvas = new pixel_canvas(11, 11, black);
        canvas.fill_circle(5.5f, 5.5f, 3f, Vector4.One);
        Assert.Equal(Vector4.One, canvas.get_pixel(5, 5));
        // This centre, 8.5, lies exactly 3 from 5.5, so the radius is inclusive. The next one is 4
        // away, and (8, 8) is about 4.24 away on the diagonal.
        Assert.Equal(Vector4.One, canvas.get_pixel(8, 5));
        Assert.Equal(black, canvas.get_pixel(9, 5));
        Assert.Equal(black, canvas.get_pixel(8, 8));
    }

    [Fact]
    public void the_png_decodes_to_the_same_pixels()
    {
        // Unequal sides and marks in opposite corners make swapped axes or flipped rows show.
        var canvas = new pixel_canvas(7, 3, black);
        canvas.blend_pixel(6, 2, new Vector4(0.2f, 0.4f, 0.6f, 1f));
        canvas.blend_pixel(0, 0, new Vector4(1f, 0f, 0f, 0.5f));
        var decoded = png_decoder.decode(canvas.to_png());
        Assert.Equal((7, 3), (decoded.width, decoded.height));
        // The equality is exact, so any rounding in the PNG must already show in what get_pixel
        // returns.
        Assert.Equal(canvas.get_pixel(6, 2), decoded.get_pixel(6, 2));
        Assert.Equal(canvas.get_pixel(0, 0), decoded.get_pixel(0, 0));
    }

    private static List<(int x, int y, Vector4 colour)> changed(pixel_canvas canvas, Vector4 background)
    {
        var result = new List<(int, int, Vector4)>();
        for (var y = 0; y < canvas.height; y++)
        {
            for (var x = 0; x < canvas.width; x++)
            {
                // A pixel painted in exactly the background colour is not reported, so callers
                // draw in a colour that differs from it.
                if (canvas.get_pixel(x, y) != background) result.Add((x, y, canvas.get_pixel(x, y)));
            }
        }
        return result;
    }
}
