/*
 * Puts images on a canvas, steps a frame and checks the geometry that reaches the overlay: how
 * many quads, where they lie and which atlas pixels they sample. Tests set an image's properties
 * first and then read the result through only_quads, which steps the frame itself, or through step
 * and drawn_quads. Vertices come four to a quad, with screen y growing upwards and source y
 * growing downwards.
 */
using System.Numerics;
using engine.rendering;
using engine.ui;

namespace engine.tests.ui;

public sealed class image_tests : ui_fixture
{
    private readonly canvas m_canvas;

    /// <summary>
    /// xUnit constructs the class anew for each case, so an image added or an atlas swapped by one
    /// test does not reach the next.
    /// </summary>
    public image_tests()
    {
        m_ui.atlas = test_atlas();
        m_canvas = make_canvas();
    }

    private image add(float w = 100f, float h = 60f, string sprite = "")
    {
        var img = make_image(m_canvas.game_object, "img", 10f, 20f, w, h);
        img.sprite_name = sprite;
        return img;
    }

    /// <summary>
    /// Takes the frame's one quads command with its vertices; a frame with none, or with quads
    /// split over two commands, fails here. Properties must be set before the call, since it steps
    /// the frame.
    /// </summary>
    private (draw_command command, quad_vertex[] vertices) only_quads()
    {
        step();
        var found = new List<int>();
        for (var i = 0; i < m_rt.overlay.count; i++)
            if (m_rt.overlay[i].kind == draw_command_kind.quads) found.Add(i);
        Assert.Single(found);
        var c = m_rt.overlay[found[0]];
        return (c, m_rt.overlay.vertices_of(c).ToArray());
    }

    /// <summary>
    /// Shoelace sum over the four edges of each quad, halved at the end: a 100 x 60 rectangle sums
    /// to 12000 and gives 6000. The absolute value is taken once, over the total, so quads must
    /// wind the same way or their areas would cancel.
    /// </summary>
    private static float area(quad_vertex[] v)
    {
        var total = 0f;
        for (var q = 0; q < v.Length; q += 4)
            for (var i = 0; i < 4; i++)
            {
                var a = v[q + i].position;
                var b = v[q + (i + 1) % 4].position;
                total += a.X * b.Y - b.X * a.Y;
            }
        return MathF.Abs(total) / 2f;
    }

    [Theory]
    [InlineData("", 1f, true)]
    [InlineData("no_such_sprite", 1f, true)]
    [InlineData("", 0f, false)]
    public void without_a_sprite_it_is_a_plain_rectangle_or_nothing(string sprite, float alpha, bool drawn)
    {
        var img = add(sprite: sprite);
        img.colour = new Vector4(1f, 0f, 0f, alpha);
        step();
        var quads = drawn_quads();
        Assert.Equal(drawn ? 1 : 0, quads.Count);
        // only_quads insists on one command, so the case with nothing drawn has to leave before
        // it.
        if (!drawn) return;
        Assert.Equal((new Vector2(10f, 20f), new Vector2(110f, 80f), img.colour), quads[0]);
        Assert.False(only_quads().command.textured);
    }

    [Fact]
    public void a_simple_sprite_maps_its_atlas_rectangle_upright()
    {
        add(sprite: "dot");
        var (c, v) = only_quads();
        Assert.True(c.textured);
        // Bottom left, top left, top right, bottom right; the atlas counts rows from the top.
        Assert.Equal([new Vector2(0f, 16f), new Vector2(0f, 0f), new Vector2(16f, 0f), new Vector2(16f, 16f)], v.Select(x => x.source));
        Assert.Equal([new Vector2(10f, 20f), new Vector2(10f, 80f), new Vector2(110f, 80f), new Vector2(110f, 20f)], v.Select(x => x.position));
    }

