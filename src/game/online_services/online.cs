using engine;
using services;

namespace game.online_services;

// The online services this runtime uses: the boot installs the set the run made, or fakes answering as an
// offline install. One per runtime, so each test starts clean.
public static class online
{
    private static readonly object s_key = new();

    public static service_set services => runtime.current.existing_singleton<service_set>(s_key)
        ?? throw new InvalidOperationException("no online services were installed by the boot");

    public static service_set? services_or_null => runtime.current_or_null?.existing_singleton<service_set>(s_key);

    public static void install(runtime rt, service_set set) => rt.set_singleton(s_key, set);

    // the set a list without one gets: fakes, offline when the runtime is
    public static service_set create_fakes(runtime rt) =>
        service_set.create_fakes(rt.main_thread, rt.utc_clock, rt.log, rt.network_enabled);
}
