using System.Collections;
using System.Numerics;
using engine;
using engine.tweens;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The cashier's endless task loop: it takes walking customers' and vehicles' orders, cooks units of
// walking orders at its own area's worktops, carries units from the counters and steps aside when it
// ends a delivery on another cashier's cell. All its work comes from the restaurant's cashier queue.
public static class cashier_routines
{
    public const float grow_seconds = 0.15f;
    private static readonly Vector2 s_step_aside_facing = new(0f, -1f);

    public static IEnumerator cashier_loop(worker_cashier cashier, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(cashier);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        return loop(cashier, area, scene);
    }

    private static IEnumerator loop(worker_cashier cashier, area area, restaurant_scene scene)
    {
        while (cashier.m_state == worker.state.gift) yield return null;
        var queue = area.m_restaurant.m_cashier_tasks_new;
        while (true)
        {
            if (queue.Count == 0)
            {
                yield return null;
                continue;
            }

            var (task, worktop) = area.is_vehicles_area() ? choose_in_vehicles_area(area) : choose(cashier, area);
            if (task == null)
            {
                yield return null;
                continue;
            }
            if (task is execute_walking_customer_cashier_task && worktop == null)
            {
                cashier.m_state = worker.state.waiting;
                yield return null;
                continue;
            }
            customer_order? receiver = null;
            if (task is unload_product_cashier_task unload)
            {
                receiver = receiver_for(cashier, area, unload.m_cooked_product);
                if (receiver == null)
                {
                    yield return null;
                    continue;
                }
                receiver.cashier = cashier;
                receiver.m_state = customer_order.state.occupied;
                receiver.received_amount += 1;
            }
            queue.Remove(task);

            switch (task)
            {
                case take_order_vehicle_cashier_task t:
                    yield return take_vehicle_orders(cashier, area, scene, t);
                    break;
                case take_order_walking_customer_cashier_task t:
                    yield return take_walking_order(cashier, area, scene, t);
                    break;
                case execute_walking_customer_cashier_task t:
                    yield return cook_and_serve(cashier, area, scene, t, worktop!);
                    break;
                case unload_product_cashier_task t:
                    yield return deliver(cashier, area, scene, t.m_cooked_product, receiver!);
                    break;
            }
            yield return null;
        }
    }

    // Vehicles areas take the first task they can do now: counter units only for a product some
    // receiving order wants, cooking only with an idle worktop in hand.
    private static (cashier_task_base?, machine_worktop?) choose_in_vehicles_area(area area)
    {
        var restaurant = area.m_restaurant;
        foreach (var task in restaurant.m_cashier_tasks_new)
        {
            switch (task)
            {
                case unload_product_cashier_task u:
                    if (can_take_unit(restaurant, u.m_cooked_product.m_product_id)) return (task, null);
                    break;
                case execute_walking_customer_cashier_task c:
                    var w = area.get_available_worktop(c.m_order.product_id);
                    if (w != null) return (task, w);
                    break;
                default:
                    return (task, null);
            }
        }
        return (null, null);
    }

    private static bool can_take_unit(restaurant restaurant, int product_id) => receiving_order(restaurant.m_orders, product_id) != null;

    // Elsewhere the walk stops at the first task that qualifies; without one, the last task looked at
    // is the candidate, and the checks after the scan hold it back.
    private static (cashier_task_base?, machine_worktop?) choose(worker_cashier cashier, area area)
    {
        var restaurant = area.m_restaurant;
        cashier_task_base? candidate = null;
        foreach (var task in restaurant.m_cashier_tasks_new)
        {
            candidate = task;
            switch (task)
            {
                case take_order_walking_customer_cashier_task t:
                    if (ReferenceEquals(area.find_closest_idle_cashier(t.m_worker_pos), cashier)) return (task, null);
                    break;
                case execute_walking_customer_cashier_task c:
                    var w = area.get_available_worktop(c.m_order.product_id);
                    if (w != null) return (task, w);
                    break;
                case unload_product_cashier_task u:
                    if (can_take_unit(restaurant, u.m_cooked_product.m_product_id)) return (task, null);
                    break;
                default:
                    return (task, null);
            }
        }
        return (candidate, null);
    }

