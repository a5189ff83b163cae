/*
 * Holds the count of watched rewarded ads, 0 in a new tree.
 */
namespace game.model.save;

public class ads_save_data
{
    public int rewarded_ad_watched_count;
}
