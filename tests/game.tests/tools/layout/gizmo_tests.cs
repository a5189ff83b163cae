/*
 * Checks what the layout markers draw by handing draw_gizmo a painter that records its calls
 * instead of drawing. Each test builds a small tree with the marker_tree helpers, draws it and
 * reads the recorded calls by index, so the order of drawing is part of what is fixed here. A
 * record keeps the painter's colour at the moment of the call, which is how a visible shape is
 * told from its transparent pick copy.
 */
using System.Numerics;
using game.tools.layout;
using testing;
using static game.tests.tools.layout.marker_tree;

namespace game.tests.tools.layout;

public sealed class gizmo_tests : runtime_fixture
{
    /// <summary>
    /// Brings the shapes to one tuple form so a single theory can compare them. What at and size
    /// mean depends on the shape, as the sphere and line methods show.
    /// </summary>
    private sealed class recording_painter : gizmo_painter_interface
    {
        public readonly List<(string shape, Vector4 colour, Vector3 at, Vector3 size)> calls = new();

        /// <summary>
        /// The starting colour matches none of the expected ones, so a marker that forgets to put
        /// it back is noticed.
        /// </summary>
        public Vector4 color { get; set; } = new(0.1f, 0.2f, 0.3f, 0.4f);

        public void draw_cube(Vector3 center, Vector3 size) => calls.Add(("cube", color, center, size));

        public void draw_wire_cube(Vector3 center, Vector3 size) => calls.Add(("wire", color, center, size));

        /// <summary>
        /// The radius goes into all three components, so the edge column of the cases holds a
        /// radius for spheres.
        /// </summary>
        public void draw_sphere(Vector3 center, float radius) => calls.Add(("sphere", color, center, new Vector3(radius)));

        /// <summary>
        /// at is the start of the line and size the vector to its end, so direction and length can
        /// both be checked.
        /// </summary>
        public void draw_line(Vector3 from, Vector3 to) => calls.Add(("line", color, from, to - from));
    }

    // marker, colour of its shape, shape, edge (x of the size), depth of its centre, pick edge (0: none)
    public static TheoryData<Func<editor_marker, editor_marker>, Vector4, string, float, float, float> cases => new()
    {
        { p => add<editor_layout_counter>(p, 2, 3, 1), new(0.5f, 0.15f, 1f, 0.6f), "cube", 0.9f, 0.5f, 0.9f },
        { p => add<editor_layout_machine>(p, 2, 3, 1), new(1f, 0f, 0f, 0.6f), "cube", 0.95f, 0.5f, 0.95f },
        { p => add<editor_layout_machine_worktop>(p, 2, 3, 1), new(1f, 1f, 0f, 0.6f), "cube", 0.65f, 0.5f, 0.65f },
        { p => add<editor_layout_walkable>(p, 2, 3, 1), new(0f, 1f, 0f, 0.3f), "cube", 0.95f, 1f, 0.95f },
        { p => add<editor_layout_tips>(p, 2, 3, 1), new(1f, 1f, 0f, 0.6f), "sphere", 0.3f, 0f, 0.3f },
        { p => add<editor_layout_worker_spawn>(p, 2, 3, 1), new(1f, 1f, 1f, 0.6f), "cube", 0.665f, 0.5f, 0.665f },
        { p => add<editor_layout_vehicle_order_slot>(p, 2, 3, 1), new(1f, 0f, 1f, 0.6f), "cube", 0.9f, 0.5f, 0.9f },
        { p => add<editor_layout_vehicle_delivery_slot>(p, 2, 3, 1), new(1f, 1f, 1f, 0.6f), "cube", 0.9f, 0.5f, 0.9f },
        { p => add<editor_layout_bound_helper>(p, 2, 3, 1), new(0f, 0f, 0f, 0.6f), "cube", 1f, 1f, 1f },
        { p => add<editor_layout_test_path_start>(p, 2, 3, 1), new(1f, 1f, 1f, 1f), "cube", 0.4f, 0.5f, 0.65f },
        { p => add<decoration_view>(p, 2, 3, 1), new(0f, 0f, 0f, 1f), "wire", 1f, 1f, 0f },
    };

