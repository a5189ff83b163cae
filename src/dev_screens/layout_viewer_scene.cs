/*
 * Builds a self-running view of one restaurant out of the game's content. build reads the world
 * config, makes the model and the camera rig, then goes through the areas placing staff, a runner,
 * customers and vehicles. Characters get a list of steps that scripted_actor repeats, and vehicles
 * get a path for scripted_vehicle. Staff and runners share the set of taken cells, and an area's
 * staff go first, so its runner only gets a cooking cell that is still free. Tips and the gift
 * worktop follow once the areas are done.
 */
using System.Numerics;
using engine;
using engine.logging;
using game.model.assets;
using game.model.layout;
using game.scene.cameras;
using game.scene.meshes;
using game.scene.live_restaurant;
using game.scene.views;

namespace dev_screens;

// A developer view of one restaurant's layout built as the game draws it: staff at their spawn
// cells, a runner cooking and carrying, customers walking in, waiting and leaving on fixed loops,
// cars on the drive-through lane, and the camera fitted and panned as in the game.
public static class layout_viewer_scene
{
    public const string name_prefix = "layout_viewer_";
    public const int city_index = 0;
    /// <summary>
    /// Both limits hold per area, since add_customers runs once for each.
    /// </summary>
    private const int max_walkers = 6;
    private const int max_queued = 2;

    public static string name(int restaurant_index) => name_prefix + restaurant_index;

    public static void register(runtime rt)
    {
        for (var r = 0; r < city_config.restaurants_per_city; r++)
        {
            // A for loop has one variable for all its rounds, so the lambda needs this copy;
            // capturing r would make each scene build with r's final value.
            var index = r;
            rt.scenes.register(name(index), _ => build(index));
        }
    }

    public static void build(int restaurant_index)
    {
        var rt = runtime.current;
        world_config world;
        // Content that is missing or fails to load leaves a logged error and an empty scene. Other
        // kinds of exception still reach the caller.
        try
        {
            world = content_registry.current.get<world_config>(content_paths.world);
        }
        catch (Exception e) when (e is InvalidOperationException or content_error)
        {
            rt.log.write(log_level.error, "the layout viewer needs the game's content: " + e.Message);
            return;
        }
        var city = world.cities[city_index];
        var restaurant = city.restaurants[restaurant_index].value;
        var layout = restaurant.layout.value;

        var root = new scene_object("layout_viewer_" + restaurant_index);
        var model = restaurant_model_builder.build(root, restaurant, city);
        var rig = camera_rig.create(root);
        var viewer = root.add_behaviour<layout_viewer>();
        // layout_viewer does nothing while m_rig is null and reads m_bound when it makes its
        // controller, so both are set here, before its first update.
        viewer.m_rig = rig;
        viewer.m_bound = layout.bound;

        var actors = model_parts.group(root, "actors");
        var taken = new HashSet<math.int2>();
        // Restaurant 2 starts at variant 10. The count is passed by reference, so it runs on
        // through staff and runners from one area to the next.
        var variant = restaurant_index * 5;
        for (var a = 0; a < layout.areas.Count; a++)
        {
            var area = layout.areas[a];
            add_staff(actors, area, model, layout, ref variant, taken);
            add_runner(actors, area, model, layout, restaurant, taken, ref variant);
            add_customers(actors, area, layout, city.customers, rt);
            add_vehicles(actors, area, city.vehicles);
        }
        add_tips(actors, layout, model.plan);
        wrap_one_worktop(model);
    }

    /// <summary>
    /// Gives each worker a single step that repeats: cooking when the cell is where a machine slot
    /// is worked from, and standing idle otherwise.
    /// </summary>
    private static void add_staff(scene_object parent, area_desc area, restaurant_model model, restaurant_layout_config layout, ref int variant, HashSet<math.int2> taken)
    {
        foreach (var entry in area.workers)
            foreach (var cell in entry.spawn_positions)
            {
                // Add returns false for a cell already held, so a spawn cell listed twice gets one
                // worker and uses up no variant.
                if (!taken.Add(cell)) continue;
                var worker = character_templates.create_worker(parent, entry.config.worker_prefab, variant++);
                worker.game_object.local_position = new Vector3(cell.x, cell.y, 0f);
                var worktop = worktop_cooked_from(area, model, layout, cell, out var towards);
                var actor = worker.game_object.add_behaviour<scripted_actor>();
                actor.m_body = worker.m_visual;
                // Turns the worker before the first frame, so nobody is seen swinging round from
                // the default rotation.
                actor.face_at_once(worktop != null ? towards : facing_from(area, cell));
                if (worktop != null) actor.m_steps.Add(actor_step.cook(towards, 3f, worktop));
                else actor.m_steps.Add(actor_step.idle(facing_from(area, cell), 4f));
            }
    }

