namespace game.scene;

// What the game needs of the rewarded advertisements: whether one is on screen now (the focus handling
// must not stamp the last-online time under it), the pause hook the focus handling feeds, whether one
// is ready to be shown, and the watch itself.
public interface ads_interface
{
    bool is_rewarded_ad_showing { get; }

    // A loaded ad that can be shown now; watch-ad buttons do nothing while this is false.
    bool is_rewarded_ads_available { get; }

    void set_paused(bool paused);

    // Shows a rewarded ad and returns at once; on_watched is told later whether the reward was earned.
    void watch_rewarded(Action<bool>? on_watched);
}
