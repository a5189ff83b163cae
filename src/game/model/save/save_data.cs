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

    // The store this tree is written to; the loader hands it in when it loads or creates the tree.
    private save_store? m_store;

    public void use_store(save_store store)
    {
        ArgumentNullException.ThrowIfNull(store);
        m_store = store;
    }

    public void save() => store.write(this);

    // The next start then builds a new tree.
    public void delete_local() => store.clear();

    private save_store store => m_store ?? throw new InvalidOperationException("the player's tree is saved before a store was handed to it");
}
