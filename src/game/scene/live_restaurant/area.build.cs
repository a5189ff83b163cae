/*
 * Turns the area's layout record into places, worktops, counters and lane segments, using the save
 * and the balance to decide what is open. The constructor calls these steps once: open_slots after
 * the slot list is filled, then the machines and counters, and cut_lane only where the layout has
 * a vehicle path. They read the save without writing to it, and they register what can be selected
 * with the restaurant.
 */
using System.Numerics;
using game.model.layout;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    // The start count opens the first places; then each customer row opens its places whether
    // bought or not, and each table row gives its places the table's index and opens them only
    // once the table is bought.
    private void open_slots()
    {
        var logic = m_scene.m_logic;
        var n = logic.m_balance.start_walking_customers_count_by_stage[save.restaurant_index];
        if (n > 0 && n < m_slots.Count)
            for (var i = 0; i < n; i++) m_slots[i].m_state = slot.state.idle;

        var table = 0;
        // The cursor is the first place no row has claimed yet. It moves on by a row's amount even
        // when the row is an unbought table, so a row owns the same places whatever else was
        // bought. With n = 2, a table row of 2 followed by a customer row of 1, the table owns
        // places 2 and 3 and the customer row place 4.
        var cursor = n;
        var upgrades = logic.m_balance.upgrades;
        for (var position = 0; position < upgrades.Count; position++)
        {
            var row = upgrades[position];
            var is_customer = row.m_type == balance.upgrade_t.upgrade_type.add_customer;
            var is_table = row.m_type == balance.upgrade_t.upgrade_type.add_table;
            if (!is_customer && !is_table) continue;
            // The save stores bought upgrades by their position in the balance list, which is why
            // the loop counts rows it skips as well.
            var opens = is_customer || save.upgrades.Contains(position);
            for (var i = cursor; i < cursor + row.m_amount; i++)
            {
                if (opens)
                {
                    if (i < m_slots.Count) m_slots[i].m_state = slot.state.idle;
                    else log_missing_slot("1index:", i);
                }
                if (is_table)
                {
                    if (i < m_slots.Count) m_slots[i].m_table_index = table;
                    else log_missing_slot("2index:", i);
                }
            }
            // Unbought tables are counted too, so a table's index does not shift when another one
            // is bought.
            if (is_table) table++;
            cursor += row.m_amount;
        }
    }

    /// <summary>
    /// Reports a row that reaches past the layout's places and lets the loop go on. A bought table
    /// logs both messages for such a place, an unbought one only the second.
    /// </summary>
    private void log_missing_slot(string what, int index)
    {
        debug.error(what + index);
        debug.error("m_slots.Count:" + m_slots.Count);
    }

    private void build_machines()
    {
        var logic = m_scene.m_logic;
        var restaurant_index = save.restaurant_index;
        var saved_area = saved_area_record();
        foreach (var m in m_area_desc.machines)
        {
            var product = m_products[m.product_id].value;
            var record = saved_machine_record(saved_area, m.id);
            // Without a record the machine is still built, at level 0, and its number of usable
            // worktops is asked for that level.
            var level = record?.level ?? 0;
            var usable = logic.get_num_machines_by_level_and_stage(level, restaurant_index);
            var machine_view = create_machine_view(m, product);

            // The presence of a record picks the proxy, not the level in it.
            selection_proxy target = record != null
                ? new machine_selection_proxy(m_area_desc, m, m.position)
                : new machine_to_buy_selection_proxy(m_area_desc, m, m.position);
            m_restaurant.add_selection_proxy(target);

            foreach (var s in m.slots)
            {
                var view = m_scene.m_views.create_worktop(machine_view.game_object);
                view.game_object.position = new Vector3(s.position.x, s.position.y, 0f);
                var worktop = new machine_worktop(m_area_desc, m)
                {
                    m_controller = view,
                    m_position = s.position,
                    m_product_id = m.product_id,
                    m_slot_index = s.index,
                    m_state = s.index < usable ? machine_worktop_state.idle : machine_worktop_state.unavailable,
                    m_worker_pos = new math.int2(s.position.x + s.worker_dir.x, s.position.y + s.worker_dir.y),
                    m_worker_dir = s.worker_dir,
                    m_product_visual_template = product.product_prefab,
                };
                // One step from the worktop in the worker's direction: the same spot as
                // m_worker_pos, in world coordinates. It needs the view's position, so the view is
                // placed first.
                worktop.m_worker_world_pos = view.game_object.position + new Vector3(s.worker_dir.x, s.worker_dir.y, 0f);
                m_worktops.Add(worktop);
                // Worktops are usable from index 0 up: with usable = 2, indices 0 and 1 are idle
                // and get a proxy, while index 2 is unavailable and gets none here.
                if (worktop.m_state == machine_worktop_state.idle)
                    m_restaurant.add_selection_proxy(new machine_worktop_selection_proxy(m_area_desc, m, s.position));
                view.update_state(worktop.m_state);
                m_scene.m_views.place_machine(view, product, s.worker_dir);
            }
            // Comes after the loop, when the machine's worktops already exist.
            initialize_machine_view(machine_view, m, product);
        }
    }

    // Looked up quietly: an area the player never opened simply has no record.
    private model.save.area_save_data? saved_area_record()
    {
        foreach (var record in save.areas)
            if (record.index == m_area_desc.index) return record;
        // The null carries on into saved_machine_record, so every machine of such an area is
        // treated as not bought.
        return null;
    }

    private static model.save.machine_save_data? saved_machine_record(model.save.area_save_data? area, int id)
    {
        if (area == null) return null;
        foreach (var record in area.machines)
            if (record.index == id) return record;
        return null;
    }

    private void build_counters()
    {
        foreach (var k in m_area_desc.counters)
        {
            var view = m_scene.m_views.create_counter(m_scene.m_scene_objects_parent, m_config);
            view.game_object.position = new Vector3(k.position.x, k.position.y, 0f);
            m_counters.Add(new counter(k, view.m_product_slot));
        }
    }

    // Segments end at every wait, order and receive point and at the lane's end; each begins where
    // the one before ended.
    private void cut_lane()
    {
        // For points A regular, B wait, C regular, D order, E regular the segments are A-B, B-C-D
        // and D-E. The last point closes a segment even when it is regular, and a segment carries
        // the type of the point that closes it.
        var points = m_area_desc.vehicles.path;
        var running = new List<Vector2>();
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            running.Add(p.position);
            if (p.type == vehicle_desc.path_point_desc.point_type.regular && i != points.Count - 1) continue;
            // The segment gets its own copy of the points, because the running list is cleared and
            // reused right after.
            m_vehicle_paths.Add(new vehicle_path(p.type, new List<Vector2>(running)));
            running.Clear();
            running.Add(p.position);
        }
    }
}
