/*
 * Forwards each attribution call with its arguments unchanged to the static mmp class, so callers
 * depend on attribution_interface alone; it keeps no state, and an exception from mmp reaches the
 * caller.
 */
using game.scene;

namespace game.online_services;

// The scene root's and the ad boost's attribution calls, handed to mmp.
public sealed class mmp_attribution : attribution_interface
{
    public void update_session_ab_test(string name, string group) => mmp.update_session_ab_test(name, group);

    public void on_city_unlocked(int city) => mmp.on_city_unlocked(city);

    public void on_ad_watched_for_boost() => mmp.on_ad_watched_for_boost();

    public void on_ad_watched_after_offline() => mmp.on_ad_watched_after_offline();

    public void on_ad_watched_for_coins() => mmp.on_ad_watched_for_coins();

    public void on_ad_watched_for_gems() => mmp.on_ad_watched_for_gems();
}
