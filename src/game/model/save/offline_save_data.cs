/*
 * Sits inside restaurant_save_data, so pending time and earnings are saved with the restaurant and
 * survive a restart.
 */
namespace game.model.save;

public class offline_save_data
{
    public DateTime last_time_online;
    public DateTime max_time_online;
    public TimeSpan pending_offline_time;
    public double pending_offline_earnings;
}
