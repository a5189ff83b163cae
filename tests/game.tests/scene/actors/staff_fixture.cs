using System.Collections;
using engine.resources;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene.actors;
using game.model.economy;
using game.scene.live_restaurant;
using game.tests.scene.harness;
using game.ui.world;

namespace game.tests.scene.actors;

// A harness restaurant whose staff run their routines. Customers and vehicles run theirs only when
// asked; otherwise a test places orders and tasks itself.
public abstract class staff_fixture : testing.runtime_fixture
{
    private const string charm = "test_charm";
    private restaurant_harness? m_harness;

    protected restaurant_harness h => m_harness ?? throw new InvalidOperationException("build() first");

    protected restaurant restaurant => h.restaurant;

    // On the fixture's runtime unless a test brings its own (another seed).
    protected restaurant_harness build(int restaurant_index, player_setup setup, bool visitors = false, engine.runtime? rt = null)
    {
        m_harness = new restaurant_harness(rt ?? m_rt, restaurant_index, setup, scene => scene.m_actor_routines = new staff_routines(visitors));
        return m_harness;
    }

    // The stage's upgrade rows as the shipped balance gives them, to buy by kind before a build.
    protected static List<balance.upgrade_t> shipped_upgrades(int restaurant_index)
    {
        var text = File.ReadAllText(Path.Combine(content_locator.find(), balance.resource_folder + balance.normal_resource + ".json"));
        var b = new balance();
        b.initialize(logic2.stage_of(0, restaurant_index), false, text);
        return b.upgrades;
    }

    // Every cook rolls the given boosts for sure: one equipped item whose chances are whole.
    protected void sure_rolls(bool instant, bool perfect)
    {
        var item = new equipment_item_config { name = charm, attachment = attachment_type.glasses };
        if (instant) item.boosts.Add(new equipment_item_config.boost { type = modifier_type.instant_food_chance, is_global = true, value = 1 });
        if (perfect) item.boosts.Add(new equipment_item_config.boost { type = modifier_type.perfect_food_chance, is_global = true, value = 1 });
        var rows = new equipment_config { items = [item] };
        rows.profits.Add(new equipment_config.equipment_profit { profit_by_rarity = [0f, 0f, 0f, 0f, 0f] });
        h.logic.equipment = rows;
        h.data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data
        {
            name = charm, attachment_type = attachment_type.glasses, is_equipped = true,
        });
    }

    // A walking customer's order at a place, queued for the cashiers as the customer would queue it.
    protected customer_order walking_order(slot place, int product_id, int amount)
    {
        var order = new customer_order
        {
            product_id = product_id,
            amount = amount,
            initial_amount = amount,
            m_unload_product_worker_pos = place.m_desc.worker_position,
            m_unload_product_worker_dir = place.m_desc.worker_dir,
            m_customer_pos = new(place.m_desc.customer_position.x, place.m_desc.customer_position.y),
        };
        restaurant.m_orders.Add(order);
        restaurant.m_cashier_tasks_new.Add(new take_order_walking_customer_cashier_task(order)
        {
            m_worker_pos = place.m_desc.worker_position,
            m_worker_dir = place.m_desc.worker_dir,
        });
        return order;
    }

    protected int cooking_tasks_for(customer_order order) =>
        restaurant.m_cashier_tasks_new.Count(t => t is execute_walking_customer_cashier_task c && c.m_order == order);

    protected int chef_tasks_for(int product_id) => restaurant.m_chef_tasks.Count(t => t.m_product_id == product_id);

    protected double profit_of(int product_id, int level, bool perfect) =>
        h.logic.convert_production_to_final_profit(h.logic.get_production(product_id, level), perfect);

    protected machine_save_data saved_machine(int area_index, int machine_id) =>
        h.data.restaurant_save_data.get_area(area_index)!.get_machine(machine_id)!;

    // The progress bars on screen: one while a worker takes an order or cooks.
    protected int bars => h.factory.m_world_space_popups_holder!.game_object.children.Count(c => c.get_behaviour<worker_progress_ui_controller>() != null);

    protected int boost_labels => h.factory.m_world_space_popups_holder!.game_object.children.Count(c => c.get_behaviour<worker_boost_lable_controller>() != null);

    protected static bool holds_product(worker staff) => staff.m_controller.m_product_slot!.children.Count > 0;

    // Seconds from the cooking bar's appearance to the unit in the worker's hands.
    protected double cooking_seconds(worker staff)
    {
        h.until(() => bars > 0, 1200, "the cooking bar");
        var start = m_rt.clock.time;
        h.until(() => holds_product(staff), 6000, "the unit in hand");
        return m_rt.clock.time - start;
    }

    // The bar fills from its first frame on, so it ends within a frame or two of the time.
    protected static void assert_cooked_in(double expected, double seconds) =>
        Assert.True(Math.Abs(seconds - expected) <= 2 * dt, $"cooked in {seconds} s, expected {expected} s");

    private sealed class staff_routines : actor_routines_interface
    {
        private readonly bool m_visitors;

        public staff_routines(bool visitors) => m_visitors = visitors;

        public IEnumerator? walking_customer_visit(walking_customer customer, area area, restaurant_scene scene) =>
            m_visitors ? customer_routines.walking_customer_visit(customer, area, scene) : null;

        public IEnumerator? vehicle_lane(vehicle vehicle, area area, restaurant_scene scene) =>
            m_visitors ? vehicle_routines.vehicle_lane(vehicle, area, scene) : null;

        public IEnumerator? worker_wait_particles(worker worker) => worker_routines.wait_particles(worker);

        public IEnumerator? cashier_loop(worker_cashier cashier, area area, restaurant_scene scene) =>
            cashier_routines.cashier_loop(cashier, area, scene);

        public IEnumerator? chef_loop(worker_chef chef, area area, restaurant_scene scene) =>
            chef_routines.chef_loop(chef, area, scene);
    }
}