    // An extra worker who cooks at a free worktop and carries the unit to where it is handed on.
    private static void add_runner(scene_object parent, area_desc area, restaurant_model model, restaurant_layout_config layout,
        restaurant_config restaurant, HashSet<math.int2> taken, ref int variant)
    {
        // The runner borrows the prefab of the area's first worker and needs a machine to cook at.
        if (area.workers.Count == 0 || area.machines.Count == 0) return;
        var kitchen = floor_plan.is_kitchen(area);
        Vector2 drop;
        Vector2 drop_facing;
        // A kitchen's unit goes to the input cell of its first counter, and another area's unit to
        // the worker's side of its first front slot. A kitchen without counters, or another area
        // without a front slot, gets no runner.
        if (kitchen && area.counters.Count > 0)
        {
            drop = to_vector(area.counters[0].in_position);
            drop_facing = -area.counters[0].in_dir;
        }
        else if (!kitchen && first_front_slot(area) is { } slot)
        {
            drop = to_vector(slot.worker_position);
            drop_facing = -slot.worker_dir;
        }
        else return;

        var machine_offset = machine_index_offset(layout, area);
        for (var m = 0; m < area.machines.Count; m++)
        {
            var machine = area.machines[m];
            foreach (var top in machine.slots)
            {
                // The direction leads from the slot to its worker: a slot at (4, 7) with
                // worker_dir (0, -1) is worked from (4, 6), and the worker faces the other way,
                // (0, 1).
                var cook_cell = new math.int2(top.position.x + top.worker_dir.x, top.position.y + top.worker_dir.y);
                if (taken.Contains(cook_cell)) continue;
                taken.Add(cook_cell);
                // model.worktops is indexed by machine across the whole restaurant, so the area's
                // own index m needs the offset.
                var worktop = model.worktops[machine_offset + m][top.index].get_behaviour<machine_worktop_controller>();
                // An id past the end of the list gives no product; the runner then walks the same
                // loop with nothing on the worktop or in hand.
                var product = machine.product_id < restaurant.products.Length ? restaurant.products[machine.product_id].value : null;
                var worker = character_templates.create_worker(parent, area.workers[0].config.worker_prefab, variant++);
                var cook_at = to_vector(cook_cell);
                worker.game_object.local_position = new Vector3(cook_at, 0f);
                var actor = worker.game_object.add_behaviour<scripted_actor>();
                actor.m_body = worker.m_visual;
                var towards = -to_vector(top.worker_dir);
                actor.face_at_once(towards);
                if (product != null)
                {
                    if (worktop?.m_product_holder != null) object_templates.create_product(worktop.m_product_holder, product.product_prefab);
                    if (worker.m_product_slot != null)
                    {
                        var carried = object_templates.create_product(worker.m_product_slot, product.product_prefab, perfect: true);
                        actor.m_carried = carried.game_object;
                        // Hidden until scripted_actor reaches a step with holding set, which here
                        // means the walk to the drop and the pause there.
                        carried.game_object.set_active(false);
                    }
                }
                actor.m_steps.Add(actor_step.cook(towards, 1.8f, worktop));
                actor.m_steps.Add(actor_step.walk(drop, holding: true));
                actor.m_steps.Add(actor_step.idle(drop_facing, 0.8f, holding: true));
                // The steps repeat, so this walk back is what puts the runner at the machine again
                // before the next cooking step.
                actor.m_steps.Add(actor_step.walk(cook_at));
                // Stopping at the first free worktop keeps it to one runner per area; with no free
                // worktop there is none.
                return;
            }
        }
    }

