/*
 * Walks the marker tree under a restaurant_editor and copies positions, directions and
 * cross-references into a fresh restaurant_layout_config. build runs build_area for each area and
 * calls build_tables last, because tables look up areas and slots in the layout_build_map filled
 * on the way. Records and their markers are added in the same order, so one index fits both layout
 * and map. A missing required marker throws layout_build_error, which restaurant_editor catches
 * before it touches its target.
 */
using System.Numerics;
using engine;
using game.model.layout;

namespace game.tools.layout;

// Turns a marker tree into a layout. Cells round halves to even; spawn cells truncate; the
// product number runs over every machine of the restaurant in area order, then marker order.
public static class layout_rebuild
{
    // Builds a new layout; previous gives the camera bounds a tree without bound markers keeps.
    // The previous layout is not changed, so a failure halfway leaves it whole.
    public static restaurant_layout_config build(restaurant_editor editor, restaurant_layout_config? previous, layout_build_map? map = null)
    {
        // The map is appended to, never cleared, so pass a fresh one: leftover areas would offset
        // the indices that build_tables takes from it.
        map ??= new layout_build_map();
        map.editor = editor;
        var target = new restaurant_layout_config
        {
            upper_bound = previous?.upper_bound ?? 0f,
            lower_bound = previous?.lower_bound ?? 0f,
        };
        target.clean();
        var root = editor.game_object;
        if (first<editor_layout_lower_camera_bound>(root) is { } lower) target.lower_bound = lower.position.Y;
        if (first<editor_layout_upper_camera_bound>(root) is { } upper) target.upper_bound = upper.position.Y;
        target.bound = editor.bound;

        var areas = all<editor_area>(root);
        var count = 0;
        for (var i = 0; i < areas.Count; i++)
        {
            var area_map = new layout_build_map.area_map { area = areas[i] };
            map.areas.Add(area_map);
            target.areas.Add(build_area(areas[i], i, ref count, area_map));
        }
        build_tables(root, target, map);
        return target;
    }

