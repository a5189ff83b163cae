using game.scene;
namespace game.online_services;

// Not installed from a store, or attribution switched off: nothing is recorded.
public sealed class silent_attribution : attribution_interface
{
    public void update_session_ab_test(string name, string group)
    {
    }

    public void on_city_unlocked(int city)
    {
    }

    public void on_ad_watched_for_boost()
    {
    }

    public void on_ad_watched_after_offline()
    {
    }
}
