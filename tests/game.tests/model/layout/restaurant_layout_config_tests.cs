/*
 * Tests how a restaurant layout is read from JSON, which layouts are refused, and what clean and
 * get_bounds do with a loaded one. Most tests start from one valid text, layout, which read places
 * in a content_fixture and loads through its registry. The refusal cases swap a single fragment of
 * that text and expect a content_error naming the file, the exact field and the reason. Positions
 * and counts in layout are therefore relied on by several tests, and changing it means checking
 * their expected values and fragments too.
 */
using System.Numerics;
using game.model.assets;
using game.model.layout;
using game.tests.model.assets;

namespace game.tests.model.layout;

public sealed class restaurant_layout_config_tests
{
    /// <summary>
    /// The key has no extension, but errors name the file with ".json" added.
    /// </summary>
    private const string path = "data/layouts/test";

    // One area with two queue places (the first moves up into the second), a machine with two worktops,
    // a counter, a cashier entry, both paths, a lane and a tip cell.
    private const string layout = """
        {
          "upper_bound": 12.5,
          "lower_bound": -3,
          "bound": { "x": -2, "y": -4, "width": 9.5, "height": 16 },
          "areas": [{
            "index": 4,
            "walkables": [[0, 0], [1, 0], [-2, 7]],
            "slots": [
              { "id": 0, "position": [3, 1], "worker_position": [3, 0], "customer_position": [3, 2], "customer_dir": [0, 1], "worker_dir": [0, -1], "next_slot_index": 1 },
              { "id": 1, "position": [5, 9], "worker_position": [5, 8], "customer_position": [5, 10], "customer_dir": [0.5, 1], "worker_dir": [0, -1] }
            ],
            "machines": [{ "id": 0, "product_id": 0, "position": [8, -1], "slots": [
              { "position": [8, -1], "worker_dir": [0, 1], "index": 0 },
              { "position": [9, -1], "worker_dir": [0, 1], "index": 1 }
            ] }],
            "counters": [{ "position": [20, 20], "out_position": [20, 19], "in_position": [20, 21], "out_dir": [0, -1], "in_dir": [0, 1] }],
            "workers": [{ "type": "cashier", "config": "data/workers/cashier", "spawn_positions": [[1, 1], [2, 1]] }],
            "enter_path": [[-5, 0], [-1.5, 0.25]],
            "exit_path": [[0, 0], [-5, -1]],
            "vehicles": {
              "path": [{ "type": "regular", "position": [30, 0] }, { "type": "order_point", "position": [30, 5] }],
              "order_slot": { "customer_pos": [30.5, 5], "worker_pos": [29, 5], "slot_pos": [29.5, 5], "worker_dir": [1, 0] },
              "delivery_slot": { "customer_pos": [30.5, 8], "worker_pos": [29, 8], "slot_pos": [29.5, 8], "worker_dir": [1, 0] }
            },
            "tips": [[-30, -30]]
          }]
        }
        """;

    /// <summary>
    /// Puts the text into the fixture's files before asking the registry for it, and lets a
    /// content_error pass through to the caller. Only the layout is added here, so the worker look
    /// it refers to must already be among the fixture's own content.
    /// </summary>
    private static restaurant_layout_config read(string text, content_fixture? fixture = null)
    {
        fixture ??= new content_fixture();
        fixture.m_files[path] = text;
        return fixture.registry().get<restaurant_layout_config>(path);
    }

    [Fact]
    public void a_layout_reads_every_kind_of_field_and_a_slot_without_a_next_slot_is_a_front_place()
    {
        var fixture = new content_fixture();
        var config = read(layout, fixture);

        var area = Assert.Single(config.areas);
        Assert.Equal(4, area.index);
        Assert.Equal(12.5f, config.upper_bound);
        Assert.Equal(new bound_rect(-2f, -4f, 9.5f, 16f), config.bound);
        Assert.Equal(new math.int2(-2, 7), area.walkables[2]);
        Assert.Equal(1, area.slots[0].next_slot_index);
        // The second slot leaves next_slot_index out. Its default has to be -1, since 0 is a real
        // slot and would send the customer to the first place.
        Assert.Equal(-1, area.slots[1].next_slot_index);
        Assert.Equal(new Vector2(0.5f, 1f), area.slots[1].customer_dir);
        Assert.Equal(new math.int2(5, 10), area.slots[1].customer_position);
        Assert.Equal(new math.int2(9, -1), area.machines[0].slots[1].position);
        Assert.Equal(new math.int2(20, 21), area.counters[0].in_position);
        Assert.Equal(worker_desc.worker_type.cashier, area.workers[0].type);
        Assert.Equal("data/workers/cashier", area.workers[0].config.resource_path);
        // Reading a member of the prefab shows that the path was followed to a loaded worker look
        // and not merely kept as text.
        Assert.True(area.workers[0].config.worker_prefab.has_apron);
        Assert.Equal(new Vector2(-1.5f, 0.25f), area.enter_path[^1]);
        Assert.Equal(vehicle_desc.path_point_desc.point_type.order_point, area.vehicles.path[1].type);
        Assert.Equal(new math.int2(29, 8), area.vehicles.delivery_slot.worker_pos);
        Assert.Equal(new math.int2(-30, -30), area.tips[0]);
    }

