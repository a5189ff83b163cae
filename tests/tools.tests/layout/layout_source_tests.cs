/*
 * Pins down the layout source language: how indented lines become a tree of markers, how that tree
 * becomes a layout, and how a bad line is reported. The first two tests parse a text, build it
 * without a previous layout and then look both at the built layout and at the markers under
 * source.root, because some settings are checked on the marker alone. The fault theory stops at
 * parse, which must throw before anything is built.
 */
using System.Numerics;
using game.model.layout;
using game.tools.layout;
using tools.layout;

namespace tools.tests.layout;

public sealed class layout_source_tests : layout_fixture
{
    [Fact]
    public void a_source_compiles_to_markers_at_their_places_in_the_tree()
    {
        var source = parse(small);

        var (layout, _) = layout_workspace.build(source, null);

        var area = Assert.Single(layout.areas);
        Assert.Equal(new bound_rect(-1, -3, 8, 12), layout.bound);
        // the map's bottom row is y 0, its top row y 7; "." cells only
        Assert.Contains(new math.int2(2, 0), area.walkables);
        Assert.DoesNotContain(new math.int2(0, 0), area.walkables);
        Assert.Contains(new math.int2(5, 6), area.walkables);
        Assert.DoesNotContain(new math.int2(2, 5), area.walkables);
        // Counts the "." cells row by row from y 6 down to y 0, 32 in total. The top row y 7 has
        // none, and the letters A, S and T block a cell just as "#" does.
        Assert.Equal(6 + 1 + 6 + 6 + 5 + 6 + 2, area.walkables.Count);
        Assert.Equal([new Vector2(2, -2), new Vector2(2, 0)], area.enter_path);
        Assert.Equal([-1, 0, -1], area.slots.Select(s => s.next_slot_index));
        // Offsets add up along the tree: the slot at (2, 5) plus its customer_pos (0, -2) gives
        // (2, 3). For the table's slot, (4, 2) plus (0, 0) plus (-1, 0) gives (3, 2).
        Assert.Equal(new math.int2(2, 3), area.slots[1].customer_position);
        Assert.Equal(new math.int2(3, 2), area.slots[2].customer_position);
        // The direction comes from where worker_pos sits relative to its worktop, since these
        // worktops set no dir of their own.
        Assert.Equal([new math.int2(0, -1), new math.int2(0, -1)], area.machines[0].slots.Select(s => s.worker_dir));
        Assert.Equal(worker_desc.worker_type.cashier, area.workers[0].type);
        Assert.Equal("data/workers/cashier", area.workers[0].config.resource_path);
        Assert.Equal([new math.int2(4, 6)], area.workers[0].spawn_positions);
        // The table refers to its slot by index in the area's list, where it follows the two queue
        // slots.
        Assert.Equal([2], Assert.Single(layout.tables).slots);
        // Each pair of hex digits is divided by 255 and alpha is 1, so 4F gives 79 / 255. The exit
        // path sets no colour and stays white.
        Assert.Equal(new Vector4(0x4F / 255f, 0xC3 / 255f, 0xF7 / 255f, 1f), source.root.get_behaviour_in_children<editor_layout_enter_pedestrian_path>()!.m_color);
        Assert.Equal(Vector4.One, source.root.get_behaviour_in_children<editor_layout_exit_pedestrian_path>()!.m_color);
    }

    [Fact]
    public void settings_reach_their_markers_and_inactive_lines_drop_out()
    {
        var source = parse("""
            restaurant bound 0 0 4 4  # a comment after the line
            # a whole-line comment
              upper_camera_bound at 1 9.5 scale 4 0.1 1
              area @a at 10 0
                group at 0 5
                  walkable at 1 1
                  walkable at 2 1 inactive
                walkable_rect 0 0 1 1
                vehicle_path
                  path_point at 0 0 0.5
                  path_point at 0 3 type receive_point
                slot at 2 2 scaler 0.5 scaler_pause 2 worker_dir 0 -1
                  customer_pos at 0 -1
                  worker_pos at 0 1
                counter at 5 5 in_local_position 1 0 out_local_position -1 0
                  cashier_pos at -1 0
                  chef_pos at 1 0
                machine at 7 7
                  machine_worktop dir 0 -1
                    worker_pos at 0 -1
              area @hidden inactive
                walkable at 0 0
            """);

        var (layout, _) = layout_workspace.build(source, null);

        // The area marked inactive is left out of the layout altogether, so one remains.
        var area = Assert.Single(layout.areas);
        // The group's walkable lands at (10, 0) + (0, 5) + (1, 1) = (11, 6), and its inactive
        // neighbour at (12, 6) is missing. The rectangle includes both corners, so 0 0 1 1 gives
        // four cells, listed row by row from the bottom. The order is part of the check.
        Assert.Equal([new math.int2(11, 6), new math.int2(10, 0), new math.int2(11, 0), new math.int2(10, 1), new math.int2(11, 1)], area.walkables);
        Assert.Equal(vehicle_desc.path_point_desc.point_type.receive_point, area.vehicles.path[1].type);
        // The path point is shifted by its area too: (10, 0) + (0, 3).
        Assert.Equal(new Vector2(10, 3), area.vehicles.path[1].position);
        Assert.Equal(9.5f, layout.upper_bound);
        Assert.Equal(new Vector3(4, 0.1f, 1), source.root.get_behaviour_in_children<editor_layout_upper_camera_bound>()!.game_object.local_scale);
        var slot = source.root.get_behaviour_in_children<editor_layout_slot>()!;
        Assert.Equal((0.5f, 2f, new Vector2(0, -1)), (slot.scaler, slot.scaler_pause, slot.worker_dir));
        var counter = source.root.get_behaviour_in_children<editor_layout_counter>()!;
        // Unlike positions given by "at", these two stay exactly as written and are not moved by
        // the area or the counter.
        Assert.Equal((new math.int2(1, 0), new math.int2(-1, 0)), (counter.in_local_position, counter.out_local_position));
        Assert.Equal(new math.int2(0, -1), source.root.get_behaviour_in_children<editor_layout_machine_worktop>()!.dir);
        // The "@" marks a name in the source and is not part of the object's name.
        Assert.Equal("a", source.root.get_behaviour_in_children<editor_area>()!.game_object.name);
    }