    /// <summary>
    /// Nine quads are a 3 x 3 grid, and dropping the centre leaves eight. At width 10 the two
    /// 8-pixel borders do not fit, so each is squeezed to 5: the inner edges meet at x 15, the
    /// middle column vanishes and 2 x 3 quads remain.
    /// </summary>
    [Theory]
    // rect size, fill centre -> quads, the inner x edges on screen
    [InlineData(100f, 60f, true, 9, 18f, 102f)]
    [InlineData(100f, 60f, false, 8, 18f, 102f)]
    [InlineData(10f, 60f, true, 6, 15f, 15f)]
    public void a_sliced_sprite_keeps_its_corners_and_stretches_the_rest(float w, float h, bool centre, int quads, float inner_left, float inner_right)
    {
        var img = add(w, h, "panel");
        img.type = image_type.sliced;
        img.fill_center = centre;
        var (_, v) = only_quads();
        Assert.Equal(quads * 4, v.Length);
        var xs = v.Select(x => x.position.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 10f, inner_left, inner_right, 10f + w }.Distinct(), xs);
        // The corners sample the sprite's 8-pixel frame: x 0..8 and 24..32 of the panel at (0, 32).
        Assert.Equal(new[] { 0f, 8f, 24f, 32f }, v.Select(x => x.source.X).Distinct().Order());
        Assert.Equal(new[] { 32f, 40f, 56f, 64f }, v.Select(x => x.source.Y).Distinct().Order());
    }

    /// <summary>
    /// The amount scales screen and source alike: 0.25 of 100 is 25, and of the sprite's 16 pixels
    /// is 4. Origin 0 keeps the left or bottom end, so x 10..35 shows source 0..4; origin 1 keeps
    /// the opposite end, 85..110 showing 12..16.
    /// </summary>
    [Theory]
    // method, origin, amount -> covered screen rectangle (rect at 10, 20, size 100 x 60) and source x span of "dot"
    [InlineData(fill_method.horizontal, 0, 0.25f, 10f, 20f, 35f, 80f, 0f, 4f)]
    [InlineData(fill_method.horizontal, 1, 0.25f, 85f, 20f, 110f, 80f, 12f, 16f)]
    [InlineData(fill_method.vertical, 0, 0.5f, 10f, 20f, 110f, 50f, 0f, 16f)]
    [InlineData(fill_method.vertical, 1, 0.5f, 10f, 50f, 110f, 80f, 0f, 16f)]
    public void a_linear_fill_crops_the_rectangle_and_the_sprite_alike(fill_method method, int origin, float amount,
        float min_x, float min_y, float max_x, float max_y, float source_min_x, float source_max_x)
    {
        var img = add(sprite: "dot");
        img.type = image_type.filled;
        img.fill_method = method;
        img.fill_origin = origin;
        img.fill_amount = amount;
        var (_, v) = only_quads();
        Assert.Equal(new Vector2(min_x, min_y), new Vector2(v.Min(x => x.position.X), v.Min(x => x.position.Y)));
        Assert.Equal(new Vector2(max_x, max_y), new Vector2(v.Max(x => x.position.X), v.Max(x => x.position.Y)));
        Assert.Equal(source_min_x, v.Min(x => x.source.X), 3);
        Assert.Equal(source_max_x, v.Max(x => x.source.X), 3);
    }

    [Theory]
    // amount, clockwise -> covered share of the rectangle, and the side of the centre the sweep's middle lies on
    [InlineData(0.125f, true, 0.125f, -1f)]
    [InlineData(0.25f, true, 0.25f, -1f)]
    [InlineData(0.25f, false, 0.25f, 1f)]
    [InlineData(0.5f, true, 0.5f, -1f)]
    [InlineData(0.75f, true, 0.75f, 0f)]
    [InlineData(1f, true, 1f, 0f)]
    public void a_radial_fill_sweeps_from_the_bottom_by_its_share(float amount, bool clockwise, float share, float side)
    {
        // In a square, an eighth of a turn from the bottom covers an eighth of the area, 50 x 50 /
        // 2 = 1250 of 10000, so share can equal amount; a 100 x 60 rectangle need not agree.
        var img = add(100f, 100f, "dot");
        img.type = image_type.filled;
        img.fill_method = fill_method.radial_360;
        img.fill_clockwise = clockwise;
        img.fill_amount = amount;
        var (_, v) = only_quads();
        Assert.Equal(share * 100f * 100f, area(v), 1);
        // 60 is the centre's x, 10 + 100 / 2. A clockwise sweep from the bottom covers the left
        // first, hence -1; a side of 0 skips the check.
        if (side != 0f) Assert.Equal(side, MathF.Sign(v.Average(x => x.position.X) - 60f));
    }

    [Fact]
    public void an_empty_fill_draws_nothing_and_preserve_aspect_fits_the_sprite_by_the_pivot()
    {
        var empty = add(sprite: "dot");
        empty.type = image_type.filled;
        empty.fill_amount = 0f;
        var wide = make_image(m_canvas.game_object, "wide", 0f, 0f, 100f, 100f);
        wide.sprite_name = "wide";
        wide.preserve_aspect = true;
        step();
        var quads = drawn_quads();
        Assert.Single(quads);
        // A 2:1 sprite in a square, centred by the middle pivot... of a rect whose pivot is the bottom left.
        Assert.Equal((new Vector2(0f, 0f), new Vector2(100f, 50f)), (quads[0].min, quads[0].max));
        // The fitted height is 50, and pivot y shares out the spare 50: none below at 0, 25 below
        // at 0.5. The position moves to (50, 50) along with the pivot so that the rectangle itself
        // stays at 0..100.
        wide.rect_transform.pivot = new Vector2(0.5f, 0.5f);
        wide.rect_transform.anchored_position = new Vector2(50f, 50f);
        step();
        quads = drawn_quads();
        Assert.Equal((new Vector2(0f, 25f), new Vector2(100f, 75f)), (quads[0].min, quads[0].max));
    }

    [Fact]
    public void set_native_size_takes_the_sprite_size_and_an_atlas_swap_is_picked_up()
    {
        var img = add(sprite: "wide");
        img.set_native_size();
        Assert.Equal(new Vector2(32f, 16f), img.rect_transform.rect_size);
        // The sprite is looked up by name in the current atlas, so an empty atlas makes it null
        // and drawing falls back to the untextured rectangle.
        m_ui.atlas = engine.ui.atlas.sprite_atlas.empty;
        Assert.Null(img.sprite);
        Assert.False(only_quads().command.textured);
    }
}