    private static void add_customers(scene_object parent, area_desc area, restaurant_layout_config layout, customer_config clothes, runtime rt)
    {
        // The first point of enter_path is read below, and the walkers that start out leaving need
        // at least one exit step to begin on.
        if (area.enter_path.Count == 0 || area.exit_path.Count == 0 || area.slots.Count == 0) return;
        var area_index = layout.areas.IndexOf(area);
        var targets = new List<slot_desc>();
        var queue = new List<slot_desc>();
        foreach (var s in area.slots)
        {
            // A next_slot_index of -1 marks a place with nobody ahead of it; the others are places
            // further back in a line.
            if (s.next_slot_index == -1) targets.Add(s);
            else queue.Add(s);
        }
        // Table seats come last so the counter's front places fill first.
        foreach (var t in layout.tables)
            if (t.area == area_index)
                foreach (var id in t.slots)
                    if (id >= 0 && id < area.slots.Count && area.slots[id].next_slot_index != -1 && !targets.Contains(area.slots[id]))
                        targets.Add(area.slots[id]);

        var walkers = Math.Min(max_walkers, targets.Count);
        for (var k = 0; k < walkers; k++)
        {
            // Spreads the walkers over the list: 10 targets and 6 walkers pick 0, 1, 3, 5, 6 and
            // 8. There are never more walkers than targets, so no index repeats, and with no
            // targets the loop does not run and nothing is divided by zero.
            var target = targets[k * targets.Count / walkers];
            var customer = character_templates.create_customer(parent, character_look.customer(clothes, rt.cosmetic_random));
            var actor = customer.game_object.add_behaviour<scripted_actor>();
            actor.m_body = customer.m_visual;
            actor.m_speed = 1.8f + 0.1f * (k % 3);
            // Closes the loop: after the last exit point the customer reappears at the entrance
            // instead of walking back through the room.
            actor.m_steps.Add(actor_step.jump(area.enter_path[0]));
            for (var i = 1; i < area.enter_path.Count; i++) actor.m_steps.Add(actor_step.walk(area.enter_path[i]));
            var stand = to_vector(target.customer_position);
            actor.m_steps.Add(actor_step.walk(stand));
            // Taken before the pause is added, so it is the index of that pause, and the index
            // after it is the first exit step.
            var wait_index = actor.m_steps.Count;
            actor.m_steps.Add(actor_step.idle(-target.customer_dir, 4f + k * 0.9f));
            foreach (var p in area.exit_path) actor.m_steps.Add(actor_step.walk(p));
            // Spread them over the loop so the room is busy from the first frame.
            var stage = k % 3;
            // Walkers 0 and 3 begin by entering, 1 and 4 by waiting, 2 and 5 by leaving. With
            // three entry points the steps are the jump at 0, walks at 1 to 3, the pause at 4 and
            // the first exit walk at 5.
            actor.m_first_step = stage == 0 ? 0 : stage == 1 ? wait_index : wait_index + 1;
            // The position has to agree with the first step, or a customer who begins by waiting
            // would do so away from the slot.
            var start = stage == 0 ? area.enter_path[0] : stand;
            customer.game_object.local_position = new Vector3(start, 0f);
            actor.face_at_once(stage == 1 ? -target.customer_dir : new Vector2(0f, 1f));
        }
        for (var q = 0; q < Math.Min(max_queued, queue.Count); q++)
        {
            var slot = queue[q];
            var customer = character_templates.create_customer(parent, character_look.customer(clothes, rt.cosmetic_random));
            customer.game_object.local_position = new Vector3(to_vector(slot.customer_position), 0f);
            var actor = customer.game_object.add_behaviour<scripted_actor>();
            actor.m_body = customer.m_visual;
            actor.face_at_once(-slot.customer_dir);
            // One idle step on repeat keeps a queued customer in place; the queue does not move
            // up.
            actor.m_steps.Add(actor_step.idle(-slot.customer_dir, 5f));
        }
    }

    private static void add_vehicles(scene_object parent, area_desc area, vehicle_config vehicles)
    {
        var path = area.vehicles.path;
        // Driving needs a segment, hence two points, and the modulo below would divide by zero
        // without visuals.
        if (path.Count < 2 || vehicles.visuals.Length == 0) return;
        for (var k = 0; k < 2; k++)
        {
            var vehicle = object_templates.create_vehicle(parent);
            vehicle.initialize(vehicles.visuals[k % vehicles.visuals.Length]);
            vehicle.game_object.local_position = new Vector3(path[0].position, vehicles.z_coord);
            var drive = vehicle.game_object.add_behaviour<scripted_vehicle>();
            drive.m_path.AddRange(path);
            // Different starting points keep the two cars apart on the lane; scripted_vehicle
            // clamps them to the start of its last segment.
            drive.m_first_point = k == 0 ? 2 : 4;
        }
    }

