/*
 * Looks for mistakes in a restaurant layout and returns them as a list of problems, each with a
 * place and a sentence, instead of stopping at the first. The static check builds a validator,
 * whose run goes through machines, slots, queues and areas and then staff and tables, all adding
 * to one shared list. Walking questions are answered by walk_grid: one grid per area for customers
 * and another for staff. The static check_against_balance stands apart, turning the results of
 * balance_layout_check into the same kind of problem. The helpers at the end name places, using
 * source markers where the build map has them and index paths otherwise.
 */
using game.model.layout;
using game.tools.layout;
using tools.balance;
using point_type = game.model.layout.vehicle_desc.path_point_desc.point_type;

namespace tools.layout;

// Checks a layout for everything the game relies on without checking it again: numbering, queue
// links, standing cells on the floor, who can walk where, counters, the lane and its windows.
// With the build map of its source, problems name the marker and its line.
public sealed class layout_validator
{
    /// <summary>
    /// Only read here, so checking a layout leaves it as it was.
    /// </summary>
    private readonly restaurant_layout_config m_layout;
    /// <summary>
    /// Null when the layout comes without its source. The map's lists are read by the layout's own
    /// indices, so the helpers compare an index with the list's count first and fall back to an
    /// index path when the map is shorter.
    /// </summary>
    private readonly layout_build_map? m_map;
    private readonly List<layout_problem> m_problems = new();

    /// <summary>
    /// Private, so a validator is made only through check and its problem list starts empty for
    /// each run.
    /// </summary>
    private layout_validator(restaurant_layout_config layout, layout_build_map? map)
    {
        m_layout = layout;
        m_map = map;
    }

    /// <summary>
    /// An empty result means that no rule here was broken. The list belongs to this call's
    /// validator, which is dropped afterwards, so the caller may keep or change it.
    /// </summary>
    public static List<layout_problem> check(restaurant_layout_config layout, layout_build_map? map = null)
    {
        var validator = new layout_validator(layout, map);
        validator.run();
        return validator.m_problems;
    }

    // Checks a layout against the balance rows of the stages whose restaurant uses it: a machine row per
    // product, one add_table row per table opening that table's seats, room for every customer, staff and
    // vehicles only where the layout has room. With the build map, a table's problem names its marker.
    public static List<layout_problem> check_against_balance(restaurant_layout_config layout, IEnumerable<stage_rows> stages, layout_build_map? map = null)
    {
        var problems = new List<layout_problem>();
        foreach (var rows in stages)
        {
            // Problems are appended stage by stage without merging, so a fault that shows up in
            // two stages' rows is listed twice.
            foreach (var problem in balance_layout_check.check(rows, layout))
            {
                // A negative table index marks a problem of the layout as a whole, so it is named
                // by the editor marker, or "layout" without one. Otherwise the table's marker is
                // used if the map reaches that far, else an index such as "tables[2]".
                var where = problem.table < 0 ? map?.editor?.describe() ?? "layout"
                    : map != null && problem.table < map.tables.Count ? map.tables[problem.table].describe()
                    : "tables[" + problem.table + "]";
                problems.Add(new layout_problem(where, "balance " + problem.where + " " + problem.detail));
            }
        }
        return problems;
    }

    /// <summary>
    /// Areas come first, in layout order, then the two checks that look across areas. A failed
    /// check does not end the run, so later checks must cope with values that were already
    /// reported.
    /// </summary>
    private void run()
    {
        if (m_layout.areas.Count == 0) add(editor_where(), "the layout has no area");
        // Counts machines over the whole restaurant and is not reset per area, unlike the machine
        // id. With two machines in area 0, the first machine of area 1 must have id 0 but product
        // id 2.
        var product = 0;
        for (var a = 0; a < m_layout.areas.Count; a++)
        {
            var area = m_layout.areas[a];
            for (var m = 0; m < area.machines.Count; m++)
            {
                var machine = area.machines[m];
                if (machine.id != m) add(where(a, "machines", m), "machine id is " + machine.id + ", ids follow the area's machine order, so " + m + " was expected");
                if (machine.product_id != product) add(where(a, "machines", m), "product id is " + machine.product_id + ", product ids run over the restaurant's machines, so " + product + " was expected");
                // product counts from zero, so reaching the limit already means one machine too
                // many; the message adds 1 to give the machine's ordinal.
                if (product >= restaurant_layout_config.max_product_ids) add(where(a, "machines", m), "a restaurant has at most " + restaurant_layout_config.max_product_ids + " machines, this is machine " + (product + 1));
                for (var t = 0; t < machine.slots.Count; t++)
                {
                    if (machine.slots[t].index != t) add(worktop_where(a, m, t), "worktop index is " + machine.slots[t].index + ", " + t + " was expected");
                }
                if (machine.slots.Count == 0) add(where(a, "machines", m), "the machine has no worktop, so nothing can be cooked on it");
                product++;
            }
            for (var s = 0; s < area.slots.Count; s++)
            {
                if (area.slots[s].id != s) add(where(a, "slots", s), "slot id is " + area.slots[s].id + ", ids follow the area's slot order, so " + s + " was expected");
            }
            check_queue(a, area);
            check_area(a, area);
        }
        check_staff();
        check_tables();
    }

