/*
 * Holds the state of one area and sets it up completely in its constructor. Places come first,
 * then machines and counters, then the customers, staff and vehicles for each role the layout
 * gives the area. Saved counts fill the area at once, while subscriptions to the logic's streams
 * add whatever is bought later through the same methods. Afterwards the owner drives it through
 * tick, and the actors' routines run in the coroutine container passed in.
 */
using System.Numerics;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;
using game.scene.views;
using engine.rendering;

namespace game.scene.live_restaurant;

// One area of the layout brought to life: its places, counters, worktops, staff, customers and
// lane. Its roles follow from the layout record alone, and every count it reads is restaurant-wide,
// so each area with a role gets the full count.
public sealed partial class area
{
    /// <summary>
    /// Passed in and used for every subscription made in the constructor, so the handlers hang on
    /// this object and not on the area.
    /// </summary>
    public readonly subscriptions m_subscriptions;
    public readonly restaurant m_restaurant;
    public readonly coroutines_container m_coroutines_container;
    public readonly List<order_ui_controller> m_order_uis = new();
    public readonly area_desc m_area_desc;
    public readonly List<slot> m_slots = new();
    public readonly List<counter> m_counters = new();
    public readonly List<walking_customer> m_walking_customers = new();
    public readonly List<vehicle> m_vehicles = new();
    public readonly List<vehicle_path> m_vehicle_paths = new();
    /// <summary>
    /// Customers waiting for release; tick does not reach them until the release loop moves them to
    /// m_walking_customers.
    /// </summary>
    public readonly List<add_walking_customer_helper> m_walking_customers_add_helpers = new();
    public readonly List<worker_cashier> m_cashiers = new();
    public readonly List<worker_chef> m_chefs = new();
    // Machine by machine in layout order, each machine's worktops in layout order.
    public readonly List<machine_worktop> m_worktops = new();
    /// <summary>
    /// Indexed by product id.
    /// </summary>
    public readonly lazy_reference<product_config>[] m_products;
    public readonly restaurant_layout_config m_layout;

    private readonly restaurant_scene m_scene;
    private readonly restaurant_config m_config;

    public area(subscriptions subscriptions, restaurant owner, coroutines_container coroutines, restaurant_scene scene,
        area_desc desc, restaurant_layout_config layout, restaurant_config config)
    {
        ArgumentNullException.ThrowIfNull(subscriptions);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(desc);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(config);
        m_subscriptions = subscriptions;
        m_restaurant = owner;
        m_coroutines_container = coroutines;
        m_scene = scene;
        m_area_desc = desc;
        m_layout = layout;
        m_config = config;
        // The fields above must be set before the build steps below, which read them directly
        // instead of taking parameters.
        m_products = config.products;

        build_pathfinders();
        // Slots keep the layout's order, because open_slots addresses them by index.
        foreach (var d in desc.slots) m_slots.Add(new slot(d));
        // An area without places would otherwise log an error for the places of each customer row
        // and table row.
        if (m_slots.Count > 0) open_slots();
        build_machines();
        build_counters();

        var logic = scene.m_logic;
        if (is_customers_area())
        {
            var customers = logic.get_walking_customers_count();
            // Saved customers are queued before the loop starts and go through the same release as
            // later ones, so they enter one after another, not all at once. With three of them,
            // the third has waited out three delays of 0.5 seconds.
            for (var i = 0; i < customers; i++) add_walking_customer(scene);
            logic.on_add_walking_customer.subscribe(subscriptions, n => repeat(n, () => add_walking_customer(m_scene)));
            coroutines.execute(adding_walking_customers_process_impl(scene));
        }
        if (is_cashiers_area())
        {
            // The stream delivers how many were bought, and each becomes a gift (true); the saved
            // ones below are plain staff (false).
            logic.on_add_cashier.subscribe(subscriptions, n => repeat(n, () => add_worker_cashier(m_scene, true)));
            var cashiers = logic.get_cashiers_count();
            for (var i = 0; i < cashiers; i++) add_worker_cashier(scene, false);
        }
        if (is_chefs_area())
        {
            logic.on_add_chef.subscribe(subscriptions, n => repeat(n, () => add_worker_chef(m_scene, true)));
            var chefs = logic.get_chefs_count();
            for (var i = 0; i < chefs; i++) add_worker_chef(scene, false);
        }
        if (is_vehicles_area())
        {
            // The lane is cut before any vehicle is added, because add_vehicle hands this area to
            // the lane routine, which can then find the segments ready.
            cut_lane();
            var vehicles = logic.get_vehicle_count();
            for (var i = 0; i < vehicles; i++) add_vehicle(scene);
            logic.on_add_vehicle.subscribe(subscriptions, n => repeat(n, () => add_vehicle(m_scene)));
        }
        // Subscribed in every area, whatever its roles, since machines are built in all of them.
        logic.on_machine_selected.subscribe(subscriptions, on_machine_selected);
        logic.on_machine_deselected.subscribe(subscriptions, on_machine_deselected);
        logic.on_machine_level_increase.subscribe(subscriptions, on_machine_level_increase);
    }

    public restaurant_scene scene => m_scene;

    public bool is_customers_area() => m_area_desc.slots.Count > 0;

    public bool is_cashiers_area() => has_workers(worker_desc.worker_type.cashier);

    public bool is_chefs_area() => has_workers(worker_desc.worker_type.chef);

    public bool is_vehicles_area() => m_area_desc.vehicles.path.Count > 0;

    // Bubbles follow their customers, then their vehicles.
    public void tick(camera camera, float delta_time)
    {
        // Indexed loops tolerate a list that changes during a tick, where a foreach would throw.
        for (var i = 0; i < m_walking_customers.Count; i++) m_walking_customers[i].tick(camera);
        for (var i = 0; i < m_vehicles.Count; i++) m_vehicles[i].tick(camera);
    }

    /// <summary>
    /// Destroys the order bubbles and nothing else; actors and machines are left alone. A bubble
    /// may already be destroyed, so each is checked, and clearing the list makes a second call
    /// harmless.
    /// </summary>
    public void clean_scene()
    {
        foreach (var bubble in m_order_uis)
            if (!bubble.game_object.is_destroyed) bubble.game_object.destroy_immediate();
        m_order_uis.Clear();
    }

    /// <summary>
    /// A bubble has to be registered here for clean_scene to destroy it.
    /// </summary>
    public void add_order_ui(order_ui_controller bubble) => m_order_uis.Add(bubble);

    public void execute_coroutine(System.Collections.IEnumerator routine) => m_coroutines_container.execute(routine);

    // The sprite name of a product's icon; empty for an index the restaurant does not have.
    public string product_icon(int product_id) =>
        product_id >= 0 && product_id < m_products.Length ? m_products[product_id].value.icon : "";

    /// <summary>
    /// An entry without spawn cells does not count, matching the add methods, which skip such
    /// entries.
    /// </summary>
    private bool has_workers(worker_desc.worker_type type)
    {
        foreach (var w in m_area_desc.workers)
            if (w.type == type && w.spawn_positions.Count > 0) return true;
        return false;
    }

    /// <summary>
    /// Zero or a negative number runs nothing.
    /// </summary>
    private static void repeat(int times, Action action)
    {
        for (var i = 0; i < times; i++) action();
    }

    /// <summary>
    /// Looked up through the scene on each use instead of being kept, so the area follows the
    /// scene's save data if the record is replaced.
    /// </summary>
    private restaurant_save_data save => m_scene.m_save_data.restaurant_save_data;
}
