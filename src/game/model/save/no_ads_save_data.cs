/*
 * Stores an end time rather than a flag; DateTime.MinValue in a new tree is already past.
 */
namespace game.model.save;

public class no_ads_save_data
{
    public DateTime end_time;
}
