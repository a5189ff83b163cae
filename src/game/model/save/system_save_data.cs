/*
 * Stores the app version and platform as plain text, with defaults for new records.
 */
namespace game.model.save;

public class system_save_data
{
    public string app_version = "";
    public string platform = "android";
}
