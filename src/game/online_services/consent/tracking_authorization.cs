namespace game.online_services.consent;

// The tracking-authorization request: a desktop has no such prompt, so it asks nothing.
public static class tracking_authorization
{
    public static void request_authorization_tracking()
    {
    }
}
