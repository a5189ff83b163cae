/*
 * Builds the decoration, scenery and areas once in the constructor; after that, tick drives each
 * frame, reading the touch before it steps the areas. The areas meet through the lists kept here:
 * an order takes its product from the usable worktops and joins the open orders, and a cooked unit
 * to be carried becomes a queued cashier task. Worktop state decides what can be ordered, so a
 * caller waits on wait_available_worktops before it places an order. The selector turns touches
 * into proxies, which come back to the restaurant through on_selected. destory ends the routines
 * first and then clears the areas, tips, proxies and orders.
 */
using System.Collections;
using System.Numerics;
using engine.rendering;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.model.economy;
using game.scene.selection;
using game.scene.views;

namespace game.scene.live_restaurant;

// The live restaurant of one scene build: its areas, the routine set every actor runs in, and what
// the areas share: open orders, the cashier and chef task queues, tip piles, wrapped tables, tap
// targets and the selected machine. Nothing of it is saved.
public sealed partial class restaurant
{
    public readonly city_config m_city_config;
    public readonly coroutines_container m_coroutines_container;
    public readonly restaurant_config m_config;
    public readonly List<area> m_areas = new();
    /// <summary>
    /// Shared by reference with the config, so a change to the array would show there too.
    /// </summary>
    public readonly lazy_reference<product_config>[] m_products;
    public readonly restaurant_layout_config m_layout;
    public readonly List<customer_order> m_orders = new();
    // Every unit handed to its customer, sent while the order still stands (its amount is what is
    // left: 0 means this unit closes it), so watchers need not compare the orders frame by frame.
    public readonly stream<customer_order> on_unit_served = new();
    /// <summary>
    /// Unload tasks enter through add_unload_product_cashier_task, which reuses returned task
    /// objects; a task may go back to its pool only once it has left this list.
    /// </summary>
    public readonly List<cashier_task_base> m_cashier_tasks_new = new();
    public readonly List<chef_task> m_chef_tasks = new();
    public readonly List<cooked_product> m_cooked_products = new();
    /// <summary>
    /// Set and cleared together with m_selected_area: either both are null or both describe the
    /// selected machine.
    /// </summary>
    public machine_desc? m_selected_machine;
    public area_desc? m_selected_area;
    public readonly List<tips_slot> m_tips_slots = new();
    /// <summary>
    /// Indexed by table upgrade: entry 0 belongs to the first add_table upgrade, entry 1 to the
    /// second. It is null when there is no decoration, and single entries may be null as well.
    /// </summary>
    public table_visual[]? m_table_visuals;
    public views.restaurant_decoration_visual? m_restaurant_decoration_visual;
    // Built with the restaurant under the scene objects, so a restaurant change destroys it with the rest.
    public meshes.restaurant_scenery.result? m_scenery;
    public readonly scene_selector m_selector;
    /// <summary>
    /// Holds at most one entry per proxy added through add_selection_proxy; several different
    /// proxies may share a cell.
    /// </summary>
    public readonly List<selection_proxy> m_selection_proxies = new();
    public readonly List<gift_table> m_gift_tables = new();

    private readonly restaurant_scene m_scene;

    public restaurant(camera camera, ground_plane ground_collider, subscriptions subscriptions, restaurant_scene scene,
        city_config city, restaurant_config config)
    {
        ArgumentNullException.ThrowIfNull(subscriptions);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(config);
        m_scene = scene;
        m_selector = new scene_selector(camera, ground_collider, m_selection_proxies);
        // The areas receive this same container, so the single stop_all in destory ends their
        // routines along with the restaurant's own.
        m_coroutines_container = new coroutines_container(scene.m_routines_host);
        m_layout = config.layout.value;
        m_products = config.products;
        m_config = config;
        m_city_config = city;

        m_restaurant_decoration_visual = scene.m_views.create_decoration(scene.m_scene_objects_parent, config);
        m_table_visuals = m_restaurant_decoration_visual?.tables;
        m_scenery = scene.m_views.create_scenery(scene.m_scene_objects_parent, city, config);
        // Tables are hidden or shown from the save before any area is built.
        if (m_table_visuals != null) show_bought_tables(m_table_visuals);

        // The areas get a reference to this restaurant while its constructor still runs, so the
        // config, layout, products, selector and routine container must be assigned above this
        // loop.
        foreach (var desc in m_layout.areas)
            m_areas.Add(new area(subscriptions, this, m_coroutines_container, scene, desc, m_layout, config));

        var logic = scene.m_logic;
        logic.on_machine_level_increase.subscribe(subscriptions, on_machine_level_increase);
        logic.on_add_table.subscribe(subscriptions, on_add_table);
        m_selector.on_selected.subscribe(subscriptions, on_selected);
    }

