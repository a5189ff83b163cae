/*
 * Installs the game on the test runtime with fake online services and without user interface or
 * sound. The constructor's order matters: the settings and secrets go into create_fakes, and the
 * finished set must exist before game_boot.install, whose callback hands it to the game. Derived
 * tests then steer the fakes through m_set and read what they recorded through the typed
 * properties.
 */
using game.boot;
using game.model;
using services;
using services.analytics;
using services.attribution;
using services.core;
using services.remote_config;

namespace game.tests.online_services;

// The game booted headless with the online fakes; the knobs and the network are the test's.
public abstract class online_fixture : testing.runtime_fixture
{
    protected readonly service_set m_set;
    protected readonly game_boot m_boot;

    protected online_fixture(string knobs = "{}", bool network = true, string install_mode = "store",
        IReadOnlyDictionary<string, string>? environment = null, HttpMessageHandler? http = null, services.time.udp_transport_interface? udp = null)
    {
        var settings = service_settings.parse(knobs, m_rt.log);
        // Names are looked up only in the test's dictionary; without one each lookup gives null,
        // so variables of the machine have no influence.
        var secrets = service_secrets.from_environment(n => environment?.GetValueOrDefault(n), m_rt.log);
        m_set = service_set.create_fakes(m_rt.main_thread, m_rt.utc_clock, m_rt.log, network, settings, secrets, http, udp);
        ((engine.platform.recorded_platform)m_rt.platform).install_mode = install_mode;
        m_boot = game_boot.install(m_rt, new boot_options
        {
            ui = false,
            sound = false,
            settings = new app_settings(),
            services = s => s.online = m_set,
        });
    }

    /// <summary>
    /// The casts here and below hold because create_fakes made the set; a service of another type
    /// would throw at its first use.
    /// </summary>
    protected fake_analytics_service sink => (fake_analytics_service)m_set.analytics;

    protected fake_attribution_service attribution => (fake_attribution_service)m_set.attribution;

    protected fake_remote_config_service server => (fake_remote_config_service)m_set.remote_config;

    /// <summary>
    /// The query runs anew at each enumeration, so it also finds lines logged after the property
    /// was read.
    /// </summary>
    protected IEnumerable<string> info_lines => m_sink.entries.Where(e => e.level == engine.logging.log_level.info).Select(e => e.text);
}
