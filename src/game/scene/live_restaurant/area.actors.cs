/*
 * Brings customers, staff and vehicles into the area and takes customers and vehicles out again. A
 * customer passes through two lists: it is queued hidden in m_walking_customers_add_helpers, and
 * the release loop later moves it to m_walking_customers and starts its visit. Staff and vehicles
 * skip the queue: they are listed at once and their routines start in the shared coroutine
 * container. The area's constructor calls the add methods for the saved counts, and its
 * subscriptions call the same methods for later purchases.
 */
using System.Collections;
using engine.routines;
using game.model;
using game.model.layout;
using game.scene.meshes;
using game.scene.selection;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    private static readonly wait_for_seconds s_release_wait = new(add_walking_customer_helper.release_delay_seconds);
    // Drawn again for each new customer; the model takes its colours, not the look itself.
    private readonly character_look m_customer_look = new();
    /// <summary>
    /// Stands in for a city without a customer config, so that the look is always filled from a
    /// config object; made on first need and then kept.
    /// </summary>
    private model.assets.customer_config? m_no_clothes;
    private readonly Stack<add_walking_customer_helper> m_free_add_helpers = new();

    // Spawns a hidden customer and queues it for the release loop.
    public void add_walking_customer(restaurant_scene scene)
    {
        var clothes = m_restaurant.m_city_config.customers ?? (m_no_clothes ??= new model.assets.customer_config());
        var look = character_look.fill_customer(m_customer_look, clothes, engine.runtime.current.cosmetic_random);
        var customer = scene.m_customers.take(scene.m_scene_objects_parent, look, scene.m_views);
        var view = customer.m_controller;
        view.game_object.set_active(false);
        view.m_visual?.prepare_layers();
        // A used helper still holds its previous customer and delay, so both are overwritten below
        // before it joins the queue.
        var helper = m_free_add_helpers.Count > 0 ? m_free_add_helpers.Pop() : new add_walking_customer_helper(customer);
        helper.m_customer = customer;
        helper.m_wait_time_to_add = add_walking_customer_helper.release_delay_seconds;
        m_walking_customers_add_helpers.Add(helper);
        if (developer_constants.instance.use_customers_clothes) dress(customer, m_restaurant.m_city_config.customers);
    }

    /// <summary>
    /// One draw decides both items: below 0.4 nothing, from 0.4 to 0.6 a hat, from 0.6 to 0.8
    /// glasses, from 0.8 up both. A draw of 0.7, for example, gives glasses without a hat. If
    /// either prefab list is empty the customer gets neither item, since the branches below index
    /// both lists without a further check.
    /// </summary>
    private static void dress(walking_customer customer, model.assets.customer_config? clothes)
    {
        var head = customer.m_controller.m_head_slot;
        if (clothes == null || head == null || clothes.hat_prefabs.Length == 0 || clothes.glasses_prefabs.Length == 0) return;
        var r = helpers.random(0f, 1f);
        if (r < 0.4f) return;
        var hat = r < 0.6f || r >= 0.8f;
        var glasses = r >= 0.6f;
        if (hat) attachment_model.build(head, clothes.hat_prefabs[helpers.random(0, clothes.hat_prefabs.Length)]);
        if (glasses) attachment_model.build(head, clothes.glasses_prefabs[helpers.random(0, clothes.glasses_prefabs.Length)]);
    }

    // Lets the waiting customers in one by one, in spawn order, each after its delay plus a frame.
    public IEnumerator adding_walking_customers_process_impl(restaurant_scene scene)
    {
        while (true)
        {
            // An empty queue costs one frame per check; without this yield the loop would spin
            // forever inside a single frame.
            if (m_walking_customers_add_helpers.Count == 0)
            {
                yield return null;
                continue;
            }
            // The entry stays at the head of the queue during its wait, and customers spawned
            // meanwhile are appended behind it, which keeps the spawn order.
            var entry = m_walking_customers_add_helpers[0];
            var delay = entry.m_wait_time_to_add;
            // The usual delay shares one wait object instead of allocating one per customer. The
            // exact float comparison holds because the helper is given that very constant.
            yield return delay == add_walking_customer_helper.release_delay_seconds ? s_release_wait : new wait_for_seconds(delay);
            m_walking_customers.Add(entry.m_customer);
            var visit = scene.m_actor_routines.walking_customer_visit(entry.m_customer, this, scene);
            if (visit != null) m_coroutines_container.run(visit);
            m_walking_customers_add_helpers.Remove(entry);
            // Freed only after it has left the queue, so a helper is never waiting and reusable at
            // the same time.
            m_free_add_helpers.Push(entry);
            yield return null;
        }
    }

    public void remove_walking_customer(walking_customer customer)
    {
        // Unlisted first, so that tick no longer follows the customer once the scene has it back
        // and can hand it out again.
        m_walking_customers.Remove(customer);
        m_scene.m_customers.give_back(customer);
    }

    /// <summary>
    /// Adds one cashier for every cashier entry of the layout that has a spawn cell. A bought
    /// cashier starts in the gift state and gets a selection proxy on its cell; one restored from
    /// the save starts idle without a proxy.
    /// </summary>
    public void add_worker_cashier(restaurant_scene scene, bool from_upgrades)
    {
        foreach (var entry in m_area_desc.workers)
        {
            if (entry.type != worker_desc.worker_type.cashier || entry.spawn_positions.Count == 0) continue;
            // The count is read before the new cashier is listed, so the first one gets index 0.
            var cell = spawn_cell(entry, m_cashiers.Count);
            var view = spawn_worker_view(scene, entry, cell, from_upgrades);
            var cashier = new worker_cashier(from_upgrades ? worker.state.gift : worker.state.idle, view);
            m_cashiers.Add(cashier);
            start_worker(scene, cashier, scene.m_actor_routines.cashier_loop(cashier, this, scene));
            if (from_upgrades) m_restaurant.add_selection_proxy(new gift_worker_selection_proxy(cashier, cell));
        }
    }

    /// <summary>
    /// Follows the same steps as add_worker_cashier, with the chef list, the chef entries and the
    /// chef loop; a change to the gift handling belongs in both.
    /// </summary>
    public void add_worker_chef(restaurant_scene scene, bool from_upgrades)
    {
        foreach (var entry in m_area_desc.workers)
        {
            if (entry.type != worker_desc.worker_type.chef || entry.spawn_positions.Count == 0) continue;
            var cell = spawn_cell(entry, m_chefs.Count);
            var view = spawn_worker_view(scene, entry, cell, from_upgrades);
            var chef = new worker_chef(from_upgrades ? worker.state.gift : worker.state.idle, view);
            m_chefs.Add(chef);
            start_worker(scene, chef, scene.m_actor_routines.chef_loop(chef, this, scene));
            if (from_upgrades) m_restaurant.add_selection_proxy(new gift_worker_selection_proxy(chef, cell));
        }
    }

    // The i-th hired worker of an entry stands on spawn cell i, on cell 0 once the cells run out.
    private static math.int2 spawn_cell(worker_desc entry, int hired)
    {
        // With two cells, hired counts 0 and 1 take cells 0 and 1, and count 2 goes back to cell
        // 0. The list must not be empty, which both callers check first.
        var i = hired < entry.spawn_positions.Count ? hired : 0;
        return entry.spawn_positions[i];
    }

    private static views.worker_controller spawn_worker_view(restaurant_scene scene, worker_desc entry, math.int2 cell, bool from_upgrades)
    {
        var view = scene.m_views.create_worker(scene.m_scene_objects_parent, entry.config);
        view.equip(entry.config.worker_equipment_data);
        view.game_object.position = helpers.to_world_position(cell, 0f);
        view.set_gift_state(from_upgrades);
        return view;
    }

    private void start_worker(restaurant_scene scene, worker staff, IEnumerator? loop)
    {
        var particles = scene.m_actor_routines.worker_wait_particles(staff);
        if (particles != null) m_coroutines_container.execute(particles);
        if (loop != null) m_coroutines_container.execute(loop);
    }

    public void add_vehicle(restaurant_scene scene)
    {
        var view = scene.m_views.create_vehicle(scene.m_scene_objects_parent);
        var city_vehicles = m_restaurant.m_city_config.vehicles;
        var p = view.game_object.local_position;
        view.game_object.local_position = p with { Z = city_vehicles?.z_coord ?? 0f };
        // A city without vehicles or visuals keeps the view as it was created.
        if (city_vehicles != null && city_vehicles.visuals.Length > 0)
            view.initialize(city_vehicles.visuals[helpers.random(0, city_vehicles.visuals.Length)]);
        var v = new vehicle(view);
        // Hidden before the lane routine is started, so that this call cannot undo a change of
        // visibility made by the routine.
        view.game_object.set_active(false);
        m_vehicles.Add(v);
        var lane = scene.m_actor_routines.vehicle_lane(v, this, scene);
        if (lane != null) m_coroutines_container.execute(lane);
    }

    public void remove_vehicle(vehicle v)
    {
        m_vehicles.Remove(v);
        // The view may already be gone, for instance with its parent, so it is destroyed only if
        // it still exists.
        if (!v.m_controller.game_object.is_destroyed) v.m_controller.game_object.destroy_immediate();
    }

    // Adds one vehicle and ends two seconds later.
    public IEnumerator test_ships(restaurant_scene scene)
    {
        add_vehicle(scene);
        yield return new wait_for_seconds(2f);
    }
}
