namespace game.scene;

// How the offline-earnings popup was left; ad_watched doubles the payment.
public enum offline_earnings_result
{
    ad_watched = 0,
    closed = 1,
}
