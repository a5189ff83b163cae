using game.model.save;
using game.progression.offline_earnings;
using game.scene;
using game.tests.ui.hud;

namespace game.tests.progression.offline_earnings;

// The second restaurant with its first machine bought, so the restaurant earns while the player is
// away; the device clock can jump as it does while the app sleeps.
public abstract class offline_fixture : hud_fixture
{
    protected const double hour_s = 3600;

    protected static offline_save_data offline => data.restaurant_save_data.offline_save_data;

    protected static double coins => data.restaurant_save_data.coins.data;

    protected main started(bool with_machine = true) => start_in(1, () =>
    {
        if (!with_machine) return;
        var area = data.restaurant_save_data.areas[0];
        var world = game.model.assets.content_registry.current.get<game.model.assets.world_config>(game.model.assets.content_paths.world);
        var desc = world.cities[0].restaurants[1].value.layout.value.areas[0].machines[0];
        area.machines.Add(new machine_save_data { index = desc.id, product_id = desc.product_id, level = 10 });
    });

    // What the restaurant would earn over the span, before the cap.
    protected static double profit_over(double seconds) =>
        root.m_logic.calculate_approximated_profit(TimeSpan.FromSeconds(seconds), true) * root.m_logic.get_full_offline_reward_multiplier();

    protected static void pending(double seconds, double earnings)
    {
        offline.pending_offline_time = TimeSpan.FromSeconds(seconds);
        offline.pending_offline_earnings = earnings;
    }

    // The player went away `seconds` ago.
    protected static void away_for(double seconds) => offline.last_time_online = time.now - TimeSpan.FromSeconds(seconds);

    protected static void accrue() => offline_earnings_accrual.tick_pending_offline_earnings(root.m_logic);

    // The watcher hands each showing to the game's own popup.
    protected void with_the_real_popup() => m_recorded.offline_popup.forward_to = new offline_earnings_popup_opener();

    protected static offline_earnings_popup? shown_popup => on_screen<offline_earnings_popup>();
}
