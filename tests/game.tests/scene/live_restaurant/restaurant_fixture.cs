/*
 * Gives the tests derived from it a describe-then-build sequence. The constructor boots the game
 * on the fixture's runtime and makes the logic, camera rig, interface factory and scene parent.
 * The add_ helpers and upgrade then append to the shared layout, upgrade list and save, where a
 * row's list position serves as its id. Call build last: it writes the balance as JSON,
 * initializes the logic with it and constructs the restaurant over the same layout. Before that,
 * the restaurant property and first_area throw.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.scene.cameras;
using game.model.economy;
using game.scene.live_restaurant;
using game.ui.factory;
using Newtonsoft.Json;

namespace game.tests.scene.live_restaurant;


// A live restaurant over a small layout made in code, a balance given as rows, a player tree in
// memory and the scene's interface; actors stand idle, so only the records and the area's own work run.
public abstract class restaurant_fixture : testing.runtime_fixture
{
    protected readonly save_data m_data = new();
    protected readonly logic2 m_logic;
    protected readonly abilities_config m_abilities = new();
    protected readonly subscriptions m_subscriptions = new();
    protected readonly camera_rig m_rig;
    protected readonly scene_object m_parent;
    protected readonly restaurant_layout_config m_layout = new();
    /// <summary>
    /// A row's position here is the id under which the save lists a bought upgrade, so rows must
    /// not be reordered or removed.
    /// </summary>
    protected readonly List<balance.upgrade_t> m_upgrades = new();
    protected readonly city_config m_city = new() { customers = new customer_config(), vehicles = new vehicle_config { visuals = [new vehicle_visual()] } };
    protected restaurant? m_restaurant;
    private readonly host m_host;
    private readonly ui_factory m_factory;

    protected restaurant_fixture()
    {
        // Boot and logic2 are handed the same save_data, so a test can set up progress in m_data
        // before build and read results from it afterwards.
        game_boot.install(m_rt, new boot_options { shipped_font = false, sound = false, settings = new app_settings(), save = m_data });
        m_logic = new logic2(m_data);
        m_logic.equipment = new equipment_config();
        m_logic.shop = new shop_config();
        m_rig = camera_rig.create();
        m_factory = game_ui_root.create();
        m_parent = new scene_object(m_rt, "scene_objects");
        m_host = new scene_object(m_rt, "main").add_behaviour<host>();
    }

    /// <summary>
    /// Has no behaviour of its own; it exists because restaurant_scene is constructed with a
    /// behaviour on a scene object.
    /// </summary>
    private sealed class host : behaviour
    {
    }

    protected restaurant restaurant => m_restaurant ?? throw new InvalidOperationException("build() first");

    protected area first_area => restaurant.m_areas[0];

    protected restaurant_save_data save => m_data.restaurant_save_data;

    /// <summary>
    /// A running total on the global application, so a test reads it before and after an action and
    /// compares the two.
    /// </summary>
    protected static int saves => application.instance.saves_count;

    // A square floor of walkable cells from (0, 0) to (size - 1, size - 1), entered at (0, 0).
    protected area_desc add_area(int size = 6)
    {
        // The index is the count before the add, so the first area gets 0. The save row below
        // carries the same index, which add_machine uses to find it.
        var a = new area_desc { index = m_layout.areas.Count };
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++) a.walkables.Add(new math.int2(x, y));
        a.enter_path.Add(new Vector2(0f, 0f));
        a.exit_path.Add(new Vector2(0f, 0f));
        m_layout.areas.Add(a);
        save.areas.Add(new area_save_data { index = a.index });
        return a;
    }

    protected static slot_desc add_slot(area_desc a, int x, int y, int next = -1)
    {
        // The three places stack upwards from the given cell: for (2, 1) the customer stands at
        // (2, 1), the slot is at (2, 2) and the worker at (2, 3).
        var s = new slot_desc { id = a.slots.Count, position = new(x, y + 1), customer_position = new(x, y), worker_position = new(x, y + 2), next_slot_index = next };
        a.slots.Add(s);
        return s;
    }

    // A machine of the product with this many worktops in a row, bought at the level (0: not bought).
    protected machine_desc add_machine(area_desc a, int product_id, int worktops, int level, int x = 3, int y = 5)
    {
        var m = new machine_desc { id = a.machines.Count, product_id = product_id, position = new(x, y) };
        for (var i = 0; i < worktops; i++) m.slots.Add(new machine_slot_desc { index = i, position = new(x + i, y), worker_dir = new(0, -1) });
        a.machines.Add(m);
        // Only a bought machine gets a save row; at level 0 it is in the layout alone and shows up
        // as one to buy. The area must come from add_area, or there is no saved area to add to.
        if (level > 0) save.get_area(a.index)!.machines.Add(new machine_save_data { index = m.id, product_id = product_id, level = level });
        return m;
    }

    protected static void add_workers(area_desc a, worker_desc.worker_type type, params math.int2[] cells)
    {
        var entry = new worker_desc { type = type, config = new worker_config() };
        entry.spawn_positions.AddRange(cells);
        a.workers.Add(entry);
    }

    protected void upgrade(balance.upgrade_t.upgrade_type type, int amount, bool bought)
    {
        // The id is saved before the row is added, while the count still equals the new row's
        // position: with two rows present the third is saved as 2. Swapping the lines would save
        // 3.
        if (bought) save.upgrades.Add(m_upgrades.Count);
        m_upgrades.Add(new balance.upgrade_t { m_type = type, m_amount = amount });
    }

    protected restaurant build(int product_count = 6)
    {
        var stage = logic2.stage_of(0, save.restaurant_index);
        var description = new initial_setup_description();
        for (var i = 0; i < product_count; i++) description.machines.Add(new balance.machine_t { m_production = 10, m_upgrade_cost = 1, m_stage = stage });
        // Upgrade() leaves the stage unset, so the rows get the stage of the saved restaurant
        // index here, the same one the machine rows carry.
        foreach (var row in m_upgrades) row.m_stage = stage;
        description.upgrades.AddRange(m_upgrades);
        // The logic receives the balance as text, so rows added after this point do not reach it.
        m_logic.initialize(m_city, m_layout, m_abilities, 0, save.restaurant_index, false, JsonConvert.SerializeObject(description));
        var products = new lazy_reference<product_config>[product_count];
        for (var i = 0; i < product_count; i++) products[i] = new lazy_reference<product_config>(new product_config { icon = "product_" + i });
        var config = new restaurant_config { products = products, layout = new lazy_reference<restaurant_layout_config>(m_layout) };
        var scene = new restaurant_scene(m_logic, m_rig.camera, m_parent, m_host) { m_widgets = m_factory };
        m_restaurant = new restaurant(m_rig.camera, m_rig.ground, m_subscriptions, scene, m_city, config);
        return m_restaurant;
    }
}