    /// <summary>
    /// Slots form queues through next_slot_index, where -1 marks a front place. The first loop
    /// judges each link by itself, the second follows the links to find circles.
    /// </summary>
    private void check_queue(int a, area_desc area)
    {
        // Without this return an area that has no slots would be reported for lacking a front
        // place.
        if (area.slots.Count == 0) return;
        var front = 0;
        for (var s = 0; s < area.slots.Count; s++)
        {
            var next = area.slots[s].next_slot_index;
            if (next == -1)
            {
                front++;
                continue;
            }
            // Since -1 was handled above, a negative value here is a bad link, as is one at or
            // past the slot count. A slot linking to itself is reported here and left out of the
            // circle search below.
            if (next < 0 || next >= area.slots.Count) add(where(a, "slots", s), "its next place " + next + " is not a slot of this area (next places link slots of one area)");
            else if (next == s) add(where(a, "slots", s), "its next place is itself");
        }
        if (front == 0) add(area_where(a), "no slot is a front place (one without a next place), so no customer is ever served");
        // Follow each queue forward; a walk longer than the slot count has gone round a cycle.
        var reported = new HashSet<int>();
        for (var s = 0; s < area.slots.Count; s++)
        {
            var at = s;
            // With n slots, a walk that ends makes at most n - 1 moves, so one still going after n
            // + 1 moves must be on a circle. For links 0 -> 1, 1 -> 2, 2 -> 1, the walk from slot
            // 0 visits 1, 2, 1, 2 and stops on slot 2, giving "2 -> 1 -> 2".
            for (var steps = 0; steps <= area.slots.Count; steps++)
            {
                var next = area.slots[at].next_slot_index;
                // Ends the walk at a front place. It also ends at a bad link or a self link, which
                // keeps the indexing in range and avoids a second message for a slot reported
                // above.
                if (next < 0 || next >= area.slots.Count || next == at) break;
                at = next;
                if (steps < area.slots.Count) continue;
                // at is on the circle now: report it once, by its first member met
                var circle = new List<int>();
                // Goes once round from the current slot. It terminates because that slot lies on
                // the circle, so slots that merely lead into the circle are not included.
                for (var c = at; !circle.Contains(c); c = area.slots[c].next_slot_index) circle.Add(c);
                // Several starting slots can lead into the same circle; one shared member is
                // enough to know it was reported.
                if (circle.Any(reported.Contains)) break;
                reported.UnionWith(circle);
                add(where(a, "slots", at), "the queue through this slot runs in a circle (" + string.Join(" -> ", circle.Append(at)) + ") and never reaches a front place");
            }
        }
    }