    // The order a counter unit goes to, when this cashier is the one to carry it now: the nearest idle
    // cashier to the counter, and an order of the product that still lacks units and can receive.
    private static customer_order? receiver_for(worker_cashier cashier, area area, cooked_product unit)
    {
        var counter = unit.m_counter;
        if (counter == null) return null;
        var nearest = area.find_closest_idle_cashier(counter.m_desc.out_position);
        if (!ReferenceEquals(nearest, cashier)) return null;
        return receiving_order(area.m_restaurant.m_orders, unit.m_product_id);
    }

    // The first order of the product that can receive and has units nobody has set out with yet. An
    // earlier order that cannot receive (a vehicle short of the delivery window) is passed over, so it
    // never holds the cashiers at its unit.
    internal static customer_order? receiving_order(List<customer_order> orders, int product_id)
    {
        foreach (var o in orders)
        {
            if (o.product_id != product_id || o.amount <= 0 || o.received_amount >= o.initial_amount) continue;
            if (!o.m_ready_to_receive) continue;
            return o;
        }
        return null;
    }

    private static IEnumerator take_vehicle_orders(worker_cashier cashier, area area, restaurant_scene scene, take_order_vehicle_cashier_task task)
    {
        cashier.m_state = worker.state.busy;
        foreach (var o in task.m_orders) o.occupy(cashier);
        var speed = area.get_cashier_speed(cashier, scene);
        yield return worker_routines.walk(area, cashier, speed, task.m_worker_pos, -task.m_worker_dir, false, true, false,
            cashier.idle_pose);
        yield return cooking.progress(scene, scene.m_logic.get_take_order_duration(), task.m_worker_pos);
        foreach (var o in task.m_orders) o.take(scene, area);
        var chef_tasks = area.m_restaurant.m_chef_tasks;
        foreach (var o in task.m_orders)
            for (var i = 0; i < o.amount; i++) chef_tasks.Add(new chef_task(o.product_id));
        foreach (var o in task.m_orders) o.deoccupy();
        cashier.m_state = worker.state.idle;
    }

    // Units of a walking order are cooked by the cashiers when this cashier's area has a machine of the
    // product in its layout, bought or not; otherwise the chefs cook them.
    private static IEnumerator take_walking_order(worker_cashier cashier, area area, restaurant_scene scene, take_order_walking_customer_cashier_task task)
    {
        var order = task.m_order;
        cashier.m_state = worker.state.busy;
        order.occupy(cashier);
        var speed = area.get_cashier_speed(cashier, scene);
        yield return worker_routines.walk(area, cashier, speed, task.m_worker_pos, -task.m_worker_dir, false, true, false,
            cashier.idle_pose);
        yield return cooking.progress(scene, scene.m_logic.get_take_order_duration(), task.m_worker_pos);
        order.take(scene, area);
        var restaurant = area.m_restaurant;
        if (has_machine_for(area, order.product_id))
        {
            for (var i = 0; i < order.amount; i++)
                restaurant.m_cashier_tasks_new.Add(new execute_walking_customer_cashier_task(order)
                {
                    m_worker_pos = task.m_worker_pos,
                    m_worker_dir = task.m_worker_dir,
                });
        }
        else
        {
            for (var i = 0; i < order.amount; i++) restaurant.m_chef_tasks.Add(new chef_task(order.product_id));
        }
        order.deoccupy();
        cashier.m_state = worker.state.idle;
    }

    private static bool has_machine_for(area area, int product_id)
    {
        foreach (var m in area.m_area_desc.machines)
            if (m.product_id == product_id) return true;
        return false;
    }

