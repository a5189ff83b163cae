namespace game.online_services;

// The game's one reachability test: the services' network switch.
public static class internet_connection
{
    public static bool valid() => online.services_or_null?.network.enabled ?? false;
}
