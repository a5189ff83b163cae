/*
 * Builds whole restaurants from the shipped layouts and compares the resulting restaurant_model
 * with the layout it came from. The model's lists of machines, worktops, tables and counters are
 * matched with the layout by index, so the builder has to keep the layout's order, area by area.
 * Floor tiles are instead searched for by position. The last test passes an empty product list to
 * check that machines are still built without one.
 */
using System.Numerics;
using engine;
using engine.rendering;
using product_config = game.model.assets.product_config;
using game.scene.meshes;
using game.scene.views;

namespace game.tests.scene.meshes;

public sealed class restaurant_model_builder_tests : testing.runtime_fixture
{
    /// <summary>
    /// Tolerance for comparing float positions with whole cells.
    /// </summary>
    private const float near = 1e-4f;

    private static restaurant_model build(int restaurant) =>
        restaurant_model_builder.build(null, shipped_layouts.restaurant(restaurant), shipped_layouts.city);

    /// <summary>
    /// A cell's coordinates are its world X and Y with no half-cell shift: cell (3, 4) is at X 3, Y
    /// 4. Height is left out, so raised objects can be compared too.
    /// </summary>
    private static bool at_cell(scene_object o, math.int2 cell) =>
        MathF.Abs(o.position.X - cell.x) < near && MathF.Abs(o.position.Y - cell.y) < near;

    [Theory]
    [MemberData(nameof(shipped_layouts.restaurants), MemberType = typeof(shipped_layouts))]
    public void every_walkable_cell_gets_exactly_one_floor_tile_in_its_rooms_tones(int restaurant)
    {
        var layout = shipped_layouts.layout(restaurant);
        var look = shipped_layouts.restaurant(restaurant).restaurant_decoration_prefab;
        var model = build(restaurant);

        // The total ties the tiles to the floor plan; the loop below then ties each walkable cell
        // to its own tile.
        Assert.Equal(model.plan.floor.Count, model.tiles.Count);
        var kitchen_tones = new[] { look.kitchen_floor_color.to_vector4(), look.kitchen_floor_alt_color.to_vector4() };
        foreach (var area in layout.areas)
            foreach (var cell in area.walkables)
            {
                // Fails on a missing tile and equally on two tiles laid over one cell.
                var tile = Assert.Single(model.tiles, t => at_cell(t, cell));
                Assert.Equal(floor_model.tile_name(cell.x, cell.y), tile.name);
                var colour = tile.get_behaviour<mesh_renderer>()!.colour;
                // The comparison works both ways: a kitchen cell must have one of the two kitchen
                // tones, and a cell elsewhere must have neither.
                Assert.Equal(floor_plan.is_kitchen(area), kitchen_tones.Contains(colour));
            }
    }

    [Theory]
    [MemberData(nameof(shipped_layouts.restaurants), MemberType = typeof(shipped_layouts))]
    public void each_machine_stands_at_its_cell_with_its_worktops_in_the_products_colour(int restaurant)
    {
        var layout = shipped_layouts.layout(restaurant);
        var products = shipped_layouts.restaurant(restaurant).products;
        var model = build(restaurant);

        // Flattened area by area, because the index into this list is also the index into
        // model.machines and model.worktops.
        var machines = layout.areas.SelectMany(a => a.machines).ToList();
        Assert.Equal(machines.Count, model.machines.Count);
        for (var m = 0; m < machines.Count; m++)
        {
            Assert.True(at_cell(model.machines[m], machines[m].position));
            Assert.Equal(machines[m].slots.Count, model.worktops[m].Count);
            // product_id is used as an index into the restaurant's product list.
            var accent = products[machines[m].product_id].value.product_prefab.color.to_vector4();
            for (var s = 0; s < machines[m].slots.Count; s++)
            {
                var worktop = model.worktops[m][s];
                Assert.True(at_cell(worktop, machines[m].slots[s].position), $"machine {m} worktop {s} at {worktop.position}");
                var view = worktop.get_behaviour<machine_worktop_controller>()!;
                // The search starts at the worktop's holder, so a machine placed outside it would
                // not be found.
                var machine = view.m_worktop_holder!.get_behaviour_in_children<machine_visual>();
                Assert.NotNull(machine);
                Assert.Contains(model_parts.meshes(machine.game_object), r => r.colour == accent);
            }
        }
    }

    [Theory]
    [MemberData(nameof(shipped_layouts.restaurants), MemberType = typeof(shipped_layouts))]
    public void tables_counters_and_the_lane_follow_the_layout(int restaurant)
    {
        var layout = shipped_layouts.layout(restaurant);
        var model = build(restaurant);

        Assert.Equal(layout.tables.Count, model.tables.Count);
        for (var t = 0; t < layout.tables.Count; t++)
        {
            var table = model.tables[t];
            // Table positions are vectors rather than cells and are compared exactly, without the
            // tolerance.
            Assert.Equal(new Vector2(table.position.X, table.position.Y), layout.tables[t].position);
            Assert.NotNull(table.get_behaviour<table_visual>());
            // Seats are recognised by name among the table's direct children, so renaming them or
            // nesting them deeper breaks this count.
            Assert.Equal(layout.tables[t].slots.Count, table.children.Count(c => c.name.StartsWith("seat_", StringComparison.Ordinal)));
        }
        Assert.Equal(layout.tables.Count, model.root.get_behaviour<restaurant_decoration_visual>()!.tables.Length);

        var counters = layout.areas.SelectMany(a => a.counters).ToList();
        Assert.Equal(counters.Count, model.counters.Count);
        for (var i = 0; i < counters.Count; i++)
        {
            Assert.True(at_cell(model.counters[i], counters[i].position));
            var slot = model.counters[i].get_behaviour<counter_controller>()!.m_product_slot!;
            // Up is negative Z, so with a counter height of 0.5 the slot's Z must be less than
            // -0.4999.
            Assert.True(slot.position.Z < -counter_model.height + near, "the product slot is on the counter's top");
        }
        // A lane needs an area whose vehicle path has at least two points; with a single point
        // there must be none.
        Assert.Equal(layout.areas.Any(a => a.vehicles.path.Count > 1), model.lane != null);
    }

    [Fact]
    public void a_machine_without_a_product_still_builds_in_the_default_look()
    {
        var layout = shipped_layouts.layout(0);

        // With no products, no product_id can be looked up, so the builder has to fall back
        // instead of indexing the list.
        var model = restaurant_model_builder.build(null, layout, Array.Empty<product_config>());

        Assert.Equal(layout.areas.Sum(a => a.machines.Count), model.machines.Count);
        Assert.All(model.worktops.SelectMany(w => w), w => Assert.NotNull(w.get_behaviour_in_children<machine_visual>()));
    }
}
