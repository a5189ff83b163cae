/*
 * Loading appends to the boosts list made here, so populating a filled tree would duplicate its
 * entries.
 */
namespace game.model.save;

public class boosts_save_data
{
    public int instant_coins_bought_count;
    public List<boost_save_data> boosts = new();
}
