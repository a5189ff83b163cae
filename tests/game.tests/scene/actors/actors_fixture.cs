using System.Collections;
using System.Numerics;
using game.model;
using game.model.save;
using game.scene.actors;
using game.scene.live_restaurant;
using game.scene.views;
using game.tests.scene.harness;
using game.ui;
using game.ui.factory;
using game.ui.world;

namespace game.tests.scene.actors;

// A harness restaurant whose customers and vehicles run their routines while the staff stand idle,
// so each test plays the cashier itself through the records.
public abstract class actors_fixture : testing.runtime_fixture
{
    // High enough that the tip chance passes every roll.
    protected const int sure_tips_level = 40;

    protected readonly recording_views m_views = new();
    private restaurant_harness? m_harness;

    protected restaurant_harness h => m_harness ?? throw new InvalidOperationException("build() first");

    protected restaurant_harness build(int restaurant_index, player_setup setup)
    {
        m_harness = new restaurant_harness(m_rt, restaurant_index, setup, scene =>
        {
            scene.m_views = m_views;
            scene.m_actor_routines = new customer_and_vehicle_routines();
        });
        return m_harness;
    }

    protected static player_setup with_sure_tips(player_setup setup) =>
        setup.then(d => d.abilities_save_data.abilities.Add(new ability_save_data { type = modifier_type.tips_chance, level = sure_tips_level }));

    // What a cashier does when it hands over one unit: the unit is announced, then counted.
    protected cooked_product serve_one(customer_order order, double value)
    {
        var label = ui_factory.instance.create_profit_lable_ui(h.camera, value, () => Vector3.Zero, false);
        var unit = new cooked_product { m_product_id = order.product_id, m_final_profit_value = value, m_profit_lable = label };
        order.on_one_product_received.send(unit);
        order.one_made(h.restaurant);
        return unit;
    }

    protected int particles => m_views.m_coins?.m_particle_system?.particle_count ?? 0;

    protected Vector3 particles_at => m_views.m_coins!.m_particle_system!.game_object.position;

    protected static void assert_near(Vector2 expected, Vector3 actual, string what) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    // A label that was paid has let go of its product and shows the paid figure where it was paid.
    protected void assert_paid_at(cooked_product unit, Vector3 world_point)
    {
        var label = (profit_lable_ui_controller)unit.m_profit_lable!;
        Assert.Null(label.m_position_getter);
        Assert.Equal(sprite_in_text.coin + unit.m_final_profit_value.to_game_string(), label.m_profit_text!.text);
        var screen = h.screen_of(world_point);
        Assert.True(Vector2.Distance(screen, label.screen_position) < 0.5f, $"label at {label.screen_position}, expected {screen}");
    }

    protected static int profit_sounds(sounder2 sounds) => sounds.m_sources.Count(s => s.m_source.clip == sounds.m_on_profit);

    protected sealed class customer_and_vehicle_routines : actor_routines_interface
    {
        public IEnumerator? walking_customer_visit(walking_customer customer, area area, restaurant_scene scene) =>
            customer_routines.walking_customer_visit(customer, area, scene);

        public IEnumerator? vehicle_lane(vehicle vehicle, area area, restaurant_scene scene) =>
            vehicle_routines.vehicle_lane(vehicle, area, scene);

        public IEnumerator? worker_wait_particles(worker worker) => null;

        public IEnumerator? cashier_loop(worker_cashier cashier, area area, restaurant_scene scene) => null;

        public IEnumerator? chef_loop(worker_chef chef, area area, restaurant_scene scene) => null;
    }

    // Keeps the scene's coin burst system so tests can count what it emitted.
    protected sealed class recording_views : restaurant_views
    {
        public coin_particles? m_coins;

        public override coin_particles create_coin_particles(engine.scene_object parent) => m_coins = base.create_coin_particles(parent);
    }
}
