/*
 * Holds one flag that starts true, so a save lacking the member still reads as true.
 */
namespace game.model.save;

public class rate_app_save_data
{
    public bool show_rate_app = true;
}
