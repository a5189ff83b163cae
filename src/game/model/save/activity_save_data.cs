/*
 * Holds the session count, which is 0 in a new tree.
 */
namespace game.model.save;

public class activity_save_data
{
    public int sessions_count;
}
