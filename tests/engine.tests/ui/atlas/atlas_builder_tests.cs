/*
 * Builds atlases from small painted pictures and checks where the sprites land, which pixels end
 * up in the texture and which input is refused. Pictures are registered with `add`, and the
 * painters run only in `build`, so bad sizes, names and borders fail at the first call while a
 * painter's own error comes out of the second. A shared gradient painter and a fixed set of mixed
 * sizes feed the layout, copy and repeatability tests.
 */
using System.Numerics;
using engine.resources;
using engine.ui.atlas;

namespace engine.tests.ui.atlas;

public sealed class atlas_builder_tests
{
    private const int pad = atlas_builder.padding;

    // every pixel its own colour, so a copy from the wrong place shows at once
    private static void gradient(sprite_canvas c)
    {
        for (var y = 0; y < c.height; y++)
        {
            for (var x = 0; x < c.width; x++)
            {
                // The +1 keeps red and green above zero in the first column and row, and alpha
                // stays 1. The widest picture is 64 pixels, so neighbours differ by at least 1/64
                // in a channel.
                c.fill(new box_shape(new Vector2(x, y), new Vector2(x + 1, y + 1)), new Vector4((x + 1f) / c.width, (y + 1f) / c.height, 0.5f, 1));
            }
        }
    }

    private static atlas_builder mixed_builder()
    {
        var b = new atlas_builder();
        var sizes = new[] { (40, 12), (7, 30), (16, 16), (33, 9), (5, 5), (64, 20), (12, 40), (18, 18), (3, 50), (25, 25) };
        for (var i = 0; i < sizes.Length; i++) b.add("picture_" + i, sizes[i].Item1, sizes[i].Item2, gradient);
        // The eleventh picture is the only one with borders, which lets the layout test check both
        // a sliced and a plain sprite.
        b.add("sliced", 30, 20, new Vector4(5, 4, 6, 3), gradient);
        return b;
    }

    [Fact]
    public void sprites_and_their_frames_lie_inside_the_texture_without_overlap()
    {
        var atlas = mixed_builder().build();
        var texture = atlas.texture!;
        var sprites = atlas.names.Select(n => atlas.find(n)!).ToArray();

        Assert.Equal(11, sprites.Length);
        Assert.True(int.IsPow2(texture.width) && int.IsPow2(texture.height));
        foreach (var s in sprites)
        {
            Assert.True(s.x >= pad && s.y >= pad && s.x + s.width + pad <= texture.width && s.y + s.height + pad <= texture.height, s.name);
            foreach (var o in sprites.Where(o => o != s))
            {
                // A sprite's rectangle excludes its padding, so both are widened by pad before
                // comparing: neighbours need a gap of at least 2 * pad. Touching frames are
                // allowed, hence <=.
                var apart = s.x + s.width + pad <= o.x - pad || o.x + o.width + pad <= s.x - pad
                    || s.y + s.height + pad <= o.y - pad || o.y + o.height + pad <= s.y - pad;
                Assert.True(apart, s.name + " and " + o.name + " overlap");
            }
        }
        Assert.Equal(new Vector4(5, 4, 6, 3), atlas.find("sliced")!.border);
        Assert.Equal(new Vector2(30, 20), atlas.find("sliced")!.size);
        Assert.False(atlas.find("picture_0")!.is_sliced);
    }

    [Fact]
    public void each_picture_is_copied_and_its_edge_repeated_into_the_padding()
    {
        var atlas = mixed_builder().build();
        var texture = atlas.texture!;

        foreach (var name in atlas.names)
        {
            var s = atlas.find(name)!;
            var painted = new sprite_canvas(s.width, s.height);
            gradient(painted);
            var source = painted.to_texture();
            for (var dy = -pad; dy < s.height + pad; dy++)
            {
                for (var dx = -pad; dx < s.width + pad; dx++)
                {
                    // Clamping gives the nearest edge pixel for positions in the padding: with a
                    // width of 5, dx = -1 reads column 0 and dx = 5 reads column 4. Corners clamp
                    // both ways.
                    var expected = source.get_pixel(Math.Clamp(dx, 0, s.width - 1), Math.Clamp(dy, 0, s.height - 1));
                    Assert.True(expected == texture.get_pixel(s.x + dx, s.y + dy), name + " at (" + dx + ", " + dy + ")");
                }
            }
        }
    }

