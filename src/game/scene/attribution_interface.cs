namespace game.scene;

// The install-attribution calls the scene root makes.
public interface attribution_interface
{
    void update_session_ab_test(string name, string group);

    void on_city_unlocked(int city);

    // A rewarded advertisement was watched for the ad boost.
    void on_ad_watched_for_boost();

    // A rewarded advertisement was watched to double the offline earnings.
    void on_ad_watched_after_offline();

    // A rewarded advertisement was watched for the ad reward panel's coins.
    void on_ad_watched_for_coins();

    // A rewarded advertisement was watched for the ad reward panel's gems.
    void on_ad_watched_for_gems();
}
