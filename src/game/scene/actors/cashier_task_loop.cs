/*
 * Drives one cashier through one task at a time. Each MoveNext call does the work due at m_step,
 * leaves a walk, a bar or null in m_current, and records where to resume. choose picks from the
 * restaurant's shared cashier queue and starts one of four chains: taking vehicle orders, taking a
 * walking customer's order, cooking one unit of such an order, or carrying a unit from a counter.
 * The chains hand their data on through the task fields, so these must stay set until end_task
 * clears them. Payment and handover run in callbacks given to the walks, not in MoveNext itself.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.views;

namespace game.scene.actors;

// One cashier's task loop as a single reused state machine: a task keeps its figures in fields and
// its walks' callbacks are made once, so taking, cooking and carrying make nothing new per task.
// It yields the walks and bars the nested routines it replaces yielded, in the same frames.
internal sealed class cashier_task_loop : IEnumerator
{
    private readonly worker_cashier m_cashier;
    private readonly area m_area;
    private readonly restaurant_scene m_scene;
    /// <summary>
    /// The restaurant's own list, held from construction, so each scan sees tasks added since; the
    /// restaurant must go on using this same list object.
    /// </summary>
    private readonly List<cashier_task_base> m_queue;
    private readonly Action m_cook_pose;
    private readonly Action m_served;
    private readonly Action m_delivered;
    /// <summary>
    /// The constructor leaves this at the enum's zero value, so a new loop starts at gift; that
    /// member must stay first.
    /// </summary>
    private step m_step;
    private object? m_current;

    // The task in hand.
    private take_order_vehicle_cashier_task? m_vehicle_task;
    private take_order_walking_customer_cashier_task? m_walking_task;
    private execute_walking_customer_cashier_task? m_execute_task;
    /// <summary>
    /// Filled for cooking and carrying only; the two order-taking chains read their orders from the
    /// task.
    /// </summary>
    private customer_order? m_order;
    private machine_worktop? m_worktop;
    private cooked_product? m_unit;
    private logic2? m_logic;
    /// <summary>
    /// end_task does not clear these three flags. They are set anew by walk_to_worktop and hold
    /// good only until that unit is served.
    /// </summary>
    private bool m_is_character;
    private bool m_instant;
    private bool m_perfect;
    private double m_total;
    private product_visual? m_model;
    private profit_label_interface? m_label;

    /// <summary>
    /// A step such as cook_walked names what is over when MoveNext resumes, not what comes next:
    /// the walk to the worktop has ended, so cooking starts.
    /// </summary>
    private enum step
    {
        gift,
        choose,
        vehicle_walked,
        vehicle_taken,
        walking_walked,
        walking_taken,
        cook_walked,
        cooked,
        served,
        deliver_at_counter,
        delivered,
        stepped_aside,
    }

    public cashier_task_loop(worker_cashier cashier, area area, restaurant_scene scene)
    {
        m_cashier = cashier;
        m_area = area;
        m_scene = scene;
        m_queue = area.m_restaurant.m_cashier_tasks_new;
        // The fields are read when the pose is struck, not here, so m_logic and m_is_character
        // must be set before the walk that carries this callback. Without a visual the multiplier
        // is not even asked for.
        m_cook_pose = () => m_cashier.m_controller.m_visual?.cook(m_logic!.get_total_equipment_cook_speed_multiplier(m_is_character));
        m_served = serve_at_customer;
        m_delivered = hand_over;
    }

    public object? Current => m_current;

    public void Reset() => throw new NotSupportedException();

    /// <summary>
    /// Returns true on every path, so the loop never finishes by itself; whoever runs it has to
    /// stop it.
    /// </summary>
    public bool MoveNext()
    {
        // Cleared first, so a path that starts no walk or bar leaves null and just lets the frame
        // pass.
        m_current = null;
        switch (m_step)
        {
            case step.gift:
                // Holds the loop here, frame by frame, while the worker is still a gift. Once
                // left, this step is not entered again.
                if (m_cashier.m_state == worker.state.gift) return true;
                m_step = step.choose;
                return choose();
            case step.choose:
                return choose();
            case step.vehicle_walked:
                m_current = cooking.progress(m_scene, m_scene.m_logic.get_take_order_duration(), m_vehicle_task!.m_worker_pos);
                m_step = step.vehicle_taken;
                return true;
            case step.vehicle_taken:
                finish_vehicle_orders();
                return end_task();
            case step.walking_walked:
                m_current = cooking.progress(m_scene, m_scene.m_logic.get_take_order_duration(), m_walking_task!.m_worker_pos);
                m_step = step.walking_taken;
                return true;
            case step.walking_taken:
                finish_walking_order();
                return end_task();
            case step.cook_walked:
                start_cooking();
                return true;
            case step.cooked:
                walk_to_customer();
                return true;
            case step.served:
                // The worktop stays occupied through the walk to the customer, so no one else is
                // given it until this unit has been served.
                m_worktop!.deoccupy();
                m_order!.deoccupy();
                m_cashier.m_state = worker.state.idle;
                return end_task();
            case step.deliver_at_counter:
                pick_up();
                return true;
            case step.delivered:
                // hand_over has already released the order, so only the cashier's own state is
                // left to reset. Without a target that happens in this same call; otherwise after
                // the extra walk.
                var target = cashier_routines.step_aside_target(m_cashier, m_area);
                if (target == null) return end_delivery();
                m_current = worker_routines.walk(m_area, m_cashier, m_area.get_cashier_speed(m_cashier, m_scene), target.Value,
                    cashier_routines.s_step_aside_facing, false, false, false, m_cashier.idle_pose);
                m_step = step.stepped_aside;
                return true;
            default:
                return end_delivery();
        }
    }

    // Every path back to the top waits a frame, as the loop's body ends with one.
    private bool wait_and_choose()
    {
        m_step = step.choose;
        return true;
    }

    private bool end_task()
    {
        // Tasks go back only now because their positions are read until the last walk starts. An
        // unload task is not covered here, as choose returns it early.
        if (m_execute_task != null) m_area.m_restaurant.give_back(m_execute_task);
        if (m_walking_task != null) m_area.m_restaurant.give_back(m_walking_task);
        m_vehicle_task = null;
        m_walking_task = null;
        m_execute_task = null;
        m_order = null;
        m_worktop = null;
        m_unit = null;
        m_model = null;
        m_label = null;
        m_logic = null;
        return wait_and_choose();
    }

    private bool end_delivery()
    {
        m_cashier.m_state = worker.state.idle;
        return end_task();
    }

    private bool choose()
    {
        if (m_queue.Count == 0) return wait_and_choose();
        // Only the second scan can return a cooking task without a worktop, for example when the
        // queue's last task is one whose worktops are all taken. The check below then leaves it
        // queued and marks the cashier as waiting.
        var (task, worktop) = m_area.is_vehicles_area() ? cashier_routines.choose_in_vehicles_area(m_area) : cashier_routines.choose(m_cashier, m_area);
        if (task == null) return wait_and_choose();
        if (task is execute_walking_customer_cashier_task && worktop == null)
        {
            m_cashier.m_state = worker.state.waiting;
            return wait_and_choose();
        }
        customer_order? receiver = null;
        if (task is unload_product_cashier_task unload)
        {
            // No receiver means the unit has no counter, another cashier is nearer, or no order
            // can take it. The task then stays queued for a later scan.
            receiver = cashier_routines.receiver_for(m_cashier, m_area, unload.m_cooked_product);
            if (receiver == null) return wait_and_choose();
            receiver.cashier = m_cashier;
            receiver.m_state = customer_order.state.occupied;
            // Counts the unit when the cashier sets out, not on arrival. With initial_amount 2 and
            // received_amount 1 this makes 2, so receiving_order passes the order over and no
            // second cashier carries a unit too many.
            receiver.received_amount += 1;
        }
        // Removed only after the checks above, and before this call yields, so a held-back task
        // stays in the queue and an accepted one cannot be found by another cashier.
        m_queue.Remove(task);

        switch (task)
        {
            case take_order_vehicle_cashier_task t:
                take_vehicle_orders(t);
                return true;
            case take_order_walking_customer_cashier_task t:
                take_walking_order(t);
                return true;
            case execute_walking_customer_cashier_task t:
                walk_to_worktop(t, worktop!);
                return true;
            case unload_product_cashier_task t:
                // Read before the task is given back, since a returned task may be reused for
                // another unit.
                var unit = t.m_cooked_product;
                m_area.m_restaurant.give_back(t);
                walk_to_counter(unit, receiver!);
                return true;
        }
        return wait_and_choose();
    }

    private void take_vehicle_orders(take_order_vehicle_cashier_task task)
    {
        m_vehicle_task = task;
        m_cashier.m_state = worker.state.busy;
        foreach (var o in task.m_orders) o.occupy(m_cashier);
        var speed = m_area.get_cashier_speed(m_cashier, m_scene);
        // The cashier faces against the stored direction: a m_worker_dir of (0, 1) gives a facing
        // of (0, -1).
        m_current = worker_routines.walk(m_area, m_cashier, speed, task.m_worker_pos, -task.m_worker_dir, false, true, false, m_cashier.idle_pose);
        m_step = step.vehicle_walked;
    }

    private void finish_vehicle_orders()
    {
        var task = m_vehicle_task!;
        foreach (var o in task.m_orders) o.take(m_scene, m_area);
        // Vehicle units always go to the chefs, one task per unit: two orders with amounts 2 and 1
        // add three tasks.
        var chef_tasks = m_area.m_restaurant.m_chef_tasks;
        foreach (var o in task.m_orders)
            for (var i = 0; i < o.amount; i++) chef_tasks.Add(m_area.m_restaurant.new_chef_task(o.product_id));
        foreach (var o in task.m_orders) o.deoccupy();
        m_cashier.m_state = worker.state.idle;
    }

    private void take_walking_order(take_order_walking_customer_cashier_task task)
    {
        m_walking_task = task;
        var order = task.m_order;
        m_cashier.m_state = worker.state.busy;
        order.occupy(m_cashier);
        var speed = m_area.get_cashier_speed(m_cashier, m_scene);
        m_current = worker_routines.walk(m_area, m_cashier, speed, task.m_worker_pos, -task.m_worker_dir, false, true, false, m_cashier.idle_pose);
        m_step = step.walking_walked;
    }

    // Units of a walking order are cooked by the cashiers when this cashier's area has a machine of the
    // product in its layout, bought or not; otherwise the chefs cook them.
    private void finish_walking_order()
    {
        var task = m_walking_task!;
        var order = task.m_order;
        order.take(m_scene, m_area);
        var restaurant = m_area.m_restaurant;
        if (has_machine_for(m_area, order.product_id))
        {
            // An amount of 3 queues three separate tasks, so several cashiers can cook for one
            // order. Each carries the customer's place itself, because the walking task that holds
            // it is given back right after this.
            for (var i = 0; i < order.amount; i++)
                restaurant.m_cashier_tasks_new.Add(restaurant.new_execute_task(order, task.m_worker_pos, task.m_worker_dir));
        }
        else
        {
            // A chef task knows only the product, not the order; the finished unit finds its order
            // later, through receiving_order.
            for (var i = 0; i < order.amount; i++) restaurant.m_chef_tasks.Add(restaurant.new_chef_task(order.product_id));
        }
        order.deoccupy();
        m_cashier.m_state = worker.state.idle;
    }

    private static bool has_machine_for(area area, int product_id)
    {
        foreach (var m in area.m_area_desc.machines)
            if (m.product_id == product_id) return true;
        return false;
    }

    private void walk_to_worktop(execute_walking_customer_cashier_task task, machine_worktop worktop)
    {
        m_execute_task = task;
        m_worktop = worktop;
        var order = m_order = task.m_order;
        var logic = m_logic = m_scene.m_logic;
        m_cashier.m_state = worker.state.busy;
        order.occupy(m_cashier);
        worktop.occupy(m_cashier);
        m_is_character = m_area.is_character(m_cashier);
        // Asked once and kept, so the cooking time, the boost label, the model and the profit of
        // this unit agree with each other.
        m_instant = logic.is_instant_food(m_is_character);
        m_perfect = logic.is_perfect_food(m_is_character);

        var speed = m_area.get_cashier_speed(m_cashier, m_scene);
        m_current = worker_routines.walk(m_area, m_cashier, speed, worktop.m_worker_pos, worker_routines.negated(worktop.m_worker_dir), false, true, false,
            m_cook_pose);
        m_step = step.cook_walked;
    }

    private void start_cooking()
    {
        var worktop = m_worktop!;
        // One figure drives both the worktop's animation and the bar, so they run for the same
        // time; for instant food it is 0.1 seconds.
        var seconds = cooking.cook_seconds(m_scene, m_instant, m_is_character, worktop.m_product_id);
        worktop.m_controller?.animate_product_for_seconds(seconds);
        m_current = cooking.progress(m_scene, seconds, worker_routines.cell_of(m_cashier));
        m_step = step.cooked;
    }

    // The profit is fixed when cooking ends; a level-up during the walk does not change it.
    private void walk_to_customer()
    {
        var worktop = m_worktop!;
        var logic = m_logic!;
        cooking.show_boost(m_area, m_scene, worktop, m_instant, m_perfect);
        m_model = cooking.make_model(m_scene, m_cashier, worktop, m_perfect);
        var production = cooking.production(m_scene, worktop);
        // This total is what serve_at_customer pays out. The label below shows a different
        // conversion of the same production, so the two figures need not match.
        m_total = logic.convert_production_to_final_profit(production, m_perfect);
        // Made after the model because the label follows it, or the cashier when the worktop has
        // no model template.
        m_label = cooking.make_label(m_area, m_scene, m_cashier, m_model, logic.convert_production_to_product_carring_profit(production), m_perfect);

        var task = m_execute_task!;
        var speed = m_area.get_cashier_speed(m_cashier, m_scene);
        m_current = worker_routines.walk(m_area, m_cashier, speed, task.m_worker_pos, -task.m_worker_dir, true, true, true, m_served);
        m_step = step.served;
    }

    private void serve_at_customer()
    {
        var order = m_order!;
        worker_routines.idle(m_cashier);
        m_logic!.add_profit(m_total);
        // The listeners read the unit as it is sent and keep nothing of it, so it goes back at once.
        var restaurant = m_area.m_restaurant;
        var unit = restaurant.new_cooked_product();
        unit.m_profit_lable = m_label;
        unit.m_final_profit_value = m_total;
        unit.m_is_instant_food = m_instant;
        unit.m_is_perfect_food = m_perfect;
        order.on_one_product_received.send(unit);
        restaurant.give_back(unit);
        order.one_made(restaurant);
        cooking.destroy(m_scene, m_model);
    }

    private void walk_to_counter(cooked_product unit, customer_order order)
    {
        m_unit = unit;
        m_order = order;
        m_logic = m_scene.m_logic;
        m_cashier.m_state = worker.state.busy;
        // Not null here: receiver_for gives no receiver for a unit without a counter, and choose
        // then never gets this far.
        var counter = unit.m_counter!;
        var speed = m_area.get_cashier_speed(m_cashier, m_scene);
        m_current = worker_routines.walk(m_area, m_cashier, speed, counter.m_desc.out_position, -counter.m_desc.out_dir, false, false, false,
            m_cashier.idle_pose);
        m_step = step.deliver_at_counter;
    }

    private void pick_up()
    {
        var unit = m_unit!;
        unit.m_counter!.remove_product(unit);
        unit.set_visible(true);
        var model = m_model = unit.m_product_visual;
        // A unit without a model is still carried and paid for; only the placing and growing are
        // skipped.
        if (model != null && !model.game_object.is_destroyed)
        {
            var body = model.game_object;
            cooking.place(body, m_cashier.m_controller.m_product_slot ?? m_cashier.m_controller.game_object);
            cooking.grow(body, cashier_routines.grow_seconds);
        }

        var order = m_order!;
        var speed = m_area.get_cashier_speed(m_cashier, m_scene);
        m_current = worker_routines.walk(m_area, m_cashier, speed, order.m_unload_product_worker_pos, -order.m_unload_product_worker_dir, true, true, true,
            m_delivered);
        m_step = step.delivered;
    }

    private void hand_over()
    {
        var unit = m_unit!;
        var order = m_order!;
        worker_routines.idle(m_cashier);
        // Pays the figure fixed when the chef finished cooking, not one worked out at delivery.
        m_logic!.add_profit(unit.m_final_profit_value);
        order.on_one_product_received.send(unit);
        order.one_made(m_area.m_restaurant);
        order.deoccupy();
        cooking.destroy(m_scene, m_model);
        // Comes last because the payment and the listeners read the unit first. received_amount is
        // left alone, as choose has already counted this unit.
        m_area.m_restaurant.give_back(unit);
    }
}
