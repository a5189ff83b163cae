/*
 * Tests the finished layout picture: which markers appear, where names and queue arrows go, and
 * what the legend lists. Each test builds a small tree of scene objects, usually with put, draws
 * it and searches the pixels for known colours, since labels and arrows leave no other trace on
 * the canvas. Pixel positions are worked out from the margin, the scale of the options and how far
 * the leftmost marker reaches past its centre.
 */
using System.Numerics;
using engine;
using engine.resources;
using game.model.layout;
using game.tools.layout;
using tools.layout.render;

namespace tools.tests.layout.render;

public sealed class layout_picture_tests : testing.runtime_fixture
{
    /// <summary>
    /// The legend is off so that its text cannot be mistaken for labels; the margin keeps its
    /// default and is read back in the calculations.
    /// </summary>
    private static readonly layout_picture_options plain = new() { pixels_per_unit = 20, legend = false };

    [Fact]
    public void an_inactive_subtree_draws_nothing_and_names_nothing()
    {
        var root = new scene_object("restaurant");
        // This floor cell stays outside the inactive subtree, so there is still something to draw
        // after the switch.
        put<editor_layout_walkable>(root, 0f, 0f);
        var off = new scene_object("off", root);
        put<editor_layout_machine>(off, 4f, 0f);
        put<editor_layout_vehicle_order_slot>(off, 4f, 2f);

        var shown = layout_picture.draw(root, plain);
        // Proves that the subtree does give red and text pixels while active; without this the
        // checks after set_active could pass for the wrong reason.
        Assert.Contains(pixels(shown), is_red);
        Assert.Contains(pixels(shown), p => p == layout_annotations.text_colour);

        off.set_active(false);
        var hidden = layout_picture.draw(root, plain);
        // The hidden markers at x 4 must not widen the view either.
        Assert.True(hidden.width < shown.width);
        Assert.DoesNotContain(pixels(hidden), is_red);
        Assert.DoesNotContain(pixels(hidden), p => p == layout_annotations.text_colour);
    }

