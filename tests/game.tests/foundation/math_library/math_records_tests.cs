/*
 * Pins two small value types of the math library: a float box that grows to take in a point, and
 * an integer rectangle whose size is max minus min.
 */
using System.Drawing;
using System.Numerics;

namespace game.tests.foundation.math_library;

public class math_records_tests
{
    [Fact]
    public void bbox2d_reports_center_and_size_and_extends()
    {
        var box = new math.bbox2d(new Vector2(0f, 0f), new Vector2(2f, 4f));
        Assert.Equal(new Vector2(1f, 2f), box.center);
        Assert.Equal(2f, box.size_x);
        Assert.Equal(4f, box.size_y);

        // The point lies outside only on the low x and high y sides, so min.Y and max.X must stay.
        box.extend(new Vector2(-1f, 5f));

        Assert.Equal(new Vector2(-1f, 0f), box.min);
        Assert.Equal(new Vector2(2f, 5f), box.max);
        Assert.Equal(new RectangleF(-1f, 0f, 3f, 5f), box.get_rect());
    }

    [Fact]
    public void rect2d_size_has_no_plus_one()
    {
        var rect = new math.rect2d(1, 2, 4, 7);
        Assert.Equal(new math.int2(3, 5), rect.size);
    }
}
