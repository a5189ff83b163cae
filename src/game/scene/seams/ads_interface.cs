namespace game.scene.seams;

// What the scene root needs of the advertisements: whether a rewarded one is on screen now, and
// the pause hook the focus handling feeds.
public interface ads_interface
{
    bool is_rewarded_ad_showing { get; }

    void set_paused(bool paused);
}