    // The profit is fixed when cooking ends; a level-up during the walk does not change it.
    private static IEnumerator cook_and_serve(worker_cashier cashier, area area, restaurant_scene scene, execute_walking_customer_cashier_task task,
        machine_worktop worktop)
    {
        var order = task.m_order;
        var logic = scene.m_logic;
        cashier.m_state = worker.state.busy;
        order.occupy(cashier);
        worktop.occupy(cashier);
        var is_character = area.is_character(cashier);
        var instant = logic.is_instant_food(is_character);
        var perfect = logic.is_perfect_food(is_character);

        var speed = area.get_cashier_speed(cashier, scene);
        yield return worker_routines.walk(area, cashier, speed, worktop.m_worker_pos, worker_routines.negated(worktop.m_worker_dir), false, true, false,
            () => cashier.m_controller.m_visual?.cook(logic.get_total_equipment_cook_speed_multiplier(is_character)));

        var seconds = cooking.cook_seconds(scene, instant, is_character, worktop.m_product_id);
        worktop.m_controller?.animate_product_for_seconds(seconds);
        yield return cooking.progress(scene, seconds, worker_routines.cell_of(cashier));
        cooking.show_boost(area, scene, worktop, instant, perfect);

        var model = cooking.make_model(cashier, worktop, perfect);
        var production = cooking.production(scene, worktop);
        var total = logic.convert_production_to_final_profit(production, perfect);
        var label = cooking.make_label(area, scene, cashier, model, logic.convert_production_to_product_carring_profit(production), perfect);

        speed = area.get_cashier_speed(cashier, scene);
        yield return worker_routines.walk(area, cashier, speed, task.m_worker_pos, -task.m_worker_dir, true, true, true, () =>
        {
            worker_routines.idle(cashier);
            logic.add_profit(total);
            order.on_one_product_received.send(new cooked_product
            {
                m_profit_lable = label,
                m_final_profit_value = total,
                m_is_instant_food = instant,
                m_is_perfect_food = perfect,
            });
            order.one_made(area.m_restaurant);
            cooking.destroy(model);
        });

        worktop.deoccupy();
        order.deoccupy();
        cashier.m_state = worker.state.idle;
    }

    private static IEnumerator deliver(worker_cashier cashier, area area, restaurant_scene scene, cooked_product unit, customer_order order)
    {
        var logic = scene.m_logic;
        var counter = unit.m_counter!;
        cashier.m_state = worker.state.busy;
        var speed = area.get_cashier_speed(cashier, scene);
        yield return worker_routines.walk(area, cashier, speed, counter.m_desc.out_position, -counter.m_desc.out_dir, false, false, false,
            cashier.idle_pose);

        counter.remove_product(unit);
        unit.set_visible(true);
        var model = unit.m_product_visual;
        if (model != null && !model.game_object.is_destroyed)
        {
            var body = model.game_object;
            cooking.place(body, cashier.m_controller.m_product_slot ?? cashier.m_controller.game_object);
            body.local_scale = new Vector3(cooking.picked_up_scale);
            runtime.current.tweens.scale(body, 1f, grow_seconds);
        }

        speed = area.get_cashier_speed(cashier, scene);
        yield return worker_routines.walk(area, cashier, speed, order.m_unload_product_worker_pos, -order.m_unload_product_worker_dir, true, true, true, () =>
        {
            worker_routines.idle(cashier);
            logic.add_profit(unit.m_final_profit_value);
            order.on_one_product_received.send(unit);
            order.one_made(area.m_restaurant);
            order.deoccupy();
            cooking.destroy(model);
        });

        var target = step_aside_target(cashier, area);
        if (target != null)
        {
            speed = area.get_cashier_speed(cashier, scene);
            yield return worker_routines.walk(area, cashier, speed, target.Value, s_step_aside_facing, false, false, false,
                cashier.idle_pose);
        }
        cashier.m_state = worker.state.idle;
    }

    // Every other cashier on this one's cell draws a random counter of the area; the last draw wins.
    // An area without counters of its own (its units come from another area's) has nowhere to send it,
    // so the cashier stays where it is.
    private static math.int2? step_aside_target(worker_cashier cashier, area area)
    {
        var here = worker_routines.cell_of(cashier);
        var counters = area.m_counters;
        math.int2? target = null;
        foreach (var other in area.m_cashiers)
        {
            if (ReferenceEquals(other, cashier) || worker_routines.cell_of(other) != here) continue;
            if (counters.Count == 0) continue;
            target = counters[helpers.random(0, counters.Count)].m_desc.out_position;
        }
        return target;
    }
}
