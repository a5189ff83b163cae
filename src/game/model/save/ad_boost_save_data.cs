/*
 * Holds one end time, which is DateTime.MinValue in a new tree and so already past.
 */
namespace game.model.save;

public class ad_boost_save_data
{
    public DateTime end_time;
}