    public static TheoryData<string, int, string> faults => new()
    {
        { "area @a", 1, "the first line must be \"restaurant" },
        { "restaurant", 1, "needs its camera limits" },
        { "restaurant bound 0 0 1", 1, "a number is missing" },
        { "restaurant bound 0 0 1 x", 1, "\"x\" is not a number" },
        { "restaurant bound 0 0 1 1\nrestaurant bound 0 0 1 1", 2, "one \"restaurant\" line" },
        { "restaurant bound 0 0 1 1\n  area\n\tslot", 3, "not tabs" },
        { "restaurant bound 0 0 1 1\n   area", 2, "multiple of two spaces" },
        { "restaurant bound 0 0 1 1\n      area", 2, "more than one step" },
        { "restaurant bound 0 0 1 1\n  area\n    slott at 1 1", 3, "unknown marker kind \"slott\"" },
        { "restaurant bound 0 0 1 1\n  area\n    slot at 1 1 colour red", 3, "unknown setting \"colour\" of slot" },
        { "restaurant bound 0 0 1 1\n  area\n    slot at 1 1 next @nobody", 3, "no marker is named @nobody" },
        { "restaurant bound 0 0 1 1\n  area @a\n    slot at 1 1 next @a", 3, "names a editor_area @a (line 2), not a slot" },
        { "restaurant bound 0 0 1 1\n  area @a\n  area @a", 3, "@a is already used on line 2" },
        { "restaurant bound 0 0 1 1\n  area\n    path_point type stop", 3, "\"stop\" is not a point type" },
        { "restaurant bound 0 0 1 1\n  area\n    path_point type 3", 3, "\"3\" is not a point type" },
        { "restaurant bound 0 0 1 1\n  area\n    path color #12", 3, "bad colour \"#12\"" },
        { "restaurant bound 0 0 1 1\n  area\n    worker waiter data/workers/cashier", 3, "\"waiter\" is not a worker type" },
        { "restaurant bound 0 0 1 1\n  area\n    worker chef data/workers/nobody", 3, "worker config \"data/workers/nobody\"" },
        { "restaurant bound 0 0 1 1\n  area\n    worker chef ../../etc/passwd", 3, "worker config \"../../etc/passwd\"" },
        { "restaurant bound 0 0 1 1\n  area\n    slot\n      worker chef data/workers/chef", 4, "directly under an area" },
        { "restaurant bound 0 0 1 1\n  area\n    worker chef data/workers/chef spawns @s\n    slot @s", 3, "names a slot @s (line 4), not a worker_spawn" },
        { "restaurant bound 0 0 1 1\n  area\n    walkable_rect 3 3 1 1", 3, "lower left corner" },
        { "restaurant bound 0 0 1 1\n  area\n    walkable_map at 0 0", 3, "has no rows" },
        { "restaurant bound 0 0 1 1\n  area\n    walkable_map at 0 0\n      ..\n       .", 5, "line up under each other" },
    };

    [Theory]
    [MemberData(nameof(faults))]
    public void a_bad_line_is_named_by_file_and_line(string text, int line, string detail)
    {
        // The error has to come from parse itself; a fault found later, in build, would not
        // satisfy this test.
        var error = Assert.Throws<layout_source_error>(() => parse(text, "bad.layout"));

        Assert.Equal(line, error.line);
        // The message opens with file and line, as in "bad.layout:3: ", using the file name passed
        // to parse.
        Assert.StartsWith("bad.layout:" + line + ": ", error.Message);
        Assert.Contains(detail, error.Message);
        // a failed source leaves no marker behind in the scene
        Assert.Null(m_workspace.runtime.find_object_of_type<editor_marker>());
    }
}
