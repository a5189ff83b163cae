namespace services.ads;

// The rewarded-ad events a provider reports, in the order a caller registers for them.
public enum ad_callback
{
    loaded,
    load_failed,
    displayed,
    clicked,
    revenue_paid,
    hidden,
    display_failed,
    received_reward,
}
