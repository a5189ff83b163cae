using engine;

namespace game.model.save;

// The root of everything the player owns; written whole on every change.
public class save_data
{
    public const string preference_key = "save_data_json";
    public static int current_version = 1;

    public Guid guid;
    public int version = current_version;
    public settings_save_data settings_save_data = new();
    public restaurant_save_data restaurant_save_data = new();
    public currency_save_data currency_save_data = new();
    public abilities_save_data abilities_save_data = new();
    public ad_boost_save_data ad_boost_save_data = new();
    public shop_save_data shop_save_data = new();
    public character_save_data character_save_data = new();
    public tutorial_save_data tutorial_save_data = new();
    public boosts_save_data boosts_save_data = new();
    public time_save_data time_save_data = new();
    public activity_save_data activity_save_data = new();
    public rate_app_save_data rate_app_save_data = new();
    public ads_save_data ads_save_data = new();
    public system_save_data system_save_data = new();
    public cloud_save_data cloud_save_data = new();

    public void save()
    {
        var app = application.instance;
        if (!app.saving_allowed) return;
        var text = app.serializer.serialize(this);
        var preferences = runtime.current.preferences;
        preferences.set_string(preference_key, text);
        // Served units save several times a second: the file is written off the frame, newest text first.
        preferences.save_soon();
        app.count_save();
    }

    // The next start then builds a new tree.
    public void delete_local()
    {
        var preferences = runtime.current.preferences;
        preferences.set_string(preference_key, "");
        preferences.save();
    }
}
