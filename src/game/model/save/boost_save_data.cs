namespace game.model.save;

public class boost_save_data
{
    // position in the shop's list of timed boosts
    public int index;
    public DateTime end_time;
}