    public restaurant_scene scene => m_scene;

    private save_data data => m_scene.m_save_data;

    // Only bought tables stand; the others wait for their upgrade.
    private void show_bought_tables(table_visual[] tables)
    {
        // Hides every table first, so one whose upgrade is missing from the list below stays
        // hidden too.
        foreach (var t in tables) t?.game_object.set_active(false);
        var i = 0;
        var upgrades = m_scene.m_logic.m_balance.upgrades;
        for (var position = 0; position < upgrades.Count; position++)
        {
            // The save holds positions in the whole upgrade list, while tables are numbered by
            // add_table upgrades alone. With add_table at positions 1 and 3, position 1 decides
            // table 0 and position 3 decides table 1.
            if (upgrades[position].m_type != balance.upgrade_t.upgrade_type.add_table) continue;
            if (i < tables.Length && tables[i] != null)
                tables[i].game_object.set_active(data.restaurant_save_data.upgrades.Contains(position));
            // Advances for an unbought or missing table as well; otherwise the later tables would
            // be matched with the wrong upgrades.
            i++;
        }
    }

    // The frame's first touch is read here, once, and handed to the selector.
    public void tick(camera camera, float delta_time)
    {
        // Handled before the areas step, so what a tap changes is already in place for their tick
        // in the same frame.
        if (m_scene.m_input.try_get_first_touch(out var touch)) m_selector.tick(touch, m_scene.ui);
        for (var i = 0; i < m_areas.Count; i++) m_areas[i].tick(camera, delta_time);
    }

    public void destory()
    {
        // Routines stop before anything is destroyed, so none can resume on a scene object that
        // has gone.
        m_coroutines_container.stop_all();
        foreach (var a in m_areas) a.clean_scene();
        foreach (var t in m_tips_slots)
        {
            destroy_now(t.m_profit_lable_ui_controller?.game_object);
            destroy_now(t.m_tips_visual?.game_object);
        }
        m_tips_slots.Clear();
        m_areas.Clear();
        m_selection_proxies.Clear();
        m_orders.Clear();
    }

    /// <summary>
    /// Accepts null and objects already destroyed, so callers may pass a label or pile that was
    /// never made or has since removed itself.
    /// </summary>
    private static void destroy_now(engine.scene_object? o)
    {
        if (o != null && !o.is_destroyed) o.destroy_immediate();
    }

    public void add_selection_proxy(selection_proxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        // The check keeps a repeated add from leaving a second entry behind, since
        // remove_selection_proxy takes out one entry only.
        if (!m_selection_proxies.Contains(proxy)) m_selection_proxies.Add(proxy);
    }

    public void remove_selection_proxy(selection_proxy proxy) => m_selection_proxies.Remove(proxy);

    /// <summary>
    /// Removes every proxy on the cell, whatever its kind; use remove_selection_proxy when only one
    /// of them should go.
    /// </summary>
    public void remove_selection_proxy_at_position(math.int2 cell) => m_selection_proxies.RemoveAll(p => p.m_grid_position == cell);

    public void add_tips(tips_slot tips)
    {
        ArgumentNullException.ThrowIfNull(tips);
        // The proxy is not stored on the slot, which is why remove_tips has to search for it by
        // the slot it points to.
        add_selection_proxy(new tips_selection_proxy(tips, tips.m_position));
        m_tips_slots.Add(tips);
    }

    public void remove_tips(tips_slot tips)
    {
        // Compares the slot by reference, so another pile on the same cell keeps its proxy.
        m_selection_proxies.RemoveAll(p => p is tips_selection_proxy t && ReferenceEquals(t.m_tips_slot, tips));
        m_tips_slots.Remove(tips);
    }

    public void try_deselect_machine()
    {
        if (m_selected_machine == null || m_selected_area == null) return;
        var selection = new logic2.machine_selection { m_area_desc = m_selected_area, m_machine_desc = m_selected_machine };
        // Sent before the fields are cleared, and with its own copy of both references, so a
        // listener does not depend on the fields. With nothing selected the method returns early
        // and no event goes out.
        m_scene.m_logic.on_machine_deselected.send(selection);
        m_selected_machine = null;
        m_selected_area = null;
    }

    // True while some worktop anywhere can take orders; once one can, one always can.
    public bool has_available_worktops()
    {
        foreach (var a in m_areas)
            foreach (var w in a.m_worktops)
                if (w.is_usable) return true;
        return false;
    }

    /// <summary>
    /// Looks again each time the routine is resumed, and ends without yielding once when a worktop
    /// is already usable.
    /// </summary>
    public IEnumerator wait_available_worktops()
    {
        while (!has_available_worktops()) yield return null;
    }