    /// <summary>
    /// The markers stand at (2, 3, 1), so an expected depth of 0.5 means the shape is drawn half a
    /// unit lower in z than its marker, 1 means no shift, and the 0 of the tips a whole unit.
    /// </summary>
    [Theory]
    [MemberData(nameof(cases))]
    public void markers_draw_their_shape_a_transparent_pick_copy_and_restore_the_colour(
        Func<editor_marker, editor_marker> make, Vector4 colour, string shape, float edge, float depth, float pick)
    {
        var marker = make(editor());
        var painter = new recording_painter();
        var found = painter.color;

        marker.draw_gizmo(painter);

        var first = painter.calls[0];
        Assert.Equal((shape, colour), (first.shape, first.colour));
        Assert.Equal(edge, first.size.X, 5);
        Assert.Equal(new Vector3(2, 3, depth), first.at);
        // The pick copy follows the visible shape with alpha 0 and may be larger: the path start
        // shows an edge of 0.4 but is picked at 0.65. A pick of 0 means the marker makes a single
        // call.
        if (pick > 0) Assert.Equal((0f, pick), (painter.calls[1].colour.W, painter.calls[1].size.X));
        else Assert.Single(painter.calls);
        Assert.Equal(found, painter.color);
    }

    [Fact]
    public void points_draw_a_line_to_their_parent_and_kinds_share_the_colour_of_their_kind()
    {
        var e = editor();
        var counter = add<editor_layout_counter>(e, 4, 4);
        var chef = add<editor_layout_chef_pos>(counter, 0, 1);
        var painter = new recording_painter();

        chef.draw_gizmo(painter);

        Assert.Equal(("line", new Vector4(0, 1, 1, 0.6f)), (painter.calls[0].shape, painter.calls[0].colour));
        // The line starts at the point, (4, 4) plus its local (0, 1), and runs one unit back down
        // to the counter. The visible cube and its pick copy come after it.
        Assert.Equal(new Vector3(4, 5, -0.5f), painter.calls[0].at);
        Assert.Equal(new Vector3(0, -1, 0), painter.calls[0].size);
        Assert.Equal((0.4f, 0.65f, 0f), (painter.calls[1].size.X, painter.calls[2].size.X, painter.calls[2].colour.W));
    }

    [Fact]
    public void a_path_draws_its_points_and_the_lines_between_them_in_its_colour()
    {
        var path = add<editor_layout_exit_pedestrian_path>(editor(), 0, 0);
        path.m_color = new Vector4(1, 0.5f, 0, 0.8f);
        add<editor_layout_path_point>(path, 0, 0);
        add<editor_layout_path_point>(path, 0, 3);
        // An inactive point gets neither a cube nor a line: with it there would be three cubes and
        // two lines.
        add<editor_layout_path_point>(path, 2, 3).game_object.set_active(false);
        var painter = new recording_painter();

        path.draw_gizmo(painter);

        Assert.Equal(["cube", "cube", "line"], painter.calls.Select(c => c.shape));
        Assert.All(painter.calls, c => Assert.Equal(new Vector4(1, 0.5f, 0, 0.8f), c.colour));
        Assert.Equal(0.125f, painter.calls[0].size.X);
        Assert.Equal(new Vector3(0, 3, 0), painter.calls[2].size);
    }

    [Fact]
    public void a_slot_grows_with_its_scalers_and_the_editor_outlines_its_bound()
    {
        var e = editor(1, 2, 10, 16);
        var slot = add<editor_layout_slot>(e, 0, 0);
        slot.scaler = 0.5f;
        slot.scaler_pause = 0.4f;
        var painter = new recording_painter();

        slot.draw_gizmo(painter);
        e.draw_gizmo(painter);

        Assert.Equal(1.08f, painter.calls[0].size.X, 5);
        Assert.Equal(0.9f, painter.calls[1].size.X, 5);
        // Both draws went to the same painter. The slot made the first two calls, its shape and
        // pick copy, so the editor's four edges begin at the third.
        var outline = painter.calls.Skip(2).ToList();
        Assert.Equal(4, outline.Count);
        Assert.All(outline, c => Assert.Equal(("line", new Vector4(1, 0, 1, 0.6f)), (c.shape, c.colour)));
        // The first edge starts at the corner (1, 2) of the bound and runs its width of 10 along
        // x.
        Assert.Equal(new Vector3(1, 2, 0), outline[0].at);
        Assert.Equal(new Vector3(10, 0, 0), outline[0].size);
    }
}
