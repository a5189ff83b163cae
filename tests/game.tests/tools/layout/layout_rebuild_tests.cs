/*
 * Builds marker trees in code, turns them into a restaurant_layout_config with
 * layout_rebuild.build and checks the result. Marker positions add up along the tree before they
 * are converted, and the conversion depends on the kind of marker: cells round halves to even,
 * worker spawns truncate, and path points keep their fractions. Ids and links follow the order in
 * which markers were added, so the order of the add calls in a test matters. The last two tests go
 * through restaurant_editor.rebuild_layout, which adds a timer, a target to fill and the handling
 * of a failed build.
 */
using System.Numerics;
using game.model.layout;
using game.tools.layout;
using testing;
using static game.tests.tools.layout.marker_tree;

namespace game.tests.tools.layout;

public sealed class layout_rebuild_tests : runtime_fixture
{
    private static restaurant_layout_config build(restaurant_editor e, restaurant_layout_config? previous = null) =>
        layout_rebuild.build(e, previous);

    /// <summary>
    /// Neighbouring halves go different ways: 2.5 falls to 2 while 3.5 rises to 4, and -2.5 becomes
    /// -2. Adding 0.5 and flooring would turn 2.5 into 3 and move the marker by a cell.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, 2, 4)]
    [InlineData(-0.5f, 1.49f, 0, 1)]
    [InlineData(2.9f, -1.7f, 3, -2)]
    [InlineData(3.5f, -2.5f, 4, -2)]
    public void marker_cells_round_halves_to_even(float x, float y, int cx, int cy)
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        add<editor_layout_walkable>(area, x, y);
        add<editor_layout_tips>(area, x, y);

        var built = build(e);

