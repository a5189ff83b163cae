/*
 * Drives one chef through one unit at a time, with m_step saying where MoveNext resumes and
 * m_current holding the walk, the bar or null it yields. take scans the restaurant's chef queue,
 * then the chef walks to a worktop, cooks, carries the unit to a counter and may step aside before
 * end_task frees the worktop. The walk to the counter carries lay_down as its callback, which puts
 * the unit down and queues it for the cashiers. The fields of the unit in hand link these steps
 * and must stay set until end_task.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.views;

namespace game.scene.actors;

// One chef's task loop as a single reused state machine: the unit in hand keeps its figures in fields
// and the walks' callbacks are made once. It yields the walks and bars the nested routines it
// replaces yielded, in the same frames.
internal sealed class chef_task_loop : IEnumerator
{
    private readonly worker_chef m_chef;
    private readonly area m_area;
    private readonly restaurant_scene m_scene;
    private readonly Action m_cook_pose;
    private readonly Action m_laid_down;
    /// <summary>
    /// Starts at the enum's zero value, gift, as the constructor does not set it.
    /// </summary>
    private step m_step;
    // the route of a step aside, found into the same list each time
    private readonly List<math.int2> m_step_aside_path = new(64);
    private object? m_current;

    // The unit in hand.
    private machine_worktop? m_worktop;
    /// <summary>
    /// Kept after it leaves the queue because walk_to_counter still reads its product; end_task
    /// gives it back.
    /// </summary>
    private chef_task? m_task;
    private logic2? m_logic;
    private bool m_is_character;
    private bool m_instant;
    private bool m_perfect;
    private counter? m_counter;
    private product_visual? m_model;
    private cooked_product? m_unit;

    private enum step
    {
        gift,
        take,
        cook_walked,
        cooked,
        laid_down,
        stepped_aside,
    }

    public chef_task_loop(worker_chef chef, area area, restaurant_scene scene)
    {
        m_chef = chef;
        m_area = area;
        m_scene = scene;
        // Reads m_logic and m_is_character when the pose is struck, so walk_to_worktop must set
        // both before it starts the walk.
        m_cook_pose = () => m_chef.m_controller.m_visual?.cook(m_logic!.get_total_equipment_cook_speed_multiplier(m_is_character));
        m_laid_down = lay_down;
    }

    public object? Current => m_current;

    public void Reset() => throw new NotSupportedException();

    public bool MoveNext()
    {
        // A path that starts no walk or bar leaves this null, which lets one frame pass.
        m_current = null;
        switch (m_step)
        {
            case step.gift:
                // Waits here while the worker is still a gift; take later sets the state to idle,
                // so the loop must not reach it sooner.
                if (m_chef.m_state == worker.state.gift) return true;
                m_step = step.take;
                return take();
            case step.take:
                return take();
            case step.cook_walked:
                start_cooking();
                return true;
            case step.cooked:
                walk_to_counter();
                return true;
            case step.laid_down:
                // Looked up only after the unit is laid down, from the cell the chef then stands
                // on. Without a target the task ends in this same call.
                var target = chef_routines.step_aside_target(m_chef, m_area, m_step_aside_path);
                if (target == null) return end_task();
                m_current = worker_routines.walk(m_area, m_chef, m_area.get_chef_speed(m_chef, m_scene), target.Value,
                    chef_routines.s_step_aside_facing, false, false, false, m_chef.idle_pose);
                m_step = step.stepped_aside;
                return true;
            default:
                return end_task();
        }
    }

    // The worktop stays taken until the unit lies on the counter and any step aside is done; then the
    // loop waits a frame before it looks again.
    private bool end_task()
    {
        m_worktop!.deoccupy();
        m_worktop = null;
        if (m_task != null) m_area.m_restaurant.give_back(m_task);
        m_task = null;
        m_logic = null;
        m_counter = null;
        m_model = null;
        // Dropped, not given back: the counter and the queued carrying task still use the unit,
        // and the cashier's hand_over returns it to the restaurant.
        m_unit = null;
        m_step = step.take;
        return true;
    }

    // The first queued unit this chef's area has an idle worktop for; the first chef to scan takes it.
    private bool take()
    {
        // Set on each scan, since end_task leaves the state alone; a chef that finds nothing stays
        // idle and scans again next frame.
        m_chef.m_state = worker.state.idle;
        var queue = m_area.m_restaurant.m_chef_tasks;
        for (var i = 0; i < queue.Count; i++)
        {
            // A unit without a free worktop does not block those behind it. With products 4, 7, 7
            // queued and only a worktop for 7 free, the unit at index 1 is taken and 4 stays first
            // in line.
            var worktop = m_area.get_available_worktop(queue[i].m_product_id);
            if (worktop == null) continue;
            var task = queue[i];
            // Removing inside the loop is fine because the method returns before the index is used
            // again. Task and worktop are both claimed before the call yields, so another chef's
            // scan finds neither.
            queue.RemoveAt(i);
            worktop.occupy(m_chef);
            walk_to_worktop(task, worktop);
            return true;
        }
        return true;
    }

    private void walk_to_worktop(chef_task task, machine_worktop worktop)
    {
        m_task = task;
        m_worktop = worktop;
        var logic = m_logic = m_scene.m_logic;
        m_chef.m_state = worker.state.busy;
        m_is_character = m_area.is_character(m_chef);
        // Asked once per unit, so the cooking time, boost label, model and profit all follow the
        // same answer.
        m_instant = logic.is_instant_food(m_is_character);
        m_perfect = logic.is_perfect_food(m_is_character);

        var speed = m_area.get_chef_speed(m_chef, m_scene);
        m_current = worker_routines.walk(m_area, m_chef, speed, worktop.m_worker_pos, worker_routines.negated(worktop.m_worker_dir), false, true, false,
            m_cook_pose);
        m_step = step.cook_walked;
    }

    private void start_cooking()
    {
        var worktop = m_worktop!;
        var seconds = cooking.cook_seconds(m_scene, m_instant, m_is_character, worktop.m_product_id);
        worktop.m_controller?.animate_product_for_seconds(seconds);
        m_current = cooking.progress(m_scene, seconds, worker_routines.cell_of(m_chef));
        m_step = step.cooked;
    }

    private void walk_to_counter()
    {
        var worktop = m_worktop!;
        var logic = m_logic!;
        cooking.show_boost(m_area, m_scene, worktop, m_instant, m_perfect);

        // Chosen after cooking and from where the chef stands now, so it reflects the counters
        // available at this moment, not at the start of the task.
        var counter = m_counter = m_area.get_closest_available_counter_for_chef(m_chef.m_controller.game_object.position);

        var model = m_model = cooking.make_model(m_scene, m_chef, worktop, m_perfect);
        if (model != null)
        {
            cooking.grow(model.game_object, chef_routines.grow_seconds);
        }
        var production = cooking.production(m_scene, worktop);
        var carried = logic.convert_production_to_product_carring_profit(production);
        // The unit takes all its figures here, so a machine level gained while it waits on the
        // counter does not change what the cashier is paid for it.
        var unit = m_unit = m_area.m_restaurant.new_cooked_product();
        unit.m_counter = counter;
        unit.m_product_id = m_task!.m_product_id;
        unit.m_product_carring_profit_value = carried;
        unit.m_production_value = production;
        unit.m_final_profit_value = logic.convert_production_to_final_profit(production, m_perfect);
        unit.m_product_visual = model;
        unit.m_profit_lable = cooking.make_label(m_area, m_scene, m_chef, model, carried, m_perfect);
        unit.m_is_instant_food = m_instant;
        unit.m_is_perfect_food = m_perfect;

        var speed = m_area.get_chef_speed(m_chef, m_scene);
        m_current = worker_routines.walk(m_area, m_chef, speed, counter.m_desc.in_position, -counter.m_desc.in_dir, true, true, true, m_laid_down);
        m_step = step.laid_down;
    }

    private void lay_down()
    {
        var model = m_model;
        var counter = m_counter!;
        var unit = m_unit!;
        worker_routines.idle(m_chef);
        // The model is null when the worktop has no template; the unit is still put on the counter
        // and queued.
        if (model != null && !model.game_object.is_destroyed) cooking.place(model.game_object, counter.m_product_slot);
        counter.put_product(unit);
        // Queued last, so a cashier who finds the task can already take the unit off its counter.
        m_area.m_restaurant.add_unload_product_cashier_task(unit);
    }
}
