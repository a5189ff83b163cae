using System.Collections;
using System.Numerics;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The visit of a walking customer as one reused state machine: it yields what the visit's steps
// always yielded, in the same frames, and a visit that has ended goes back to a pool of its thread,
// with its callbacks, bindings and entry route, so a steady restaurant makes no visit objects.
// A visit stopped half way is simply dropped.
internal sealed class walking_customer_visit : IEnumerator
{
    [ThreadStatic] private static Stack<walking_customer_visit>? s_pool;

    // Room for a long entry at once, so a visit whose way is longer than its earlier ones grows nothing.
    private const int way_capacity = 128;
    private readonly List<Vector2> m_way = new(way_capacity);
    private readonly List<math.int2> m_cells = new(way_capacity);
    private readonly until_worktops m_worktops;
    private readonly Action m_walking;
    private readonly Action m_standing;
    private readonly Action<int> m_closed;
    private readonly Action<cooked_product> m_received;
    private walking_customer? m_customer;
    private area? m_area;
    private restaurant_scene? m_scene;
    private customer_order? m_order;
    private float m_speed;
    private bool m_waiting;
    private stage m_stage;
    private object? m_current;

    private enum stage
    {
        find_place,
        entered,
        worktops_ready,
        waiting,
        moved_up,
        to_exit,
        walked_out,
        done,
    }

    private walking_customer_visit()
    {
        m_worktops = new until_worktops();
        m_walking = walk;
        m_standing = idle;
        m_closed = _ => on_closed();
        m_received = on_received;
    }

    public static walking_customer_visit rent(walking_customer customer, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(customer);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        var pool = s_pool ??= new Stack<walking_customer_visit>();
        var v = pool.Count > 0 ? pool.Pop() : new walking_customer_visit();
        v.m_customer = customer;
        v.m_area = area;
        v.m_scene = scene;
        v.m_order = null;
        v.m_waiting = false;
        v.m_stage = stage.find_place;
        v.m_current = null;
        return v;
    }

    public object? Current => m_current;

    public void Reset() => throw new NotSupportedException();

    public bool MoveNext()
    {
        var customer = m_customer!;
        var area = m_area!;
        var scene = m_scene!;
        var body = customer.m_controller.game_object;
        var container = area.m_coroutines_container;
        m_current = null;
        switch (m_stage)
        {
            case stage.find_place:
            {
                // Stays hidden until a place frees.
                var place = area.find_free_slot(scene);
                if (place == null) return true;
                place.occupy(customer);
                customer.m_slot = place;
                body.set_active(true);
                m_speed = scene.m_logic.get_customer_speed_multuplier() * customer_routines.base_speed;
                enter_way(area, place);
                m_current = area.move_by_path(container, m_way, -place.m_desc.customer_dir, body, m_speed,
                    m_walking, m_standing, null, true, false, customer_routines.turn_duration);
                m_stage = stage.entered;
                return true;
            }
            case stage.entered:
                m_worktops.m_restaurant = area.m_restaurant;
                m_current = m_worktops;
                m_stage = stage.worktops_ready;
                return true;
            case stage.worktops_ready:
            {
                var place = customer.m_slot!;
                var order = m_order = area.m_restaurant.add_walking_customer_order(area, scene, customer, place);
                customer.m_current_order = order;
                m_waiting = true;
                area.m_restaurant.m_cashier_tasks_new.Add(area.m_restaurant.new_take_order_task(order, place.m_desc.worker_position, place.m_desc.worker_dir));
                // Heard until the customer leaves, attached and detached without a binding object.
                order.on_close.attach(m_closed);
                order.on_one_product_received.attach(m_received);
                return wait(customer, area, body, container);
            }
            case stage.waiting:
                return wait(customer, area, body, container);
            case stage.moved_up:
                m_stage = stage.waiting;
                return true;
            case stage.to_exit:
                m_current = area.move_by_path(container, area.m_area_desc.exit_path, Vector2.Zero, body, m_speed,
                    m_walking, null, null, false, false, customer_routines.turn_duration);
                m_stage = stage.walked_out;
                return true;
            case stage.walked_out:
                area.remove_walking_customer(customer);
                if (customer.m_current_order is { } gone)
                {
                    customer.m_current_order = null;
                    area.m_restaurant.give_back(gone);
                }
                release();
                return false;
            default:
                return false;
        }
    }

    // One look along the queue while the order is open: move up when the next place frees, then a frame.
    private bool wait(walking_customer customer, area area, engine.scene_object body, foundation.routines.coroutines_container container)
    {
        if (!m_waiting) return leave(customer, area, body, container);
        var current = customer.m_slot!;
        var next_index = current.m_desc.next_slot_index;
        if (next_index != -1 && area.m_slots[next_index].is_available())
        {
            var next = area.m_slots[next_index];
            next.occupy(customer);
            current.deoccupy();
            customer.m_slot = next;
            m_current = area.move_by_path(area.m_clients_pathfinder, container, helpers.to_grid_position(body.position),
                next.m_desc.customer_position, -next.m_desc.customer_dir, body, m_speed, m_walking, m_standing, null, true, false);
            m_stage = stage.moved_up;
            return true;
        }
        m_stage = stage.waiting;
        return true;
    }

    // The area keeps its number of customers: the replacement is queued as this one leaves.
    private bool leave(walking_customer customer, area area, engine.scene_object body, foundation.routines.coroutines_container container)
    {
        var order = m_order!;
        order.on_close.detach(m_closed);
        order.on_one_product_received.detach(m_received);
        customer.m_slot!.deoccupy();
        area.add_walking_customer(m_scene!);
        m_current = area.move_by_path(area.m_clients_pathfinder, container, helpers.to_grid_position(body.position),
            area.get_exit_point_coord(), Vector2.Zero, body, m_speed, m_walking, null, null, false, false);
        m_stage = stage.to_exit;
        return true;
    }

    // The authored entry, then the customers' route from the entrance cell to the place.
    private void enter_way(area area, slot place)
    {
        m_way.Clear();
        m_way.AddRange(area.m_area_desc.enter_path);
        movement.safe_path_build(area.m_clients_pathfinder, area.m_workers_pathfinder, area.m_clients_pathfinder, area.m_all_ways_pathfinder,
            area.get_enter_point_coord(), place.m_desc.customer_position, true, m_cells);
        for (var i = 1; i < m_cells.Count; i++) m_way.Add(movement.cell_point(m_cells[i]));
    }

    private void on_closed()
    {
        var at = m_customer!.m_controller.game_object.position;
        m_area!.try_put_tips_close_to_position(m_scene!, new Vector2(at.X, at.Y));
        m_waiting = false;
    }

    private void on_received(cooked_product unit) => customer_routines.on_unit_received(m_customer!, m_order!, unit, m_scene!);

    private void walk() => m_customer!.m_controller.m_visual?.walk(m_speed, false);

    private void idle() => m_customer!.m_controller.m_visual?.idle();

    private void release()
    {
        m_customer = null;
        m_area = null;
        m_scene = null;
        m_order = null;
        m_worktops.m_restaurant = null;
        m_current = null;
        m_stage = stage.done;
        s_pool!.Push(this);
    }

    // Waits, a frame at a time, until the restaurant has a worktop to cook on.
    private sealed class until_worktops : IEnumerator
    {
        public restaurant? m_restaurant;

        public object? Current => null;

        public bool MoveNext() => m_restaurant != null && !m_restaurant.has_available_worktops();

        public void Reset() => throw new NotSupportedException();
    }
}