    private void check_area(int a, area_desc area)
    {
        var floor = new HashSet<math.int2>(area.walkables);
        // Kept as a list in slot order, because IndexOf must give back a slot number below.
        var customers = area.slots.Select(s => s.customer_position).ToList();
        // The customers' grid gets no second list of cells, whereas the staff grid in check_staff
        // is given the customer points.
        var clients = new walk_grid(area.walkables, []);
        if (clients.full_width > walk_grid.max_side || clients.full_height > walk_grid.max_side)
            add(area_where(a), "its walkable cells span " + clients.full_width + " x " + clients.full_height + " cells; an area fits in " + walk_grid.max_side + " x " + walk_grid.max_side);
        if (area.walkables.Count == 0 && (area.slots.Count > 0 || area.machines.Count > 0 || area.workers.Count > 0))
            add(area_where(a), "the area has places, machines or staff but no walkable cell");

        for (var s = 0; s < area.slots.Count; s++)
        {
            var slot = area.slots[s];
            on_floor(floor, slot.customer_position, where(a, "slots", s), "customer point", a);
            on_floor(floor, slot.worker_position, where(a, "slots", s), "worker point", a);
            // IndexOf finds the first slot with this point, so the first one passes and each later
            // slot sharing it is reported. If slots 1 and 4 share a cell, only slot 4 gets a
            // problem, naming slot 1.
            if (customers.IndexOf(slot.customer_position) != s)
                add(where(a, "slots", s), "its customer point " + cell(slot.customer_position) + " is also the customer point of slot " + customers.IndexOf(slot.customer_position));
        }

        if (area.slots.Count > 0)
        {
            if (area.enter_path.Count == 0) add(area_where(a), "customers have places here but no enter path to come in by");
            if (area.exit_path.Count == 0) add(area_where(a), "customers have places here but no exit path to leave by");
            if (area.enter_path.Count > 0 && area.exit_path.Count > 0)
            {
                // Customers come in at the last point of the enter path and leave by the first
                // point of the exit path, so these two points, turned into grid cells, are the
                // ones that must join the floor.
                var enter = helpers.to_grid_position(area.enter_path[^1]);
                var exit = helpers.to_grid_position(area.exit_path[0]);
                on_floor(floor, enter, path_where(a, "enter_path", area.enter_path.Count - 1), "entrance cell", a);
                on_floor(floor, exit, path_where(a, "exit_path", 0), "exit cell", a);
                var from_entrance = clients.reachable_from(enter);
                for (var s = 0; s < area.slots.Count; s++)
                {
                    var c = area.slots[s].customer_position;
                    // on_floor has already reported a point off the floor; a reachability message
                    // on top would only repeat that cause.
                    if (!floor.Contains(c) || !floor.Contains(enter)) continue;
                    // The way out is tried only if the way in works and the exit is on the floor,
                    // so a slot gets at most one of these two messages.
                    if (!from_entrance.Contains(c)) add(where(a, "slots", s), "customers cannot walk from the entrance " + cell(enter) + " to its customer point " + cell(c));
                    else if (floor.Contains(exit) && !clients.reachable_from(c).Contains(exit)) add(where(a, "slots", s), "customers cannot walk from its customer point " + cell(c) + " to the exit " + cell(exit));
                }
            }
        }

        for (var w = 0; w < area.workers.Count; w++)
        {
            var entry = area.workers[w];
            if (entry.spawn_positions.Count == 0) add(worker_where(a, w), "the " + entry.type + " entry has no spawn cell, so nobody is hired here");
            if (entry.config == null) add(worker_where(a, w), "the " + entry.type + " entry has no worker config to dress and name its staff");
            foreach (var spawn in entry.spawn_positions)
            {
                on_floor(floor, spawn, worker_where(a, w), entry.type + " spawn cell", a);
                if (customers.Contains(spawn)) add(worker_where(a, w), "spawn cell " + cell(spawn) + " is a customer point, which staff may not stand on");
            }
        }

        for (var m = 0; m < area.machines.Count; m++)
        {
            var machine = area.machines[m];
            for (var t = 0; t < machine.slots.Count; t++)
            {
                var top = machine.slots[t];
                // The cook stands one worker_dir step from the worktop: position (4, 2) with
                // direction (0, -1) gives cell (4, 1). check_staff computes the cell the same way,
                // so change both together.
                var cook = new math.int2(top.position.x + top.worker_dir.x, top.position.y + top.worker_dir.y);
                on_floor(floor, cook, worktop_where(a, m, t), "cook's cell", a);
                if (top.worker_dir.x == 0 && top.worker_dir.y == 0) add(worktop_where(a, m, t), "its cook would stand on the worktop itself");
            }
        }

        for (var k = 0; k < area.counters.Count; k++)
        {
            on_floor(floor, area.counters[k].in_position, where(a, "counters", k), "chef side", a);
        }

        // A lane exists only if its path has points; otherwise the window data is left unchecked.
        // check_staff uses the same condition.
        if (area.vehicles.path.Count > 0) check_lane(a, area, floor);
    }

