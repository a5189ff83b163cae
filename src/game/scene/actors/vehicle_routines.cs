using System.Collections;
using System.Numerics;
using engine.routines;
using game.model.layout;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The drive of one vehicle along the lane: segment by segment, ordering at the order window,
// collecting at the delivery window, then replaced by a new vehicle at the lane's start.
public static class vehicle_routines
{
    // Cells per second at a speed multiplier of 1.
    public const float base_speed = 4f;
    public const float turn_duration = 0.3f;
    // A vehicle that had to wait for a segment keeps this gap behind the one that left it.
    public const float follow_gap_seconds = 0.5f;
    public const int min_orders = 1;
    public const int max_orders = 4;
    public const int coin_particles = 10;
    public const float coin_depth = -1.2f;
    // The labels end this far above the delivery window.
    public const float label_rise = 1f;

    public static IEnumerator vehicle_lane(vehicle vehicle, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        var body = vehicle.m_controller.game_object;
        var lane = area.m_vehicle_paths;
        var restaurant = area.m_restaurant;
        var windows = area.m_area_desc.vehicles;

        // Without a lane there is nowhere to drive, and replacing itself would never yield.
        if (lane.Count == 0) yield break;
        // The depth was set at spawn from the city.
        body.set_active(true);
        var start = lane[0].m_path[0];
        body.position = new Vector3(start.X, start.Y, body.position.Z);

        var n = helpers.random(min_orders, max_orders + 1);
        var open = n;
        var bindings = new subscriptions();
        area.vehicle_path? previous = null;
        var speed = scene.m_logic.get_customer_speed_multuplier() * base_speed;

        foreach (var segment in lane)
        {
            if (segment.is_occupied())
            {
                while (segment.is_occupied()) yield return null;
                segment.occupy();
                yield return new wait_for_seconds(follow_gap_seconds);
            }
            else segment.occupy();
            // The segment behind is held until this one is entered, so followers queue up.
            previous?.deoccupy();
            previous = segment;

            yield return area.move_by_path(area.m_coroutines_container, segment.m_path, Vector2.Zero, body, speed,
                null, null, null, false, false, turn_duration);

            if (segment.m_type == vehicle_desc.path_point_desc.point_type.order_point)
            {
                yield return restaurant.wait_available_worktops();
                vehicle.m_active_orders = new List<customer_order>();
                for (var i = 0; i < n; i++)
                {
                    var order = restaurant.add_vehicle_customer_order(area, scene, order_position(vehicle, i));
                    vehicle.m_active_orders.Add(order);
                    order.on_close.subscribe(bindings, () => open -= 1);
                    order.on_one_product_received.subscribe(bindings, unit => on_unit_received(unit, windows.delivery_slot, scene));
                }
                restaurant.m_cashier_tasks_new.Add(new take_order_vehicle_cashier_task
                {
                    m_orders = vehicle.m_active_orders,
                    m_worker_pos = windows.order_slot.worker_pos,
                    m_worker_dir = windows.order_slot.worker_dir,
                });
                while (!all_taken(vehicle.m_active_orders)) yield return null;
            }
            else if (segment.m_type == vehicle_desc.path_point_desc.point_type.receive_point)
            {
                bindings.start();
                foreach (var order in vehicle.m_active_orders) order.m_ready_to_receive = true;
                while (open > 0) yield return null;
                area.try_put_tips_close_to_position(scene, windows.delivery_slot.slot_pos);
                bindings.cancel();
            }
        }

        previous?.deoccupy();
        area.remove_vehicle(vehicle);
        area.add_vehicle(scene);
    }

    // Order i stands at the vehicle's i-th order position; a view short of positions puts the rest at the vehicle.
    private static Vector2 order_position(vehicle vehicle, int i)
    {
        var positions = vehicle.m_controller.m_order_positions;
        var p = i < positions.Length ? positions[i].position : vehicle.m_controller.game_object.position;
        return new Vector2(p.X, p.Y);
    }

    private static bool all_taken(List<customer_order> orders)
    {
        foreach (var o in orders)
            if (!o.is_taken()) return false;
        return true;
    }

    private static void on_unit_received(cooked_product unit, vehicle_desc.service_slot_desc delivery, restaurant_scene scene)
    {
        scene.m_sounds?.play_profit();
        var window = delivery.slot_pos;
        unit.m_profit_lable?.play_apply_animation_and_delete(new Vector3(window.X, window.Y + label_rise, 0f), unit.m_final_profit_value);
        scene.spawn_coin_particles(new Vector3(window.X, window.Y, coin_depth), coin_particles);
    }
}