    [Fact]
    public void a_new_layout_has_empty_lists_and_front_place_slots()
    {
        var area = new area_desc();
        Assert.Equal(-1, new slot_desc().next_slot_index);
        Assert.Empty(new restaurant_layout_config().areas);
        Assert.Empty(area.vehicles.path);
        // Were both slots one shared object, filling in the delivery slot would overwrite the
        // order slot.
        Assert.NotSame(area.vehicles.order_slot, area.vehicles.delivery_slot);
        Assert.Empty(new worker_desc().spawn_positions);
        Assert.Empty(new abilities_config().abilities);
        // Counts cannot be negative, so a sum of 0 proves that all eight lists are empty, and a
        // null list would throw.
        Assert.Equal(0, area.counters.Count + area.walkables.Count + area.slots.Count + area.machines.Count
            + area.workers.Count + area.enter_path.Count + area.exit_path.Count + area.tips.Count);
    }

    /// <summary>
    /// clean gives the config a new areas list instead of clearing the old one, so a holder of the
    /// old list still has its one area. The tables list, by contrast, stays the same object with
    /// its content. The table is added by hand because the layout text has none.
    /// </summary>
    [Fact]
    public void clean_empties_the_areas_and_bound_but_keeps_the_markers_and_the_tables()
    {
        var config = read(layout);
        var old_areas = config.areas;
        var table = new table_desc { area = 0, position = new Vector2(3f, 1f), slots = { 0, 1 } };
        config.tables.Add(table);
        var old_tables = config.tables;

        config.clean();

        Assert.Empty(config.areas);
        Assert.NotSame(old_areas, config.areas);
        Assert.Single(old_areas);
        Assert.Equal(new bound_rect(0f, 0f, 0f, 0f), config.bound);
        Assert.Equal(12.5f, config.upper_bound);
        Assert.Equal(-3f, config.lower_bound);
        Assert.Same(old_tables, config.tables);
        Assert.Same(table, Assert.Single(config.tables));
    }

    /// <summary>
    /// The ref arguments are pure output: the 3 and 4 passed in are overwritten, and upper_bound
    /// plays no part. With no areas the result is inverted, min 1000 above max -1000, so a caller
    /// can't take it for a real rectangle.
    /// </summary>
    [Fact]
    public void bounds_of_no_areas_are_the_start_values_whatever_was_passed_in()
    {
        var min = new Vector2(3f, 3f);
        var max = new Vector2(4f, 4f);

        new restaurant_layout_config { upper_bound = 5f }.get_bounds(ref min, ref max);

        Assert.Equal(new Vector2(1000f, 1000f), min);
        Assert.Equal(new Vector2(-1000f, -1000f), max);
    }

    [Fact]
    public void bounds_take_walkables_machines_and_slots_only()
    {
        var min = Vector2.Zero;
        var max = Vector2.Zero;

        // walkables reach (-2, 0) .. (1, 7), slots (3, 1) and (5, 9), the machine (8, -1);
        // the counter at (20, 20), the lane at x 30 and the tip at (-30, -30) are outside and ignored
        read(layout).get_bounds(ref min, ref max);

        // The left edge, -2, comes from a walkable and the lower one, -1, from the machine.
        Assert.Equal(new Vector2(-2f, -1f), min);
        // The right edge is the machine's own cell at x 8, not its second worktop at 9. The top is
        // the slot's position at y 9, not its customer_position at 10.
        Assert.Equal(new Vector2(8f, 9f), max);
    }