        Assert.Equal(new math.int2(cx, cy), built.areas[0].walkables.Single());
        Assert.Equal(new math.int2(cx, cy), built.areas[0].tips.Single());
    }

    [Fact]
    public void spawn_cells_truncate_toward_zero()
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        // The spawn markers hang from the editor and not from the area; they count because the
        // area's workers entry refers to them.
        var spawn = add<editor_layout_worker_spawn>(e, 2.9f, -1.7f);
        var other = add<editor_layout_worker_spawn>(e, -0.9f, 5.99f);
        area.workers = [new editor_area.editor_layout_worker { type = worker_desc.worker_type.chef, spawn_positions = [spawn, other] }];

        var worker = build(e).areas[0].workers.Single();

        Assert.Equal(worker_desc.worker_type.chef, worker.type);
        // Here -1.7 gives -1 and 5.99 gives 5, where the rounding used for other cells would give
        // -2 and 6.
        Assert.Equal([new math.int2(2, -1), new math.int2(0, 5)], worker.spawn_positions);
    }

    /// <summary>
    /// The offset (1, 0, 1) has length 1.414, so x becomes 0.7071 and stays that short once z is
    /// dropped. A zero offset has to give a zero direction and not a division by zero; (3, 4, 0) is
    /// divided by 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0.70710677f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, -1f)]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f)]
    public void counter_directions_are_normalised_with_depth_before_dropping_it(float dx, float dy, float dz, float ex, float ey)
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        // The counter has a depth of its own, which must not leak into the direction: the offset
        // is measured from the counter, not from the world origin.
        var counter = add<editor_layout_counter>(area, 4, 5, -0.25f);
        add<editor_layout_cashier_pos>(counter, dx, dy, dz);
        add<editor_layout_chef_pos>(counter, 0, 1);

        var desc = build(e).areas[0].counters.Single();

        Assert.Equal(ex, desc.out_dir.X, 5);
        Assert.Equal(ey, desc.out_dir.Y, 5);
        Assert.Equal(new Vector2(0, 1), desc.in_dir);
        Assert.Equal(new math.int2(4, 5), desc.position);
        // The inner position is the cell of the chef marker, (4, 5) plus its offset (0, 1).
        Assert.Equal(new math.int2(4, 6), desc.in_position);
    }

    [Theory]
    [InlineData(-1.4f, -1)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.5f, 0)]
    public void worktop_worker_offsets_round_half_to_even_without_normalising(float dx, int expected)
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        var machine = add<editor_layout_machine>(area, 3, 3);
        // The shift of 0.2 tells a rounded offset from a difference of rounded cells. For dx =
        // -1.5 the worker stands at 3.2 - 1.5 = 1.7, cell 2, which is -1 from cell 3, while the
        // offset itself rounds to the expected -2.
        var top = add<editor_layout_machine_worktop>(machine, 0.2f, 0);
        add<editor_layout_worker_pos>(top, dx, 2);

        var slot = build(e).areas[0].machines.Single().slots.Single();

        // The y of 2 comes through unchanged, which a normalised direction could not do.
        Assert.Equal(new math.int2(expected, 2), slot.worker_dir);
        Assert.Equal(new math.int2(3, 3), slot.position);
        Assert.Equal(0, slot.index);
    }

    [Fact]
    public void products_are_numbered_across_areas_and_machines_within_each()
    {
        var e = editor();
        var first = add<editor_area>(e, 0, 0);
        var second = add<editor_area>(e, 0, 10);
        for (var i = 0; i < 3; i++) machine(first, i * 2, 0);
        for (var i = 0; i < 2; i++) machine(second, i * 2, 0);

        var built = build(e);

        // product_id runs on through the whole restaurant, so the second area continues at 3,
        // while id starts again at 0 in each area. Adding a machine to an earlier area therefore
        // shifts the product ids of the later ones.
        Assert.Equal([0, 1, 2], built.areas[0].machines.Select(m => m.product_id));
        Assert.Equal([3, 4], built.areas[1].machines.Select(m => m.product_id));
        Assert.Equal([0, 1], built.areas[1].machines.Select(m => m.id));
        Assert.Equal(new math.int2(2, 10), built.areas[1].machines[1].position);
    }

    [Fact]
    public void next_slot_links_are_positions_in_the_areas_own_slot_list()
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        var other_area = add<editor_area>(e, 20, 0);
        var elsewhere = slot(other_area, 0, 0);
        var s0 = slot(area, 0, 0);
        var s1 = slot(area, 2, 0);
        var s2 = slot(area, 4, 0);
        var s3 = slot(area, 6, 0);
        s0.next_slot = s2;
        // A slot of another area has no position in this area's list, so the link becomes -1, the
        // same value as for s2, which has no link.
        s1.next_slot = elsewhere;
        s3.next_slot = s2;

        var slots = build(e).areas[0].slots;

        // s0 and s3 both point at s2, position 2; several slots may share one successor.
        Assert.Equal([2, -1, -1, 2], slots.Select(s => s.next_slot_index));
        Assert.Equal([0, 1, 2, 3], slots.Select(s => s.id));
        Assert.Equal(new math.int2(4, -1), slots[2].customer_position);
        Assert.Equal(new math.int2(4, 1), slots[2].worker_position);
        Assert.Equal(new Vector2(0, -1), slots[2].customer_dir);
    }

    [Fact]
    public void inactive_markers_and_areas_are_left_out()
    {
        var e = editor();
        // The hidden area comes first and holds a machine, so if it were counted the visible area
        // would get index 1 and its machine product 1.
        var hidden_area = add<editor_area>(e, 0, 0);
        machine(hidden_area, 0, 0);
        var area = add<editor_area>(e, 0, 10);
        add<editor_layout_walkable>(area, 1, 1);
        add<editor_layout_walkable>(area, 2, 1).game_object.set_active(false);
        // The walkable inside this group is active itself; it has to be dropped because its parent
        // is not.
        var group = new engine.scene_object("hidden group", area.game_object);
        add<editor_layout_walkable>(group, 3, 1);
        group.set_active(false);
        var m = machine(area, 5, 5);
        var spare = add<editor_layout_machine_worktop>(m, 1, 0);
        add<editor_layout_worker_pos>(spare, 0, -1);
        spare.game_object.set_active(false);
        hidden_area.game_object.set_active(false);

        var built = build(e);

        var only = Assert.Single(built.areas);
        Assert.Equal(0, only.index);
        Assert.Equal([new math.int2(1, 11)], only.walkables);
        Assert.Equal(0, only.machines.Single().product_id);
        // The machine helper gives one worktop and the spare one is switched off, so a single slot
        // is left.
        Assert.Single(only.machines.Single().slots);
    }

    [Fact]
    public void camera_bound_markers_are_optional_and_bound_is_always_rewritten()
    {
        // The previous config supplies the two camera bounds when no marker does. Its own
        // rectangle differs from the editor's, to show that bound is not carried over.
        var previous = new restaurant_layout_config { upper_bound = 12.5f, lower_bound = -3f, bound = new bound_rect(1, 1, 1, 1) };
        var e = editor(0, -2, 11, 18);

        var kept = build(e, previous);
        // Only the y of the marker is used. The lower bound has no marker and still comes from the
        // previous config.
        add<editor_layout_upper_camera_bound>(e, 5, 14.25f);
        var partly = build(e, previous);

        Assert.Equal((12.5f, -3f), (kept.upper_bound, kept.lower_bound));
        Assert.Equal(new bound_rect(0, -2, 11, 18), kept.bound);
        Assert.Equal((14.25f, -3f), (partly.upper_bound, partly.lower_bound));
        // The build returns a config of its own and must leave the previous one as it was.
        Assert.Equal(12.5f, previous.upper_bound);
    }

    [Fact]
    public void windows_take_cells_points_and_a_flat_direction()
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        var delivery = add<editor_layout_vehicle_delivery_slot>(area, 7.4f, 2.6f);
        var cashier = add<editor_layout_worker_pos>(delivery, -1, 0);
        // The facing marker stands behind and below the cashier: depth does not shorten a window's direction.
        add<editor_layout_direction>(cashier, -1, 0, 3);
        add<editor_layout_customer_pos>(delivery, 1.25f, 0.4f);
        var order = add<editor_layout_vehicle_order_slot>(area, 7, 6);
        var order_cashier = add<editor_layout_worker_pos>(order, -1, 0);
        add<editor_layout_direction>(order_cashier, 0, -2);
        add<editor_layout_customer_pos>(order, 1, 0);
        var lane = add<editor_layout_vehicle_path>(area, 0, 0);
        add<editor_layout_path_point>(lane, 9, -3);
        add<editor_layout_path_point>(lane, 9, 6.5f).m_point_type = vehicle_desc.path_point_desc.point_type.order_point;

        var vehicles = build(e).areas[0].vehicles;

        // Although slot_pos is a Vector2 it holds a rounded cell: (7.4, 2.6) becomes (7, 3). The
        // customer point below stays unrounded, 7.4 + 1.25 = 8.65.
        Assert.Equal(new Vector2(7, 3), vehicles.delivery_slot.slot_pos);
        Assert.Equal(new math.int2(6, 3), vehicles.delivery_slot.worker_pos);
        // The direction runs from the facing marker to the cashier, so a marker at local x -1
        // gives +1. Its depth of 3 is dropped before normalising, unlike for counters, where it
        // shortens the result.
        Assert.Equal(new Vector2(1, 0), vehicles.delivery_slot.worker_dir);
        Assert.Equal(8.65f, vehicles.delivery_slot.customer_pos.X, 5);
        // The order marker stands at (7, 6), yet slot_pos is expected to stay zero for this
        // window.
        Assert.Equal(Vector2.Zero, vehicles.order_slot.slot_pos);
        Assert.Equal(new Vector2(0, 1), vehicles.order_slot.worker_dir);
        Assert.Equal(new Vector2(9, 6.5f), vehicles.path[1].position);
        Assert.Equal(vehicle_desc.path_point_desc.point_type.order_point, vehicles.path[1].type);
        Assert.Equal(vehicle_desc.path_point_desc.point_type.regular, vehicles.path[0].type);
    }

    [Fact]
    public void paths_keep_their_points_unrounded_and_only_the_first_of_a_kind_counts()
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        var enter = add<editor_layout_enter_pedestrian_path>(area, 1, 0);
        add<editor_layout_path_point>(enter, 0.5f, -3.25f);
        add<editor_layout_path_point>(enter, 0.5f, 0);
        // A second enter path in the same area is ignored whole; its point (9, 9) must not be
        // joined to the first path.
        var second = add<editor_layout_enter_pedestrian_path>(area, 0, 0);
        add<editor_layout_path_point>(second, 9, 9);
        var exit = add<editor_layout_exit_pedestrian_path>(area, 0, 0);
        add<editor_layout_path_point>(exit, 4, 0);

        var built = build(e).areas[0];

        // The path's own offset is added to each point: 1 + 0.5 gives 1.5, and -3.25 is kept as it
        // is.
        Assert.Equal([new Vector2(1.5f, -3.25f), new Vector2(1.5f, 0)], built.enter_path);
        Assert.Equal([new Vector2(4, 0)], built.exit_path);
    }

    [Fact]
    public void a_marker_in_a_nested_area_belongs_to_both_areas()
    {
        var e = editor();
        var outer = add<editor_area>(e, 0, 0);
        var inner = add<editor_area>(outer, 0, 5);
        add<editor_layout_walkable>(inner, 1, 0);
        machine(inner, 3, 0);

        var built = build(e);

        Assert.Equal(2, built.areas.Count);
        // An area collects from its whole subtree, so the inner walkable shows up in both lists.
        // The one machine is likewise described twice and takes a product id each time.
        Assert.Equal(built.areas[0].walkables, built.areas[1].walkables);
        Assert.Equal(0, built.areas[0].machines.Single().product_id);
        Assert.Equal(1, built.areas[1].machines.Single().product_id);
    }

    [Fact]
    public void tables_list_their_area_and_seats_in_tree_order()
    {
        var e = editor();
        // This empty area takes index 0, so the table's area has to come out as 1.
        add<editor_area>(e, 0, 20);
        var area = add<editor_area>(e, 0, 0);
        slot(area, 0, 0);
        var table = add<editor_layout_table>(area, 5, 5);
        slot(table, -1, 0);
        slot(table, 1, 0);

        var built = build(e);

        var desc = Assert.Single(built.tables);
        Assert.Equal(1, desc.area);
        Assert.Equal(new Vector2(5, 5), desc.position);
        // The free slot was added before the table and is number 0, so the seats are 1 and 2 in
        // the numbering that includes the free slots.
        Assert.Equal([1, 2], desc.slots);
    }

    /// <summary>
    /// Each entry leaves out one marker the build needs: a slot's customer point, a counter's
    /// cashier, a worktop's worker, the facing marker of a window's cashier, and a spawn position
    /// that is null. The string is how the error message must begin, naming the marker that is
    /// incomplete.
    /// </summary>
    public static TheoryData<string, Action<restaurant_editor, editor_area>> missing_markers => new()
    {
        { "slot", (e, a) => add<editor_layout_worker_pos>(add<editor_layout_slot>(a, 1, 1), 0, 1) },
        { "counter", (e, a) => add<editor_layout_chef_pos>(add<editor_layout_counter>(a, 1, 1), 0, 1) },
        { "machine_worktop", (e, a) => add<editor_layout_machine_worktop>(add<editor_layout_machine>(a, 1, 1), 0, 1) },
        { "worker_pos", (e, a) => add<editor_layout_customer_pos>(add<editor_layout_worker_pos>(add<editor_layout_vehicle_order_slot>(a, 1, 1), 0, 1), 1, 1) },
        { "editor_area", (e, a) => a.workers = [new editor_area.editor_layout_worker { spawn_positions = [null] }] },
    };

    [Theory]
    [MemberData(nameof(missing_markers))]
    public void a_missing_marker_fails_the_rebuild_and_leaves_the_target_whole(string named, Action<restaurant_editor, editor_area> plant)
    {
        var e = editor();
        var area = add<editor_area>(e, 0, 0);
        add<editor_layout_walkable>(area, 0, 0);
        var target = new restaurant_layout_config();
        e.target = target;
        // A good rebuild first, so that the target holds a layout the failing one could damage.
        Assert.True(e.rebuild_layout(2f));
        var areas = target.areas;
        plant(e, area);

        var rebuilt = e.rebuild_layout(2f);

        Assert.False(rebuilt);
        // Comparing the reference shows that the build failed before anything was handed to the
        // target, and that the old list was not cleared and refilled.
        Assert.Same(areas, target.areas);
        Assert.Single(target.areas[0].walkables);
        Assert.StartsWith(named, e.last_error!.Message);
        // The timer restarts after a failure too, so a broken tree is tried again once per
        // interval and not on every frame.
        Assert.Equal(0f, e.timer);
    }

    [Fact]
    public void the_editor_rebuilds_after_more_than_a_second_and_only_with_a_target()
    {
        var e = editor();
        add<editor_layout_walkable>(add<editor_area>(e, 0, 0), 2, 2);

        Assert.False(e.rebuild_layout(0.75f));
        Assert.False(e.rebuild_layout(0.75f));
        // Without a target the time only adds up: 1.5 is past the limit, yet nothing is built and
        // the timer is not reset.
        Assert.Equal(1.5f, e.timer);

        var target = new restaurant_layout_config();
        e.target = target;
        e.timer = 0f;
        // The limit itself is not enough; the timer has to go beyond 1.
        Assert.False(e.rebuild_layout(1f));
        // The timer stands at 1, so the first frame of 0.05 takes it past the limit, rebuilds and
        // resets it. The nine frames left add up to 0.45, below the 0.5 checked after this.
        step(10, 0.05f);

        Assert.Equal(new math.int2(2, 2), target.areas.Single().walkables.Single());
        Assert.True(e.timer < 0.5f);
        Assert.NotNull(e.last_map);
    }
}