    [Fact]
    public void transparent_pixels_near_a_shape_take_its_colour_but_stay_transparent()
    {
        var colour = new Vector4(0.2f, 0.6f, 1f, 1f);
        var atlas = new atlas_builder().add("dot", 20, 20, c => c.fill(new box_shape(new Vector2(4, 10), new Vector2(5, 11)), colour)).build();
        var s = atlas.find("dot")!;
        var texture = atlas.texture!;

        Assert.Equal(colour, texture.get_pixel(s.x + 4, s.y + 10), new vector_near(1 / 255f));
        // Two pixels to the right of the single painted one: the colour has spread here, but alpha
        // must be exactly 0.
        var near = texture.get_pixel(s.x + 6, s.y + 10);
        Assert.Equal(0f, near.W);
        Assert.Equal(new Vector4(colour.X, colour.Y, colour.Z, 0), near, new vector_near(1 / 255f));
        // Eleven pixels away the spread no longer reaches, so the colour is zero too.
        Assert.Equal(Vector4.Zero, texture.get_pixel(s.x + 15, s.y + 10));
    }

    [Fact]
    public void the_same_pictures_give_the_same_bytes()
    {
        var first = mixed_builder().build();
        var second = mixed_builder().build();

        Assert.True(first.texture!.rgba.AsSpan().SequenceEqual(second.texture!.rgba));
        // Sequences are compared in order, so the names must also come out in the same order both
        // times.
        Assert.Equal(first.names.Select(n => first.find(n)), second.names.Select(n => second.find(n)));
    }

    /// <summary>
    /// X and Z of a border add up across the width, Y and W down the height: 6 + 5 and 8 + 3 both
    /// exceed 10.
    /// </summary>
    public static TheoryData<string, Action<atlas_builder>> bad_pictures => new()
    {
        { "a name used twice", b => b.add("a", 4, 4, _ => { }).add("a", 4, 4, _ => { }) },
        { "an empty name", b => b.add("", 4, 4, _ => { }) },
        { "no width", b => b.add("a", 0, 4, _ => { }) },
        { "borders wider than the picture", b => b.add("a", 10, 10, new Vector4(6, 0, 5, 0), _ => { }) },
        { "borders taller than the picture", b => b.add("a", 10, 10, new Vector4(0, 8, 0, 3), _ => { }) },
        { "a negative border", b => b.add("a", 10, 10, new Vector4(-1, 0, 0, 0), _ => { }) },
    };

    [Theory]
    [MemberData(nameof(bad_pictures))]
    public void bad_pictures_are_refused(string name, Action<atlas_builder> add)
    {
        // The exception is recorded and tested with `is`, because Assert.Throws would reject types
        // derived from ArgumentException.
        var error = Record.Exception(() => add(new atlas_builder()));

        Assert.True(error is ArgumentException, name + ": " + error);
    }

    [Fact]
    public void a_failing_painter_fails_the_build_with_its_own_error()
    {
        var b = new atlas_builder().add("fine", 4, 4, _ => { }).add("broken", 4, 4, _ => throw new InvalidOperationException("no paint"));

        // Assert.Throws wants the exact type, so an error wrapped in another exception, such as an
        // AggregateException, would fail here.
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(b.build).Message);
    }

    [Fact]
    public void the_empty_atlas_finds_nothing()
    {
        // An atlas built from no pictures must behave like the shared empty one, with a null
        // texture that callers have to allow for.
        foreach (var atlas in new[] { sprite_atlas.empty, new atlas_builder().build() })
        {
            Assert.Null(atlas.texture);
            Assert.Equal(0, atlas.count);
            Assert.Null(atlas.find("coin"));
            Assert.False(atlas.try_get("coin", out _));
        }
    }

    private sealed class vector_near(float tolerance) : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// Two vectors match when their largest component difference is within the tolerance. The
        /// `is var d` pattern always matches and only names the difference.
        /// </summary>
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Abs(a - b) is var d && MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash, and under a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector4 value) => 0;
    }
}
