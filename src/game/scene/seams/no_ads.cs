namespace game.scene.seams;

// No advertisement network: nothing is ever showing and pausing changes nothing.
public sealed class no_ads : ads_interface
{
    public bool is_rewarded_ad_showing => false;

    public void set_paused(bool paused)
    {
    }
}
