namespace services.ads;

// Puts an ad on screen: the game draws the show with its own interface and steps it with the real
// frame time while the rest of the game stands suspended.
public interface ad_presenter_interface
{
    void present(ad_show show);
}
