/*
 * Turns a restaurant's layout and products into a tree of scene objects and records the pieces in
 * a restaurant_model. The overload taking a restaurant_config resolves its references and calls
 * the main build, which computes the floor plan once and shares it with the floor, the walls, the
 * scenery and the model. Counters, machines and tables each get their own group under the root and
 * are added to the model's lists in layout order, so positions in those lists follow the layout.
 */
using System.Numerics;
using engine;
using game.model.assets;
using game.model.layout;

namespace game.scene.meshes;

// Builds a whole restaurant layout as scene objects: floors, walls, counters, machines with their
// worktops, tables and the scenery around them (restaurant_scenery).
public static class restaurant_model_builder
{
    public static restaurant_model build(scene_object? parent, restaurant_layout_config layout, IReadOnlyList<product_config> products,
        restaurant_decoration_visual? look = null, city_decoration_visual? city = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(products);
        // Only the two looks are optional: a caller with just a layout and products gets
        // default-constructed ones.
        look ??= new restaurant_decoration_visual();
        city ??= new city_decoration_visual();
        var plan = floor_plan.build(layout);
        var root = model_parts.group(parent, "restaurant");
        var model = new restaurant_model(root, plan);

        var floor = floor_model.build_tiles(root, plan, look);
        model.tiles.AddRange(floor.children);
        floor_model.build_walls(root, plan, look);
        build_counters(root, layout, look, model);
        build_machines(root, layout, products, model);
        build_tables(root, layout, look, model);
        // The game builds the same scenery around its live views.
        model.scenery = restaurant_scenery.build(root, layout, plan, products, look, city);
        model.lane = model.scenery.lane;
        return model;
    }

    // Reads a restaurant's layout and products through its references.
    public static restaurant_model build(scene_object? parent, restaurant_config restaurant, city_config? city = null)
    {
        ArgumentNullException.ThrowIfNull(restaurant);
        // The order must be kept, because a machine's product_id is an index into this list.
        var products = new List<product_config>(restaurant.products.Length);
        foreach (var p in restaurant.products) products.Add(p.value);
        return build(parent, restaurant.layout.value, products, restaurant.restaurant_decoration_prefab, city?.city_decoration_prefab);
    }

    /// <summary>
    /// Cells are centred on whole coordinates: cell (3, 4) lies at (3, 4, 0) and reaches half a
    /// unit to each side. Up is negative z, so zero is floor level.
    /// </summary>
    public static Vector3 cell_position(math.int2 cell) => new(cell.x, cell.y, 0f);

    private static void build_counters(scene_object root, restaurant_layout_config layout, restaurant_decoration_visual look, restaurant_model model)
    {
        var group = model_parts.group(root, "counters");
        foreach (var area in layout.areas)
            for (var i = 0; i < area.counters.Count; i++)
            {
                var counter = object_templates.create_counter(group, "counter_" + area.index + "_" + i, look);
                counter.game_object.local_position = cell_position(area.counters[i].position);
                // Both lists grow together, so a counter and its product slot share an index.
                model.counters.Add(counter.game_object);
                model.counter_slots.Add(counter.m_product_slot!);
            }
    }

    private static void build_machines(scene_object root, restaurant_layout_config layout, IReadOnlyList<product_config> products, restaurant_model model)
    {
        var group = model_parts.group(root, "machines");
        foreach (var area in layout.areas)
            foreach (var m in area.machines)
            {
                // An id outside the product list gives no product; the machine is still built,
                // with a default visual and a white accent.
                var product = m.product_id >= 0 && m.product_id < products.Count ? products[m.product_id] : null;
                var visual = product?.machine_prefab ?? new machine_visual();
                var accent = product != null ? model_colors.of(product.product_prefab.color) : model_colors.white;
                var machine = model_parts.group(group, "machine_" + m.product_id, cell_position(m.position));
                var worktops = new List<scene_object>();
                foreach (var slot in m.slots)
                {
                    var worktop = object_templates.create_worktop(machine, "worktop_" + slot.index);
                    // Slot positions are layout cells, but the worktop hangs under the machine's
                    // group, so the machine's cell is subtracted: a slot at (4, 4) of a machine at
                    // (3, 4) lands at (1, 0).
                    worktop.game_object.local_position = new Vector3(slot.position.x - m.position.x, slot.position.y - m.position.y, 0f);
                    object_templates.place_machine(worktop, visual, accent, slot.worker_dir);
                    worktops.Add(worktop.game_object);
                }
                model.machines.Add(machine);
                // Added once per machine, even when it has no slots, so worktops[i] belongs to
                // machines[i].
                model.worktops.Add(worktops);
            }
    }

    private static void build_tables(scene_object root, restaurant_layout_config layout, restaurant_decoration_visual look, restaurant_model model)
    {
        var group = model_parts.group(root, "tables");
        var seat = model_colors.of(look.awning_color);
        var markers = new views.table_visual[layout.tables.Count];
        for (var i = 0; i < layout.tables.Count; i++)
        {
            var t = layout.tables[i];
            // A table with an area index out of range is still created, with a null area.
            var area = t.area >= 0 && t.area < layout.areas.Count ? layout.areas[t.area] : null;
            markers[i] = object_templates.create_table(group, "table_" + i, t, area, seat);
            model.tables.Add(markers[i].game_object);
        }
        // The markers are in layout order, so a table's index in the layout also finds it here.
        root.add_behaviour<views.restaurant_decoration_visual>().tables = markers;
    }
}
