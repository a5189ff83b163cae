/*
 * Holds the player's settings; a new record starts with all three switches true and the language
 * English.
 */
namespace game.model.save;

public class settings_save_data
{
    public toggle_react_variable sounds = new(true);
    public toggle_react_variable music = new(true);
    public toggle_react_variable notifications = new(true);
    public react_variable<localization.language_name> language = new(localization.language_name.english);
}
