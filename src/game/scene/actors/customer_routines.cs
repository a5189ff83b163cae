using System.Collections;
using System.Numerics;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The visit of a walking customer, from the moment the area's release loop lets it in until it has
// walked out and queued its replacement.
public static class customer_routines
{
    // Cells per second at a speed multiplier of 1.
    public const float base_speed = 3f;
    public const float turn_duration = 0.1f;
    public const int coin_particles = 10;
    public const float coin_depth = -1.2f;

    public static IEnumerator walking_customer_visit(walking_customer customer, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(customer);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        var body = customer.m_controller.game_object;
        var container = area.m_coroutines_container;

        // Stays hidden until a place frees.
        slot? place;
        while ((place = area.find_free_slot(scene)) == null) yield return null;
        place.occupy(customer);
        customer.m_slot = place;
        body.set_active(true);
        var speed = scene.m_logic.get_customer_speed_multuplier() * base_speed;
        // Made once for the whole visit, so moving up the queue makes nothing new.
        Action walking = () => walk(customer, speed);
        Action standing = () => idle(customer);

        yield return area.move_by_path(container, enter_way(area, place), -place.m_desc.customer_dir, body, speed,
            walking, standing, null, true, false, turn_duration);

        yield return area.m_restaurant.wait_available_worktops();

        var order = area.m_restaurant.add_walking_customer_order(area, scene, customer, place);
        customer.m_current_order = order;
        var waiting = true;
        var bindings = new subscriptions();
        area.m_restaurant.m_cashier_tasks_new.Add(new take_order_walking_customer_cashier_task(order)
        {
            m_worker_pos = place.m_desc.worker_position,
            m_worker_dir = place.m_desc.worker_dir,
        });
        order.on_close.subscribe(bindings, () =>
        {
            var at = body.position;
            area.try_put_tips_close_to_position(scene, new Vector2(at.X, at.Y));
            waiting = false;
        });
        order.on_one_product_received.subscribe(bindings, unit => on_unit_received(customer, order, unit, scene));
        bindings.start();

        while (waiting)
        {
            var current = customer.m_slot!;
            var next_index = current.m_desc.next_slot_index;
            if (next_index != -1 && area.m_slots[next_index].is_available())
            {
                var next = area.m_slots[next_index];
                next.occupy(customer);
                current.deoccupy();
                customer.m_slot = next;
                yield return area.move_by_path(area.m_clients_pathfinder, container, helpers.to_grid_position(body.position),
                    next.m_desc.customer_position, -next.m_desc.customer_dir, body, speed,
                    walking, standing, null, true, false);
            }
            yield return null;
        }

        // The area keeps its number of customers: the replacement is queued as this one leaves.
        bindings.cancel();
        customer.m_slot!.deoccupy();
        area.add_walking_customer(scene);
        yield return area.move_by_path(area.m_clients_pathfinder, container, helpers.to_grid_position(body.position),
            area.get_exit_point_coord(), Vector2.Zero, body, speed, walking, null, null, false, false);
        yield return area.move_by_path(container, area.m_area_desc.exit_path, Vector2.Zero, body, speed,
            walking, null, null, false, false, turn_duration);
        area.remove_walking_customer(customer);
    }

    // The authored entry, then the customers' route from the entrance cell to the place.
    private static List<Vector2> enter_way(area area, slot place)
    {
        var way = new List<Vector2>(area.m_area_desc.enter_path);
        var cells = area.safe_path_build(area.m_clients_pathfinder, area.get_enter_point_coord(), place.m_desc.customer_position, true);
        for (var i = 1; i < cells.Count; i++) way.Add(movement.cell_point(cells[i]));
        return way;
    }

    // Labels end where the order was made; coins burst at the place the customer stands in now.
    private static void on_unit_received(walking_customer customer, customer_order order, cooked_product unit, restaurant_scene scene)
    {
        scene.m_sounds?.play_profit();
        unit.m_profit_lable?.play_apply_animation_and_delete(new Vector3(order.m_customer_pos, 0f), unit.m_final_profit_value);
        var place = customer.m_slot;
        if (place != null) scene.spawn_coin_particles(helpers.to_world_position(place.m_desc.position, coin_depth), coin_particles);
    }

    private static void walk(walking_customer customer, float speed) => customer.m_controller.m_visual?.walk(speed, false);

    private static void idle(walking_customer customer) => customer.m_controller.m_visual?.idle();
}
