using game.scene;
namespace game.online_services.ads;

// No advertisement network: nothing is ever showing or ready, and pausing changes nothing.
public sealed class no_ads : ads_interface
{
    public bool is_rewarded_ads_available => false;

    public bool is_rewarded_ad_showing => false;

    public void set_paused(bool paused)
    {
    }

    // Nobody should ask without an ad ready; one who does still gets the answer "not earned".
    public void watch_rewarded(Action<bool>? on_watched) => on_watched?.Invoke(false);
}