    /// <summary>
    /// Shows at most two tips for the whole restaurant, taken in the order of the areas and their
    /// cells.
    /// </summary>
    private static void add_tips(scene_object parent, restaurant_layout_config layout, floor_plan plan)
    {
        var tables = new HashSet<math.int2>();
        foreach (var t in layout.tables) tables.Add(floor_plan.cell_of(t.position));
        var slots = new HashSet<math.int2>();
        foreach (var area in layout.areas)
            foreach (var s in area.slots) slots.Add(s.position);
        var shown = 0;
        foreach (var area in layout.areas)
            foreach (var cell in area.tips)
            {
                if (shown >= 2) return;
                // Tables are tested first, so a cell with a table uses the table's height even if
                // it is also a wall or slot cell. The extra 0.02 or 0.01 lifts the tips just clear
                // of the surface.
                var height = tables.Contains(cell) ? table_model.top_height + 0.02f
                    : plan.is_wall(cell) || slots.Contains(cell) ? floor_model.counter_height + 0.01f
                    : 0f;
                var tips = object_templates.create_tips(parent);
                // Up is negative z, so the height is negated.
                tips.game_object.local_position = new Vector3(cell.x, cell.y, -height);
                tips.show(true);
                shown++;
            }
    }

    // The last worktop of the last machine shows as a gift, as bonus worktops arrive.
    private static void wrap_one_worktop(restaurant_model model)
    {
        // Asking for two machines, and two worktops on the last one, leaves ordinary worktops to
        // compare with the gift.
        if (model.worktops.Count < 2) return;
        var last = model.worktops[^1];
        if (last.Count < 2) return;
        last[^1].get_behaviour<machine_worktop_controller>()?.update_state(machine_worktop_state.gift);
    }

    /// <summary>
    /// Finds the first slot whose position plus worker_dir equals the cell, the same sum add_runner
    /// uses. Without a match it returns null and a zero direction, and the caller falls back to
    /// facing_from.
    /// </summary>
    private static machine_worktop_controller? worktop_cooked_from(area_desc area, restaurant_model model, restaurant_layout_config layout, math.int2 cell, out Vector2 towards)
    {
        var offset = machine_index_offset(layout, area);
        for (var m = 0; m < area.machines.Count; m++)
            foreach (var top in area.machines[m].slots)
            {
                if (top.position.x + top.worker_dir.x != cell.x || top.position.y + top.worker_dir.y != cell.y) continue;
                towards = -to_vector(top.worker_dir);
                return model.worktops[offset + m][top.index].get_behaviour<machine_worktop_controller>();
            }
        towards = default;
        return null;
    }

    // Staff who are not cooking face the nearest thing they work at.
    private static Vector2 facing_from(area_desc area, math.int2 cell)
    {
        var here = to_vector(cell);
        // Kept when nothing is near enough to consider, so the worker then looks toward negative
        // y.
        var best = new Vector2(0f, -1f);
        var best_distance = float.MaxValue;
        void consider(math.int2 c)
        {
            var d = to_vector(c) - here;
            var l = d.LengthSquared();
            // Skips the worker's own cell, which has no direction to normalize. On equal distances
            // the one considered first stays.
            if (l > 0.01f && l < best_distance)
            {
                best_distance = l;
                best = Vector2.Normalize(d);
            }
        }
        // Cashiers look over the counter to their customers; chefs look at their machines.
        foreach (var s in area.slots) consider(s.position);
        // Counters and machines count only in an area without slots, so a nearer machine cannot
        // turn a cashier away from the customers.
        if (area.slots.Count == 0)
        {
            foreach (var c in area.counters) consider(c.position);
            foreach (var m in area.machines)
                foreach (var top in m.slots) consider(top.position);
        }
        // Straight lines read best: snap to the nearer axis.
        return MathF.Abs(best.X) > MathF.Abs(best.Y) ? new Vector2(MathF.Sign(best.X), 0f) : new Vector2(0f, MathF.Sign(best.Y));
    }

    /// <summary>
    /// Takes the first in list order; null makes add_runner leave the runner out.
    /// </summary>
    private static slot_desc? first_front_slot(area_desc area)
    {
        foreach (var s in area.slots)
            if (s.next_slot_index == -1) return s;
        return null;
    }

    /// <summary>
    /// Adds up the machines of the areas before this one: if the first two areas have 3 and 2, the
    /// third starts at 5. This relies on model.worktops following the layout's order of areas and
    /// machines.
    /// </summary>
    private static int machine_index_offset(restaurant_layout_config layout, area_desc area)
    {
        var offset = 0;
        foreach (var a in layout.areas)
        {
            if (ReferenceEquals(a, area)) return offset;
            offset += a.machines.Count;
        }
        return offset;
    }

    private static Vector2 to_vector(math.int2 cell) => new(cell.x, cell.y);
}