    /// <summary>
    /// count is passed by ref so that product numbers carry on from one area to the next; every
    /// other index made here starts again at 0 for each area.
    /// </summary>
    private static area_desc build_area(editor_area a, int index, ref int count, layout_build_map.area_map map)
    {
        var d = new area_desc { index = index };
        var root = a.game_object;

        // Paths, lane and windows are optional: without the marker nothing is added and the build
        // goes on. Markers fetched through need are required and stop it.
        if (first<editor_layout_enter_pedestrian_path>(root) is { } enter)
        {
            foreach (var p in enter.points())
            {
                d.enter_path.Add(xy(p.position));
                map.enter_path.Add(p);
            }
        }
        if (first<editor_layout_exit_pedestrian_path>(root) is { } exit)
        {
            foreach (var p in exit.points())
            {
                d.exit_path.Add(xy(p.position));
                map.exit_path.Add(p);
            }
        }
        if (first<editor_layout_vehicle_path>(root) is { } lane)
        {
            map.lane = lane;
            foreach (var p in lane.points())
            {
                d.vehicles.path.Add(new vehicle_desc.path_point_desc { position = xy(p.position), type = p.m_point_type });
                map.vehicle_path.Add(p);
            }
        }
        if (first<editor_layout_vehicle_delivery_slot>(root) is { } delivery)
        {
            fill_window(d.vehicles.delivery_slot, delivery, true);
            map.delivery_slot = delivery;
        }
        if (first<editor_layout_vehicle_order_slot>(root) is { } order)
        {
            fill_window(d.vehicles.order_slot, order, false);
            map.order_slot = order;
        }

        foreach (var entry in a.workers)
        {
            var desc = new worker_desc { type = entry.type, config = entry.config! };
            for (var s = 0; s < entry.spawn_positions.Length; s++)
            {
                var spawn = entry.spawn_positions[s] ?? throw new layout_build_error(a, "worker entry " + entry.type + " (line " + entry.source_line + ") has an empty spawn reference at " + s);
                var at = spawn.position;
                // The cast drops the fraction toward zero, so 2.7 becomes 2 and -1.5 becomes -1,
                // where the grid positions elsewhere are rounded.
                desc.spawn_positions.Add(new math.int2((int)at.X, (int)at.Y));
            }
            d.workers.Add(desc);
            map.workers.Add(entry);
        }

        foreach (var t in all<editor_layout_tips>(root))
        {
            d.tips.Add(helpers.to_grid_position(t.position));
            map.tips.Add(t);
        }
        foreach (var w in all<editor_layout_walkable>(root))
        {
            d.walkables.Add(helpers.to_grid_position(w.position));
            map.walkables.Add(w);
        }

        foreach (var k in all<editor_layout_counter>(root))
        {
            // Each search starts at the counter's own object, so a counter takes the standing
            // points of its own subtree and not those of a neighbour.
            var p = need(first<editor_layout_cashier_pos>(k.game_object), k, "cashier_pos");
            var q = need(first<editor_layout_chef_pos>(k.game_object), k, "chef_pos");
            d.counters.Add(new counter_desc
            {
                position = helpers.to_grid_position(k.position),
                out_position = helpers.to_grid_position(p.position),
                in_position = helpers.to_grid_position(q.position),
                out_dir = direction_3d(k.position, p.position),
                in_dir = direction_3d(k.position, q.position),
            });
            map.counters.Add(k);
        }

        var slots = all<editor_layout_slot>(root);
        for (var j = 0; j < slots.Count; j++)
        {
            var s = slots[j];
            var w = need(first<editor_layout_worker_pos>(s.game_object), s, "worker_pos");
            var c = need(first<editor_layout_customer_pos>(s.game_object), s, "customer_pos");
            var desc = new slot_desc
            {
                id = j,
                position = helpers.to_grid_position(s.position),
                worker_position = helpers.to_grid_position(w.position),
                customer_position = helpers.to_grid_position(c.position),
                customer_dir = direction_3d(s.position, c.position),
                worker_dir = direction_3d(s.position, w.position),
            };
            // The link is stored as an index into this area's slots, so a next slot outside the
            // area gives -1. With no next slot the field keeps the default of slot_desc.
            if (s.next_slot != null) desc.next_slot_index = slots.IndexOf(s.next_slot);
            d.slots.Add(desc);
            map.slots.Add(s);
        }

        var machines = all<editor_layout_machine>(root);
        for (var k = 0; k < machines.Count; k++)
        {
            var m = machines[k];
            // id restarts in each area while product_id does not: with three machines in the first
            // area and two in the second, the second area's have ids 0 and 1 but product ids 3 and
            // 4. Adding or reordering machines therefore renumbers the products after them.
            var desc = new machine_desc { id = k, product_id = count, position = helpers.to_grid_position(m.position) };
            count++;
            var worktops = all<editor_layout_machine_worktop>(m.game_object);
            var worktop_map = new List<editor_marker>();
            for (var t = 0; t < worktops.Count; t++)
            {
                var top = worktops[t];
                var cook = need(first<editor_layout_worker_pos>(top.game_object), top, "worker_pos");
                desc.slots.Add(new machine_slot_desc
                {
                    position = helpers.to_grid_position(top.position),
                    worker_dir = new math.int2(round(cook.position.X - top.position.X), round(cook.position.Y - top.position.Y)),
                    index = t,
                });
                worktop_map.Add(top);
            }
            d.machines.Add(desc);
            map.machines.Add(m);
            map.worktops.Add(worktop_map);
        }
        return d;
    }