    [Fact]
    public void the_png_is_the_drawn_floor_plus_margins_and_the_legend_adds_a_strip_below()
    {
        var root = new scene_object("restaurant");
        root.add_behaviour<restaurant_editor>().bound = new bound_rect(-2f, 1f, 40f, 4f);
        using var folder = new testing.temp_folder();
        var path = folder.file("pictures/plain.png");

        layout_picture.render_to_file(root, path, new layout_picture_options { pixels_per_unit = 10, margin = 6, legend = false });
        var plain_png = png_decoder.decode(File.ReadAllBytes(path));
        var with_legend = png_decoder.decode(layout_picture.render(root, new layout_picture_options { pixels_per_unit = 10, margin = 6, title = "restaurant_0" }));

        // The last two numbers of the bound are width and height, so 40 * 10 + 2 * 6 = 412 and 4 *
        // 10 + 2 * 6 = 52.
        Assert.Equal((412, 52), (plain_png.width, plain_png.height));
        Assert.Equal(412, with_legend.width);
        // The strip has to be taller than two text lines at scale 1, which is 14 pixels.
        Assert.True(with_legend.height > plain_png.height + 2 * bitmap_font.glyph_height, "legend strip of " + (with_legend.height - plain_png.height) + " px");
        // the floor part is the same picture in both
        colour_assert.close(plain_png.get_pixel(0, 0), with_legend.get_pixel(0, 0));
        // Pixel (6, 26) is the first column past the margin, halfway down the floor, while (0, 0)
        // lies in the margin. Both keep their place because the strip is added below.
        colour_assert.close(plain_png.get_pixel(6, 26), with_legend.get_pixel(6, 26));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_queue_arrow_points_to_the_next_slot_only_while_it_is_active(bool next_active)
    {
        var root = new scene_object("restaurant");
        var waiting = put<editor_layout_slot>(root, 0f, 0f);
        var front = put<editor_layout_slot>(root, 4f, 0f);
        waiting.next_slot = front;
        // Keeps the view four units wide when the front slot is switched off, so the same column
        // can be examined in both cases.
        put<editor_layout_walkable>(root, 4f, 0f);
        front.game_object.set_active(next_active);

        var canvas = layout_picture.draw(root, plain);
        // halfway between the slots there is only floor, or the arrow's shaft
        var view_x = (int)(plain.margin + (2f + 0.45f) * plain.pixels_per_unit);
        // Searches the whole column, so the arrow's exact height does not matter.
        var arrow = Enumerable.Range(0, canvas.height).Any(y => colour_assert.near(layout_annotations.arrow_colour, canvas.get_pixel(view_x, y)));
        Assert.Equal(next_active, arrow);
    }

    [Fact]
    public void an_area_name_sits_centred_on_the_top_edge_of_its_walkable_cells()
    {
        var root = new scene_object("restaurant");
        var area = new scene_object("front", root);
        area.add_behaviour<editor_area>();
        for (var x = 0; x < 5; x++) for (var y = 0; y < 3; y++) put<editor_layout_walkable>(area, x, y);
        var canvas = layout_picture.draw(root, plain);

        var text = points(canvas, p => p == layout_annotations.text_colour);
        Assert.NotEmpty(text);
        // the label grows the view upwards if it must, so the cells' top edge is found from the bottom
        var cells_top = canvas.height - plain.margin - (int)MathF.Round(2.95f * plain.pixels_per_unit);
        // The largest y is the lowest text pixel. It must lie above the cells' edge but no more
        // than 8 pixels away.
        Assert.InRange(text.Max(p => p.y), cells_top - 8, cells_top - 1);
        // The five cells are the whole width of the picture, so their centre is the canvas centre.
        // The 3 pixels of slack allow for letters that are not symmetric.
        Assert.InRange(text.Average(p => p.x), canvas.width / 2f - 3f, canvas.width / 2f + 3f);
    }

    [Theory]
    [InlineData("order window")]
    [InlineData("delivery window")]
    [InlineData("entrance")]
    [InlineData("wait point")]
    public void markers_that_need_a_name_get_one_beside_them(string kind)
    {
        var root = new scene_object("restaurant");
        switch (kind)
        {
            case "order window": put<editor_layout_vehicle_order_slot>(root, 0f, 0f); break;
            case "delivery window": put<editor_layout_vehicle_delivery_slot>(root, 0f, 0f); break;
            case "entrance":
                var path = put<editor_layout_enter_pedestrian_path>(root, 0f, 0f);
                // not white, so the path is not taken for text
                path.m_color = new Vector4(0.2f, 0.6f, 1f, 1f);
                put<editor_layout_path_point>(path.game_object, -3f, 0f);
                put<editor_layout_path_point>(path.game_object, 0f, 0f);
                break;
            case "wait point":
                var plain_path = put<editor_layout_path>(root, 0f, 0f);
                plain_path.m_color = new Vector4(0.2f, 0.6f, 1f, 1f);
                put<editor_layout_path_point>(plain_path.game_object, -3f, 0f);
                // The type is set on the last point, at x 0, so the name is expected to the right
                // of the path's end and not near its start at -3.
                put<editor_layout_path_point>(plain_path.game_object, 0f, 0f).m_point_type = vehicle_desc.path_point_desc.point_type.wait_point;
                break;
        }
        var bare = layout_picture.draw(root, plain);
        // A window is 0.9 units wide, 18 pixels here. The path spans three units from -3 to 0 plus
        // a little at its ends, 61.25 pixels in total.
        var marker_right = plain.margin + (kind.EndsWith("window") ? 0.9f : 3.0625f) * plain.pixels_per_unit;
        var text = points(bare, p => p == layout_annotations.text_colour);
        Assert.NotEmpty(text);
        // The leftmost text pixel decides, so not even the first letter may overlap the marker.
        Assert.True(text.Min(p => p.x) > marker_right, "the name starts at " + text.Min(p => p.x) + ", inside the marker");
    }

    [Fact]
    public void the_legend_lists_each_visible_kind_once_in_its_own_order_with_the_colour_it_draws()
    {
        var root = new scene_object("restaurant");
        root.add_behaviour<restaurant_editor>();
        var area = new scene_object("front", root);
        area.add_behaviour<editor_area>();
        // The markers are added in roughly the reverse of the expected legend order, so an entry
        // list that followed the tree would fail.
        var path = put<editor_layout_enter_pedestrian_path>(area, 0f, 0f);
        path.m_color = new Vector4(0.2f, 0.6f, 1f, 1f);
        put<editor_layout_path_point>(path.game_object, 0f, 0f);
        put<editor_layout_machine>(area, 1f, 0f);
        put<editor_layout_cashier_pos>(area, 2f, 0f);
        put<editor_layout_customer_pos>(area, 3f, 0f);
        put<editor_layout_walkable>(area, 4f, 0f);
        var markers = new List<editor_marker>();
        root.get_behaviours_in_children(markers);

        var entries = layout_legend.collect(markers);

        // the editor's bound is empty and the area and path point draw only pick copies
        Assert.Equal(["walkable", "customer point", "machine", "enter path"], entries.Select(e => e.name));
        // The swatch takes the colour set on this path marker, not a fixed colour for the kind.
        Assert.Equal(path.m_color, entries[3].colour);
        Assert.Equal(legend_swatch.path, entries[3].swatch);
    }

    /// <summary>
    /// Adds a marker under the parent at the given world position. Subtracting the parent's
    /// position makes x and y independent of nesting, provided the parent is neither scaled nor
    /// rotated: a point for (-3, 0) under a parent at (1, 0) gets the local position (-4, 0).
    /// </summary>
    private static T put<T>(scene_object parent, float x, float y) where T : editor_marker, new()
    {
        var o = new scene_object(typeof(T).Name, parent);
        o.local_position = new Vector3(x, y, 0f) - parent.position;
        return o.add_behaviour<T>();
    }

    /// <summary>
    /// Uses loose limits instead of one exact colour, so shaded or blended reds count as well.
    /// </summary>
    private static bool is_red(Vector4 p) => p.X > 0.5f && p.Y < 0.3f && p.Z < 0.3f;

    private static IEnumerable<Vector4> pixels(pixel_canvas canvas) => points(canvas, _ => true).Select(p => canvas.get_pixel(p.x, p.y));

    /// <summary>
    /// Scans row by row from the top and returns the matching pixel positions, or an empty list, on
    /// which Min, Max and Average would throw. Hence the NotEmpty checks before those calls.
    /// </summary>
    private static List<(int x, int y)> points(pixel_canvas canvas, Func<Vector4, bool> match)
    {
        var result = new List<(int, int)>();
        for (var y = 0; y < canvas.height; y++)
        {
            for (var x = 0; x < canvas.width; x++)
            {
                if (match(canvas.get_pixel(x, y))) result.Add((x, y));
            }
        }
        return result;
    }
}