    // case, what replaces the first, the field named, words of the detail
    public static readonly TheoryData<string, string, string, string, string> bad_layouts = new()
    {
        { "machine id out of order", "\"id\": 0, \"product_id\": 0", "\"id\": 1, \"product_id\": 0", "areas[0].machines[0].id", "machine ids follow the list order" },
        { "product id not counted from 0", "\"id\": 0, \"product_id\": 0", "\"id\": 0, \"product_id\": 2", "areas[0].machines[0].product_id", "so 0 was expected" },
        { "worktop index out of order", "\"worker_dir\": [0, 1], \"index\": 1", "\"worker_dir\": [0, 1], \"index\": 0", "areas[0].machines[0].slots[1].index", "worktop indexes follow the list order" },
        { "slot id not its position", "\"id\": 1, \"position\": [5, 9]", "\"id\": 0, \"position\": [5, 9]", "areas[0].slots[1].id", "slot ids follow the list order" },
        { "next slot past the list", "\"next_slot_index\": 1", "\"next_slot_index\": 2", "areas[0].slots[0].next_slot_index", "-1 or another slot of the area" },
        { "slot moving up into itself", "\"next_slot_index\": 1", "\"next_slot_index\": 0", "areas[0].slots[0].next_slot_index", "-1 or another slot" },
        { "cell of three numbers", "[-2, 7]", "[-2, 7, 1]", "areas[0].walkables[2]", "expected a cell [x, y] of two whole numbers, found an array of length 3" },
        { "cell with a fraction", "[-2, 7]", "[-2, 7.5]", "areas[0].walkables[2][1]", "expected a whole number, found the number 7.5" },
        { "vector as an object", "\"customer_dir\": [0.5, 1]", "\"customer_dir\": { \"x\": 0.5, \"y\": 1 }", "areas[0].slots[1].customer_dir", "expected a point [x, y] of two numbers" },
        { "vector of text", "\"customer_dir\": [0.5, 1]", "\"customer_dir\": [\"0.5\", 1]", "areas[0].slots[1].customer_dir[0]", "expected a number, found the string" },
        { "unknown worker type", "\"type\": \"cashier\"", "\"type\": \"waiter\"", "areas[0].workers[0].type", "\"waiter\" is not a worker_type: write one of cashier, chef" },
        { "worker without a look", "\"config\": \"data/workers/cashier\", ", "", "areas[0].workers[0].config", "missing" },
        { "worker look not there", "\"data/workers/cashier\"", "\"data/workers/waiter\"", "areas[0].workers[0].config", "no such content file \"data/workers/waiter\"" },
        { "unknown point type", "\"type\": \"order_point\"", "\"type\": \"order\"", "areas[0].vehicles.path[1].type", "is not a point_type" },
        { "bound member misspelt", "\"height\": 16", "\"heigth\": 16", "bound.heigth", "unknown member \"heigth\" of bound_rect" },
    };

    /// <summary>
    /// Each row breaks one rule and leaves the rest of the layout valid, so the reported field can
    /// only come from that change. For example, the area has slots 0 and 1: a next slot of 2 is
    /// past the list, and 0 written in slot 0 points at itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(bad_layouts))]
    public void a_layout_that_breaks_what_the_area_build_relies_on_is_refused(string what, string original, string replacement, string field, string detail)
    {
        // A fragment that no longer occurs in layout fails here under its case name, before
        // replace_first can fail on a missing position.
        Assert.True(layout.Contains(original), what);
        var error = Assert.Throws<content_error>(() => read(replace_first(layout, original, replacement)));

        Assert.Equal(path + ".json", error.file);
        Assert.True(error.field == field, $"{what}: {error.Message}");
        Assert.Contains(detail, error.detail);
    }

    [Fact]
    public void product_ids_run_across_areas_and_stay_below_ten()
    {
        // Builds an area whose machine ids restart at 0 while its product ids count on from
        // first_product, with the other members left out.
        static string area(int index, int first_product, int machines) =>
            "{ \"index\": " + index + ", \"machines\": [" + string.Join(", ", Enumerable.Range(0, machines)
                .Select(m => "{ \"id\": " + m + ", \"product_id\": " + (first_product + m) + " }")) + "] }";

        // Three products, 0 to 2, then seven, 3 to 9: ten in all, the most allowed.
        var config = read("{ \"areas\": [" + area(0, 0, 3) + ", " + area(1, 3, 7) + "] }");
        Assert.Equal(9, config.areas[1].machines[^1].product_id);

        // The second area begins again at product 0 where 3 is due, so its first machine is
        // refused.
        var restarted = Assert.Throws<content_error>(() => read("{ \"areas\": [" + area(0, 0, 3) + ", " + area(1, 0, 2) + "] }"));
        Assert.Equal("areas[1].machines[0].product_id", restarted.field);

        // An eighth machine in the second area gets product 3 + 7 = 10, one too many.
        var eleven = Assert.Throws<content_error>(() => read("{ \"areas\": [" + area(0, 0, 3) + ", " + area(1, 3, 8) + "] }"));
        Assert.Equal("areas[1].machines[7].product_id", eleven.field);
        Assert.Contains("at most 10 products", eleven.detail);

        // Products run on correctly as 0 and 1, which leaves the repeated area index as the only
        // error. An index need not equal the list position: the first area passes with 2.
        var same_index = Assert.Throws<content_error>(() => read("{ \"areas\": [" + area(2, 0, 1) + ", " + area(2, 1, 1) + "] }"));
        Assert.Equal("areas[1].index", same_index.field);
    }

    /// <summary>
    /// Changes the first match only, where string.Replace would change all of them. The fragment
    /// must occur: IndexOf gives -1 otherwise, and the slice throws.
    /// </summary>
    private static string replace_first(string text, string original, string replacement)
    {
        var at = text.IndexOf(original, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + original.Length)..];
    }
}