    private void check_lane(int a, area_desc area, HashSet<math.int2> floor)
    {
        var path = area.vehicles.path;
        // FindIndex gives the first point of the type, or -1 when there is none. The order of the
        // two stops is compared only when both were found.
        var order = path.FindIndex(p => p.type == point_type.order_point);
        var receive = path.FindIndex(p => p.type == point_type.receive_point);
        if (order < 0) add(lane_where(a, -1), "the lane has no order point, so no car ever orders");
        if (receive < 0) add(lane_where(a, -1), "the lane has no receive point, so no car is ever served");
        if (order >= 0 && receive >= 0 && receive < order) add(lane_where(a, receive), "the receive point comes before the order point");
        if (path.Count > 0 && path[^1].type != point_type.regular) add(lane_where(a, path.Count - 1), "the lane must end after its last stop, with a regular point");
        // Without its source, a window that was never placed shows as one on cell (0, 0).
        var has_order = m_map == null || a >= m_map.areas.Count || m_map.areas[a].order_slot != null;
        var has_delivery = m_map == null || a >= m_map.areas.Count || m_map.areas[a].delivery_slot != null;
        if (!has_order) add(area_where(a), "the lane has no vehicle_order_slot window");
        if (!has_delivery) add(area_where(a), "the lane has no vehicle_delivery_slot window");
        // A missing stop is passed as null, which makes window skip the distance test while still
        // checking the cashier's cell and facing.
        if (has_order) window(a, area.vehicles.order_slot, "order window", order >= 0 ? path[order].position : null, floor);
        if (has_delivery) window(a, area.vehicles.delivery_slot, "delivery window", receive >= 0 ? path[receive].position : null, floor);
        if (has_order && has_delivery && area.vehicles.order_slot.worker_pos == area.vehicles.delivery_slot.worker_pos)
            add(area_where(a), "both windows have their cashier on " + cell(area.vehicles.order_slot.worker_pos) + "; give each window its own worker point");
    }

    private void window(int a, vehicle_desc.service_slot_desc slot, string name, System.Numerics.Vector2? stop, HashSet<math.int2> floor)
    {
        var at = window_where(a, name);
        on_floor(floor, slot.worker_pos, at, "cashier cell", a);
        if (slot.worker_dir == System.Numerics.Vector2.Zero) add(at, "the cashier has no facing: put a direction marker under its worker point, away from it");
        // A distance of exactly 1.5 passes. With the stop at (2, 3) and the driver point at (4, 3)
        // the distance is 2, so it is reported.
        if (stop is { } p && System.Numerics.Vector2.Distance(p, slot.customer_pos) > 1.5f)
            add(at, "its driver point " + point(slot.customer_pos) + " is " + System.Numerics.Vector2.Distance(p, slot.customer_pos).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " units from the lane's stop " + point(p) + "; a car stops within 1.5");
    }