    public void add_unload_product_cashier_task(cooked_product product) =>
        m_cashier_tasks_new.Add(new_unload_task(product));

    /// <summary>
    /// Makes a fresh list with one entry per usable worktop: a product cooked at three of them
    /// appears three times. new_order draws with the same weights without building this list.
    /// </summary>
    public List<order_helper> get_order_cadidates_list()
    {
        var candidates = new List<order_helper>();
        foreach (var a in m_areas)
            foreach (var w in a.m_worktops)
                if (w.is_usable) candidates.Add(new order_helper(a.m_area_desc, w.m_machine_desc, w.m_product_id));
        return candidates;
    }

    /// <summary>
    /// Must visit and filter worktops exactly as usable_worktop_product does, because new_order
    /// draws an index below this count and looks it up there.
    /// </summary>
    private int usable_worktop_count()
    {
        var count = 0;
        foreach (var a in m_areas)
            foreach (var w in a.m_worktops)
                if (w.is_usable) count++;
        return count;
    }

    // The product of the index-th usable worktop, in the order get_order_cadidates_list lists them.
    private int usable_worktop_product(int index)
    {
        foreach (var a in m_areas)
            foreach (var w in a.m_worktops)
                if (w.is_usable && index-- == 0) return w.m_product_id;
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>
    /// The worker's cell and direction and the customer's point come from the place's layout
    /// record; the order is open as soon as it is in m_orders.
    /// </summary>
    public customer_order add_walking_customer_order(area area, restaurant_scene scene, walking_customer customer, slot place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var order = new_order();
        order.m_unload_product_worker_pos = place.m_desc.worker_position;
        order.m_unload_product_worker_dir = place.m_desc.worker_dir;
        order.m_customer_pos = new Vector2(place.m_desc.customer_position.x, place.m_desc.customer_position.y);
        m_orders.Add(order);
        return order;
    }

    public customer_order add_vehicle_customer_order(area area, restaurant_scene scene, Vector2 customer_pos)
    {
        ArgumentNullException.ThrowIfNull(area);
        var delivery = area.m_area_desc.vehicles.delivery_slot;
        var order = new_order();
        order.m_unload_product_worker_pos = delivery.worker_pos;
        order.m_unload_product_worker_dir = delivery.worker_dir;
        order.m_customer_pos = customer_pos;
        // A vehicle's order starts as not ready to receive, whereas a walking customer's keeps the
        // flag as new_order left it.
        order.m_ready_to_receive = false;
        m_orders.Add(order);
        return order;
    }

    // A random product among the usable worktops, 1 or 2 units; callers wait for a usable worktop first.
    private customer_order new_order()
    {
        // The candidates' list is counted and indexed in place, so an order makes no list of them.
        var count = usable_worktop_count();
        if (count == 0) throw new InvalidOperationException("an order was placed while no worktop of the restaurant can cook");
        // The upper bound is exclusive: with 5 usable worktops the index runs from 0 to 4, and
        // amounts drawn from 1 to 3 are 1 or 2.
        var product = usable_worktop_product(helpers.random(0, count));
        // A worktop whose product is -1 yields an order for product 0, so no order carries -1.
        if (product == -1) product = 0;
        var amount = helpers.random(1, 3);
        if (m_free_orders.Count > 0)
        {
            // Kept orders were closed, unheard and out of m_orders when given back, so this one
            // can be filled anew; the caller adds it to the open orders.
            var kept = m_free_orders.Pop();
            kept.reset(product, amount);
            return kept;
        }
        return new customer_order
        {
            product_id = product,
            amount = amount,
            initial_amount = amount,
            m_state = customer_order.state.idle,
        };
    }

    public worker? get_character_worker_or_null()
    {
        // The first chefs' area settles the result: if it has no chef yet the answer is null, and
        // cashiers are not tried. They are looked at only when no area is a chefs' area.
        foreach (var a in m_areas)
            if (a.is_chefs_area()) return a.m_chefs.Count > 0 ? a.m_chefs[0] : null;
        foreach (var a in m_areas)
            if (a.is_cashiers_area()) return a.m_cashiers.Count > 0 ? a.m_cashiers[0] : null;
        return null;
    }

    public morvinke_base_controller? get_character_worker_controller_or_null() => get_character_worker_or_null()?.m_controller.m_visual;

    // Wrapped worktops first, then wrapped cashiers; chefs and tables are not looked at.
    public bool has_gifts()
    {
        foreach (var a in m_areas)
            foreach (var w in a.m_worktops)
                if (w.m_state == machine_worktop_state.gift) return true;
        foreach (var a in m_areas)
            foreach (var c in a.m_cashiers)
                if (c.m_state == worker.state.gift) return true;
        return false;
    }
}
