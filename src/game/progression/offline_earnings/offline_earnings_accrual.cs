using game.model;
using game.model.economy;
using game.scene;

namespace game.progression.offline_earnings;

// Turns the stamp left when focus was lost into pending offline time and coins, up to the cap the
// abilities allow. Runs every frame; a stamp the clock has not passed yet waits.
public static class offline_earnings_accrual
{
    public static void tick_pending_offline_earnings(logic2 logic)
    {
        ArgumentNullException.ThrowIfNull(logic);
        var data = application.instance.data;
        var offline = data.restaurant_save_data.offline_save_data;
        if (offline.last_time_online == DateTime.MinValue) return;
        var now = time.now;
        if (offline.last_time_online >= now) return;

        if (logic.has_active_machines())
        {
            var cap = TimeSpan.FromSeconds(logic.get_full_offline_reward_duration());
            if (offline.pending_offline_time < cap)
            {
                var elapsed = now - offline.last_time_online;
                if (elapsed.TotalSeconds >= developer_constants.instance.offline_time_threshold_s)
                {
                    var profit = logic.calculate_approximated_profit(elapsed, true) * logic.get_full_offline_reward_multiplier();
                    if (offline.pending_offline_time + elapsed <= cap)
                    {
                        offline.pending_offline_time += elapsed;
                    }
                    else
                    {
                        // Only the part of the absence that fits under the cap pays.
                        var over = offline.pending_offline_time + elapsed - cap;
                        offline.pending_offline_time = cap;
                        profit *= 1.0 - over.TotalSeconds / elapsed.TotalSeconds;
                    }
                    offline.pending_offline_earnings += profit;
                }
            }
        }
        offline.last_time_online = DateTime.MinValue;
        data.save();
    }
}
