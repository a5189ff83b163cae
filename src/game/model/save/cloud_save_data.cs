/*
 * Keeps the cloud switch, off in a new tree, beside the last sync time.
 */
namespace game.model.save;

public class cloud_save_data
{
    public bool enabled;
    public DateTime last_sync_time;
}