    // Staff walk only on their own area's floor, around the customer cells.
    private void check_staff()
    {
        // Filled for all areas before any point is tested, because slots and counters may be
        // served by a cashier of another area, including one that comes later in the list.
        var reach = new List<(int area, worker_desc.worker_type type, HashSet<math.int2> cells)>();
        for (var a = 0; a < m_layout.areas.Count; a++)
        {
            var area = m_layout.areas[a];
            var staff = new walk_grid(area.walkables, area.slots.Select(s => s.customer_position));
            foreach (var entry in area.workers)
            {
                var cells = new HashSet<math.int2>();
                // An entry's cells are the union over its spawns, so one spawn that gets there is
                // enough. An entry without spawns keeps an empty set and reaches nothing.
                foreach (var spawn in entry.spawn_positions) cells.UnionWith(staff.reachable_from(spawn));
                reach.Add((a, entry.type, cells));
            }
        }
        // A negative area stands for any area and a null type for any kind of worker.
        bool reaches(int area, worker_desc.worker_type? type, math.int2 c) =>
            reach.Any(r => (area < 0 || r.area == area) && (type == null || r.type == type) && r.cells.Contains(c));

        for (var a = 0; a < m_layout.areas.Count; a++)
        {
            var area = m_layout.areas[a];
            // An entry without spawn cells hires nobody, so it does not count as having chefs; the
            // same goes for cashiers below.
            var has_chefs = area.workers.Any(w => w.type == worker_desc.worker_type.chef && w.spawn_positions.Count > 0);
            var has_cashiers = area.workers.Any(w => w.type == worker_desc.worker_type.cashier && w.spawn_positions.Count > 0);
            if (has_chefs && area.counters.Count == 0) add(area_where(a), "chefs work here but the area has no counter to put their units on");
            if (area.vehicles.path.Count > 0 && !has_cashiers) add(area_where(a), "the lane's windows are served by cashiers of their own area, and this area hires none");
            for (var s = 0; s < area.slots.Count; s++)
            {
                var c = area.slots[s].worker_position;
                // Passing -1 lets a cashier of any area serve the slot. Lane windows further down
                // pass the area itself, so there only its own cashiers count.
                if (!reaches(-1, worker_desc.worker_type.cashier, c)) add(where(a, "slots", s), "no cashier can walk from a spawn to its worker point " + cell(c));
            }
            for (var m = 0; m < area.machines.Count; m++)
            {
                var machine = area.machines[m];
                // All is also true for an empty list, so an area without worker entries is
                // reported too. The walking test below is then skipped, leaving one message per
                // machine and not one more per worktop.
                if (area.workers.All(w => w.spawn_positions.Count == 0)) add(where(a, "machines", m), "nobody is hired in its area, so nobody can cook on it");
                for (var t = 0; t < machine.slots.Count; t++)
                {
                    var top = machine.slots[t];
                    var cook = new math.int2(top.position.x + top.worker_dir.x, top.position.y + top.worker_dir.y);
                    if (area.workers.Any(w => w.spawn_positions.Count > 0) && !reaches(a, null, cook))
                        add(worktop_where(a, m, t), "no worker of the area can walk from a spawn to the cook's cell " + cell(cook));
                }
            }
            for (var k = 0; k < area.counters.Count; k++)
            {
                var counter = area.counters[k];
                // A counter is checked from both sides: the chef side by chefs of this area, and
                // only if it has any, the cashier side by cashiers of any area.
                if (has_chefs && !reaches(a, worker_desc.worker_type.chef, counter.in_position))
                    add(where(a, "counters", k), "no chef can walk from a spawn to its chef side " + cell(counter.in_position));
                if (!reaches(-1, worker_desc.worker_type.cashier, counter.out_position))
                    add(where(a, "counters", k), "no cashier can walk from a spawn to its cashier side " + cell(counter.out_position));
            }
            if (area.vehicles.path.Count > 0)
            {
                foreach (var (name, slot) in new[] { ("order window", area.vehicles.order_slot), ("delivery window", area.vehicles.delivery_slot) })
                {
                    // Follows the same rule as check_lane: a window known to be missing was
                    // reported there, so its cell is not tested. An area without cashiers was
                    // reported above as well.
                    var placed = m_map == null || a >= m_map.areas.Count || (name == "order window" ? m_map.areas[a].order_slot : m_map.areas[a].delivery_slot) != null;
                    if (placed && has_cashiers && !reaches(a, worker_desc.worker_type.cashier, slot.worker_pos))
                        add(window_where(a, name), "no cashier of the area can walk from a spawn to its cashier cell " + cell(slot.worker_pos));
                }
            }
        }
    }

    private void check_tables()
    {
        // Maps an area and seat to the first table that claimed it. The area is part of the key
        // because slot numbers start again in each area.
        var seated = new Dictionary<(int, int), int>();
        for (var t = 0; t < m_layout.tables.Count; t++)
        {
            var table = m_layout.tables[t];
            var at = m_map != null && t < m_map.tables.Count ? m_map.tables[t].describe() : "tables[" + t + "]";
            if (table.area < 0 || table.area >= m_layout.areas.Count)
            {
                add(at, "area " + table.area + " does not exist");
                // The seat checks index the areas with this number, so a table with a bad area
                // must be left here.
                continue;
            }
            if (table.slots.Count == 0) add(at, "the table has no seat (no slot below it)");
            // A table upgrade opens a run of places, so a table's seats follow each other.
            for (var i = 1; i < table.slots.Count; i++)
            {
                // Each break in the run adds a message: seats 4, 5, 7 give one, at 7, because 6
                // was expected.
                if (table.slots[i] != table.slots[i - 1] + 1) add(at, "its seats " + string.Join(", ", table.slots) + " are not consecutive slots; write them one after another");
            }
            foreach (var seat in table.slots)
            {
                if (seat < 0 || seat >= m_layout.areas[table.area].slots.Count) add(at, "seat " + seat + " is not a slot of area " + table.area);
                else if (!seated.TryAdd((table.area, seat), t)) add(at, "seat " + seat + " belongs to table " + seated[(table.area, seat)] + " too");
                else if (m_layout.areas[table.area].slots[seat].next_slot_index != -1) add(at, "seat " + seat + " links to a next place; a seat at a table is a front place");
            }
        }
    }

