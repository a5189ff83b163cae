using System.Collections;
using System.Numerics;
using engine;
using engine.tweens;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The chef's endless task loop: it takes units to cook from the restaurant's chef queue, cooks each at
// an idle worktop of its own area, puts it on a counter and queues its carrying for the cashiers.
public static class chef_routines
{
    public const float grow_seconds = 0.2f;
    private static readonly Vector2 s_step_aside_facing = new(0f, -1f);

    public static IEnumerator chef_loop(worker_chef chef, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(chef);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        return loop(chef, area, scene);
    }

    private static IEnumerator loop(worker_chef chef, area area, restaurant_scene scene)
    {
        while (chef.m_state == worker.state.gift) yield return null;
        while (true)
        {
            chef.m_state = worker.state.idle;
            var (task, worktop) = take_task(chef, area);
            if (task == null || worktop == null)
            {
                yield return null;
                continue;
            }
            yield return cook(chef, area, scene, task, worktop);
            worktop.deoccupy();
            yield return null;
        }
    }

    // The first queued unit this chef's area has an idle worktop for; the first chef to scan takes it.
    private static (chef_task?, machine_worktop?) take_task(worker_chef chef, area area)
    {
        var queue = area.m_restaurant.m_chef_tasks;
        for (var i = 0; i < queue.Count; i++)
        {
            var worktop = area.get_available_worktop(queue[i].m_product_id);
            if (worktop == null) continue;
            var task = queue[i];
            queue.RemoveAt(i);
            worktop.occupy(chef);
            return (task, worktop);
        }
        return (null, null);
    }

    // The worktop stays taken until the unit lies on the counter and any step aside is done.
    private static IEnumerator cook(worker_chef chef, area area, restaurant_scene scene, chef_task task, machine_worktop worktop)
    {
        var logic = scene.m_logic;
        chef.m_state = worker.state.busy;
        var is_character = area.is_character(chef);
        var instant = logic.is_instant_food(is_character);
        var perfect = logic.is_perfect_food(is_character);

        var speed = area.get_chef_speed(chef, scene);
        yield return worker_routines.walk(area, chef, speed, worktop.m_worker_pos, worker_routines.negated(worktop.m_worker_dir), false, true, false,
            () => chef.m_controller.m_visual?.cook(logic.get_total_equipment_cook_speed_multiplier(is_character)));

        var seconds = cooking.cook_seconds(scene, instant, is_character, worktop.m_product_id);
        worktop.m_controller?.animate_product_for_seconds(seconds);
        yield return cooking.progress(scene, seconds, worker_routines.cell_of(chef));
        cooking.show_boost(area, scene, worktop, instant, perfect);

        var counter = area.get_closest_available_counter_for_chef(chef.m_controller.game_object.position);

        var model = cooking.make_model(chef, worktop, perfect);
        if (model != null)
        {
            model.game_object.local_scale = new Vector3(cooking.picked_up_scale);
            runtime.current.tweens.scale(model.game_object, 1f, grow_seconds);
        }
        var production = cooking.production(scene, worktop);
        var carried = logic.convert_production_to_product_carring_profit(production);
        var unit = new cooked_product
        {
            m_counter = counter,
            m_product_id = task.m_product_id,
            m_product_carring_profit_value = carried,
            m_production_value = production,
            m_final_profit_value = logic.convert_production_to_final_profit(production, perfect),
            m_product_visual = model,
            m_profit_lable = cooking.make_label(area, scene, chef, model, carried, perfect),
            m_is_instant_food = instant,
            m_is_perfect_food = perfect,
        };

        speed = area.get_chef_speed(chef, scene);
        yield return worker_routines.walk(area, chef, speed, counter.m_desc.in_position, -counter.m_desc.in_dir, true, true, true, () =>
        {
            worker_routines.idle(chef);
            if (model != null && !model.game_object.is_destroyed) cooking.place(model.game_object, counter.m_product_slot);
            counter.put_product(unit);
            area.m_restaurant.add_unload_product_cashier_task(unit);
        });

        var target = step_aside_target(chef, area);
        if (target != null)
        {
            speed = area.get_chef_speed(chef, scene);
            yield return worker_routines.walk(area, chef, speed, target.Value, s_step_aside_facing, false, false, false,
                chef.idle_pose);
        }
    }

    // Every other chef on this one's cell draws a random machine of the area and a cell within the first
    // half of the way to its cook's place; the last draw wins. A draw without a way (the chef already
    // stands there, or cannot get there) gives no cell, and a chef left without one stays put.
    private static math.int2? step_aside_target(worker_chef chef, area area)
    {
        var here = worker_routines.cell_of(chef);
        var machines = area.m_area_desc.machines;
        math.int2? target = null;
        foreach (var other in area.m_chefs)
        {
            if (ReferenceEquals(other, chef) || worker_routines.cell_of(other) != here) continue;
            if (machines.Count == 0) continue;
            var machine = machines[helpers.random(0, machines.Count)];
            if (machine.slots.Count == 0) continue;
            var first = machine.slots[0];
            var cook_cell = new math.int2(first.position.x + first.worker_dir.x, first.position.y + first.worker_dir.y);
            var path = area.m_workers_pathfinder.find_path(here, cook_cell);
            if (path.Count == 0)
            {
                debug.log("path 0");
                continue;
            }
            target = path[helpers.random(0, path.Count / 2)];
        }
        return target;
    }
}
