/*
 * Turns a built layout back into a tree of editor markers. from_layout goes through the areas in
 * order and makes each object with the marker helper; path and window put together the groups that
 * need several markers. Layout positions are absolute while an object stores its place relative to
 * its parent, so nested markers are made with world: true. Slots are made before they are linked,
 * since a slot may point to a later one.
 */
using System.Numerics;
using engine;
using game.model.layout;
using game.tools.layout;

namespace tools.layout;

// The marker tree a built layout stands for, so a layout without its source can be drawn the
// same way. Rebuilding the tree gives the layout back (cells as placed, directions as unit steps).
public static class layout_markers
{
    /// <summary>
    /// Makes the whole tree under one new root and returns its editor. The caller owns the tree and
    /// destroys it through the editor's game_object. The objects are made without naming a runtime,
    /// so the right one must be current before the call.
    /// </summary>
    public static restaurant_editor from_layout(restaurant_layout_config layout, string name)
    {
        var root = new scene_object(name);
        var editor = root.add_behaviour<restaurant_editor>();
        editor.bound = layout.bound;
        // Only the height comes from the layout's lower bound; x is the middle of the bound. With
        // x = -10 and width = 20 the marker stands at x = 0.
        marker<editor_layout_lower_camera_bound>(root, new Vector3(layout.bound.x + layout.bound.width / 2f, layout.lower_bound, 0f), "lower bound");
        marker<editor_layout_upper_camera_bound>(root, new Vector3(layout.bound.x + layout.bound.width / 2f, layout.upper_bound, 0f), "upper bound");
        var slot_markers = new List<List<editor_layout_slot>>();
        foreach (var area in layout.areas)
        {
            var a = new scene_object("area " + area.index, root);
            var area_marker = a.add_behaviour<editor_area>();
            foreach (var cell in area.walkables) marker<editor_layout_walkable>(a, at(cell), "walkable");
            foreach (var cell in area.tips) marker<editor_layout_tips>(a, at(cell), "tips");
            // Pedestrian paths hold bare positions, so each point is given the regular type to fit
            // the shared path helper.
            path<editor_layout_enter_pedestrian_path>(a, area.enter_path.Select(p => (p, vehicle_desc.path_point_desc.point_type.regular)), new Vector4(0.3f, 0.85f, 1f, 1f));
            path<editor_layout_exit_pedestrian_path>(a, area.exit_path.Select(p => (p, vehicle_desc.path_point_desc.point_type.regular)), new Vector4(1f, 0.55f, 0.3f, 1f));
            path<editor_layout_vehicle_path>(a, area.vehicles.path.Select(p => (p.position, p.type)), new Vector4(1f, 0.85f, 0.2f, 1f));
            // An area without a vehicle path gets no service windows, so their slot values are not
            // read for it.
            if (area.vehicles.path.Count > 0)
            {
                window<editor_layout_vehicle_order_slot>(a, area.vehicles.order_slot);
                window<editor_layout_vehicle_delivery_slot>(a, area.vehicles.delivery_slot);
            }
            var entries = new List<editor_area.editor_layout_worker>();
            foreach (var worker in area.workers)
            {
                var spawns = worker.spawn_positions.Select(c => marker<editor_layout_worker_spawn>(a, at(c), worker.type + " spawn")).ToArray<editor_layout_worker_spawn?>();
                entries.Add(new editor_area.editor_layout_worker { type = worker.type, config = worker.config, spawn_positions = spawns });
            }
            area_marker.workers = entries.ToArray();
            foreach (var counter in area.counters)
            {
                // The counter hangs directly under the area. Its two sides hang under the counter,
                // but their cells are layout positions too, hence world: true for them.
                var k = marker<editor_layout_counter>(a, at(counter.position), "counter");
                marker<editor_layout_cashier_pos>(k.game_object, at(counter.out_position), "cashier side", world: true);
                marker<editor_layout_chef_pos>(k.game_object, at(counter.in_position), "chef side", world: true);
            }
            var slots = new List<editor_layout_slot>();
            // A table stands where its first seat comes, its seats under it, so the tree keeps the slot order.
            var table_of = new Dictionary<int, table_desc>();
            foreach (var table in layout.tables)
            {
                if (table.area != area.index) continue;
                // TryAdd keeps the first table that lists a seat, so a seat named by two tables
                // hangs under the earlier one.
                foreach (var seat in table.slots) table_of.TryAdd(seat, table);
            }
            var made = new Dictionary<table_desc, scene_object>();
            // A slot of no table hangs under the area. With slot 0 free and slots 1 and 2 at one
            // table, the area gets slot 0, then the table holding 1 and 2. Every slot is also
            // added to slots, so that list matches area.slots index for index.
            foreach (var slot in area.slots)
            {
                var holder = a;
                if (table_of.TryGetValue(slot.id, out var table))
                {
                    // A miss sets holder to null, so it must be assigned from the new table marker
                    // before it is used below. Later seats of the same table find that marker in
                    // made.
                    if (!made.TryGetValue(table, out holder!))
                    {
                        holder = marker<editor_layout_table>(a, new Vector3(table.position, 0f), "table").game_object;
                        made[table] = holder;
                    }
                }
                var s = marker<editor_layout_slot>(holder, at(slot.position), "slot " + slot.id, world: true);
                marker<editor_layout_customer_pos>(s.game_object, at(slot.customer_position), "customer", world: true);
                marker<editor_layout_worker_pos>(s.game_object, at(slot.worker_position), "worker", world: true);
                slots.Add(s);
            }
            // Links need a second pass because next_slot_index may point forward. It is a position
            // in the area's list, not a slot id; a value outside the list, such as -1, leaves the
            // slot without a next one.
            for (var i = 0; i < area.slots.Count; i++)
            {
                var next = area.slots[i].next_slot_index;
                if (next >= 0 && next < slots.Count) slots[i].next_slot = slots[next];
            }
            slot_markers.Add(slots);
            foreach (var machine in area.machines)
            {
                var m = marker<editor_layout_machine>(a, at(machine.position), "machine " + machine.id);
                foreach (var top in machine.slots)
                {
                    var t = marker<editor_layout_machine_worktop>(m.game_object, at(top.position), "worktop " + top.index, world: true);
                    // The cook stands one worker_dir away from the worktop: a top at (4, 2) with
                    // direction (0, -1) puts the cook at (4, 1).
                    marker<editor_layout_worker_pos>(t.game_object, at(top.position) + new Vector3(top.worker_dir.x, top.worker_dir.y, 0f), "cook", world: true);
                }
            }
        }
        return editor;
    }

