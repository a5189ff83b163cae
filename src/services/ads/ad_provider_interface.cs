namespace services.ads;

// A rewarded-ad provider: it starts once, loads one ad at a time for a unit, tells whether one is ready
// and shows it. Its answers arrive on the main thread through the registered callbacks.
public interface ad_provider_interface
{
    // the short name the game's progress events carry
    string short_name { get; }

    // the platform name the impression event reports
    string platform_name { get; }

    void set_test_device_ids(string[] ids);

    void set_sdk_key(string key);

    // on_initialized runs on the main thread once the provider has started
    void initialize(Action on_initialized);

    void register(ad_callback kind, Action<ad_info> handler);

    void load(string ad_unit_id);

    bool is_ready(string ad_unit_id);

    void show(string ad_unit_id);
}
