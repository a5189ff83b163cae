using System.Collections;
using game.model;

namespace game.online_services;

// What starts the online side, on the global runner, after the save is loaded. The boot sequence will take
// it over; the game scene does not wait for the fetch, so the fetched values reach their readers later.
public static class online_start
{
    public static readonly TimeSpan session_timeout = TimeSpan.FromHours(1);

    public static void run()
    {
        var runner = coroutines.instance;
        runner.execute(analytics.events_dispatcher());
        social_network.initialize();
        runner.execute(notifications.instance.initialize());
        _ = network_time.instance;
        runner.execute(backend_when_reachable());
    }

    private static IEnumerator backend_when_reachable()
    {
        while (!internet_connection.valid()) yield return null;
        var config = context.current.m_config;
        var defaults = new Dictionary<string, object>();
        config.add_defaults(defaults);
        yield return backend.initialize(session_timeout, defaults);
        analytics.initialize();
        config.initialize(new remote_config_values());
    }
}