    /// <summary>
    /// Makes the path marker at the parent's origin and one child per point in walking order. An
    /// empty list makes no marker at all.
    /// </summary>
    private static void path<T>(scene_object area, IEnumerable<(Vector2 position, vehicle_desc.path_point_desc.point_type type)> points, Vector4 colour) where T : editor_layout_path, new()
    {
        var list = points.ToList();
        if (list.Count == 0) return;
        var path = marker<T>(area, Vector3.Zero, typeof(T).Name);
        path.m_color = colour;
        foreach (var (position, type) in list)
        {
            marker<editor_layout_path_point>(path.game_object, new Vector3(position, 0f), "point").m_point_type = type;
        }
    }

    /// <summary>
    /// Without a slot_pos the window stands halfway between cashier and driver: worker_pos (2, 0)
    /// and customer_pos (4, 0) give (3, 0). The cashier and driver markers keep their layout
    /// positions wherever the window stands.
    /// </summary>
    private static void window<T>(scene_object area, vehicle_desc.service_slot_desc slot) where T : editor_marker, new()
    {
        // The order window keeps no place of its own; stand it beside its cashier.
        var place = slot.slot_pos != Vector2.Zero ? new Vector3(slot.slot_pos, 0f) : at(slot.worker_pos) + new Vector3(slot.customer_pos - new Vector2(slot.worker_pos.x, slot.worker_pos.y), 0f) * 0.5f;
        var w = marker<T>(area, place, typeof(T).Name);
        var worker = marker<editor_layout_worker_pos>(w.game_object, at(slot.worker_pos), "cashier", world: true);
        // The direction marker stands on the side opposite to worker_dir: a cashier at (2, 0) with
        // direction (1, 0) puts it at (1, 0).
        marker<editor_layout_direction>(worker.game_object, at(slot.worker_pos) - new Vector3(slot.worker_dir, 0f), "facing", world: true);
        marker<editor_layout_customer_pos>(w.game_object, new Vector3(slot.customer_pos, 0f), "driver", world: true);
    }

    private static Vector3 at(math.int2 cell) => new(cell.x, cell.y, 0f);

    /// <summary>
    /// With world set, the parent's position is taken off first: under a counter at (5, 3), a cell
    /// (5, 2) is stored as (0, -1). Subtracting is enough because the parents made here are only
    /// moved, not turned or scaled. Without it, position is already relative to the parent.
    /// </summary>
    private static T marker<T>(scene_object parent, Vector3 position, string name, bool world = false) where T : editor_marker, new()
    {
        var o = new scene_object(name, parent);
        o.local_position = world ? position - parent.position : position;
        return o.add_behaviour<T>();
    }
}