    /// <summary>
    /// Fills a window's standing points; the direction marker is sought below the worker marker,
    /// not below the window. Only the delivery window passes write_slot_pos, so the order window's
    /// slot_pos is left untouched.
    /// </summary>
    private static void fill_window(vehicle_desc.service_slot_desc slot, editor_marker window, bool write_slot_pos)
    {
        var w = need(first<editor_layout_worker_pos>(window.game_object), window, "worker_pos");
        var r = need(first<editor_layout_direction>(w.game_object), w, "direction");
        var c = need(first<editor_layout_customer_pos>(window.game_object), window, "customer_pos");
        if (write_slot_pos)
        {
            var cell = helpers.to_grid_position(window.position);
            slot.slot_pos = new Vector2(cell.x, cell.y);
        }
        slot.customer_pos = xy(c.position);
        slot.worker_pos = helpers.to_grid_position(w.position);
        // The vector runs from the direction marker to the worker: a marker one unit to the
        // worker's left gives (1, 0).
        slot.worker_dir = direction_2d(r.position, w.position);
    }

    // Tables are scenery of the whole restaurant; each belongs to the nearest area above it.
    private static void build_tables(scene_object root, restaurant_layout_config target, layout_build_map map)
    {
        foreach (var table in all<editor_layout_table>(root))
        {
            var area = enclosing_area(table);
            // The map's area list matches target.areas index for index, so this position serves
            // for both. -1 means either no area above the table or one that the build did not
            // collect.
            var area_index = area == null ? -1 : map.areas.FindIndex(a => a.area == area);
            if (area_index < 0) throw new layout_build_error(table, "a table must stand inside an active area");
            var desc = new table_desc { area = area_index, position = xy(table.position) };
            foreach (var seat in all<editor_layout_slot>(table.game_object))
            {
                // Seats are slots already built with their area; the table keeps only their
                // indices, so the slot lists must be complete and in final order by now.
                desc.slots.Add(map.areas[area_index].slots.IndexOf(seat));
            }
            target.tables.Add(desc);
            map.tables.Add(table);
        }
    }

    /// <summary>
    /// Starts at the marker's own object and climbs, so with nested areas the innermost wins; null
    /// when the root is passed without finding one.
    /// </summary>
    private static editor_area? enclosing_area(editor_marker marker)
    {
        for (var o = marker.game_object; o != null; o = o.parent)
        {
            if (o.get_behaviour<editor_area>() is { } area) return area;
        }
        return null;
    }

    // The 3D direction from p to q with its depth dropped afterwards, so a depth difference shortens it.
    public static Vector2 direction_3d(Vector3 from, Vector3 to)
    {
        // From (0, 0, 0) to (3, 0, 4) the length is 5 and the result (0.6, 0), not a unit vector.
        var d = to - from;
        var length = d.Length();
        // Points that coincide have no direction; returning zero avoids a division that would
        // yield NaN.
        if (length <= 0.00001f) return Vector2.Zero;
        d /= length;
        return new Vector2(d.X, d.Y);
    }

    /// <summary>
    /// Ignores depth before normalising, so the result has length 1 or is zero: the offset (3, 0,
    /// 4) gives (1, 0) here.
    /// </summary>
    public static Vector2 direction_2d(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = d.Length();
        return length <= 0.00001f ? Vector2.Zero : d / length;
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 and 2.5 both give 2.
    /// </summary>
    private static int round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static Vector2 xy(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Turns a missing marker into an error that names its owner, which ends the whole build rather
    /// than leaving a half-filled record.
    /// </summary>
    private static T need<T>(T? found, editor_marker owner, string kind) where T : editor_marker =>
        found ?? throw new layout_build_error(owner, "needs a " + kind + " marker below it");

    public static T? first<T>(scene_object under) where T : editor_marker => under.get_behaviour_in_children<T>();

    /// <summary>
    /// The order in which the engine fills this list decides the ids and indices of the records
    /// built from it; a new list is returned each time, empty when nothing matches.
    /// </summary>
    public static List<T> all<T>(scene_object under) where T : editor_marker
    {
        var found = new List<T>();
        under.get_behaviours_in_children(found);
        return found;
    }
}