    /// <summary>
    /// Only reports; callers go on with the cell, so code that depends on it being on the floor
    /// must test that itself.
    /// </summary>
    private void on_floor(HashSet<math.int2> floor, math.int2 c, string at, string what, int a)
    {
        if (!floor.Contains(c)) add(at, "its " + what + " " + cell(c) + " is not a walkable cell of " + area_name(a));
    }

    private void add(string where, string detail) => m_problems.Add(new layout_problem(where, detail));

    private string area_name(int a) => m_map != null && a < m_map.areas.Count ? "area " + m_map.areas[a].area.describe() : "area " + a;

    private string editor_where() => m_map?.editor?.describe() ?? "layout";

    private string area_where(int a) => m_map != null && a < m_map.areas.Count ? m_map.areas[a].area.describe() : "areas[" + a + "]";

    /// <summary>
    /// The list name picks the markers and is also printed in the fallback, such as
    /// "areas[1].slots[4]". A name without a case here always gets the index path.
    /// </summary>
    private string where(int a, string list, int i)
    {
        if (m_map != null && a < m_map.areas.Count)
        {
            var markers = list switch
            {
                "slots" => m_map.areas[a].slots,
                "machines" => m_map.areas[a].machines,
                "counters" => m_map.areas[a].counters,
                _ => null,
            };
            if (markers != null && i < markers.Count) return markers[i].describe();
        }
        return "areas[" + a + "]." + list + "[" + i + "]";
    }

    private string worktop_where(int a, int m, int t) =>
        m_map != null && a < m_map.areas.Count && m < m_map.areas[a].worktops.Count && t < m_map.areas[a].worktops[m].Count
            ? m_map.areas[a].worktops[m][t].describe()
            : "areas[" + a + "].machines[" + m + "].slots[" + t + "]";

    /// <summary>
    /// Worker entries are named by type and source line, where the other helpers call describe on a
    /// marker.
    /// </summary>
    private string worker_where(int a, int w) =>
        m_map != null && a < m_map.areas.Count && w < m_map.areas[a].workers.Count
            ? "worker " + m_map.areas[a].workers[w].type + " (line " + m_map.areas[a].workers[w].source_line + ")"
            : "areas[" + a + "].workers[" + w + "]";

    /// <summary>
    /// Any list name other than "enter_path" reads the exit markers.
    /// </summary>
    private string path_where(int a, string list, int i)
    {
        var markers = m_map != null && a < m_map.areas.Count ? (list == "enter_path" ? m_map.areas[a].enter_path : m_map.areas[a].exit_path) : null;
        return markers != null && i < markers.Count ? markers[i].describe() : "areas[" + a + "]." + list + "[" + i + "]";
    }

    /// <summary>
    /// A negative index means the lane as a whole, for problems such as a missing stop that belong
    /// to no single point.
    /// </summary>
    private string lane_where(int a, int i)
    {
        if (i < 0) return m_map != null && a < m_map.areas.Count && m_map.areas[a].lane != null ? m_map.areas[a].lane!.describe() : "areas[" + a + "].vehicles.path";
        return m_map != null && a < m_map.areas.Count && i < m_map.areas[a].vehicle_path.Count ? m_map.areas[a].vehicle_path[i].describe() : "areas[" + a + "].vehicles.path[" + i + "]";
    }

    /// <summary>
    /// The name is compared as text, and anything but "order window" is taken as the delivery
    /// window. The strings passed by check_lane and check_staff must therefore stay in step with
    /// this one.
    /// </summary>
    private string window_where(int a, string name)
    {
        var marker = m_map != null && a < m_map.areas.Count ? (name == "order window" ? m_map.areas[a].order_slot : m_map.areas[a].delivery_slot) : null;
        return marker?.describe() ?? "areas[" + a + "].vehicles." + (name == "order window" ? "order_slot" : "delivery_slot");
    }

    private static string cell(math.int2 c) => "(" + c.x + ", " + c.y + ")";

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, so a comma only separates the
    /// two numbers, as in (2.5, 3).
    /// </summary>
    private static string point(System.Numerics.Vector2 p) =>
        "(" + p.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ", " + p.Y.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
