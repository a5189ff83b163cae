/*
 * Sets up a headless runtime for tests of the boot sequence, with shipped content, fake online
 * services and preferences held in memory. The constructor prepares the runtime and installs the
 * boot but loads no scene. A test can therefore fill the preferences first, for example with
 * answered_before, and then call start to load the boot scene. After that it steps frames with
 * run_until and reads the screen, the steps done and the log.
 */
using engine.resources;
using engine.storage;
using game.boot;
using game.model;
using game.online_services.boot;
using game.online_services.consent;
using game.scene.live_restaurant;
using game.ui;
using services;
using services.analytics;
using services.core;

namespace game.tests.online_services.boot;

// The executable's start on the headless host: the boot scene with the shipped content, the online fakes
// under the test's knobs and network, and the device's preferences in memory.
public abstract class boot_fixture : testing.runtime_fixture
{
    protected readonly service_set m_set;
    /// <summary>
    /// Kept as a field so that a test can write answers before the start and read back what the
    /// boot stored.
    /// </summary>
    protected readonly memory_preferences m_preferences = new();
    protected readonly game_boot m_boot;

    protected boot_fixture(string knobs = "{}", bool network = true)
    {
        m_rt.screen_width = 1080;
        m_rt.screen_height = 1920;
        m_rt.preferences = m_preferences;
        m_rt.resources = new text_resources(content_locator.find(), m_rt.log);
        // Knobs and network come from the constructor because the fakes are made here, before a
        // derived test's own code runs.
        m_set = service_set.create_fakes(m_rt.main_thread, m_rt.utc_clock, m_rt.log, network, service_settings.parse(knobs, m_rt.log));
        // Comes after the screen size, preferences and resources are set on the runtime, so the
        // boot finds them in place.
        m_boot = game_boot.install(m_rt, new boot_options
        {
            shipped_font = false,
            settings = new app_settings(),
            actor_routines = idle_actor_routines.instance,
            services = s => s.online = m_set,
            boot_sequence = true,
        });
    }

    protected fake_analytics_service sink => (fake_analytics_service)m_set.analytics;

    /// <summary>
    /// Throws when no boot screen exists, so a test that reads it before start stops with a clear
    /// message.
    /// </summary>
    protected static startup_screen screen => startup_screen.instance ?? throw new InvalidOperationException("no boot screen");

    protected static accept_privacy_and_terms_controller dialog => screen.m_accept_privacy_and_terms_controller_android!;

    // A profile that has answered both privacy steps before.
    protected void answered_before()
    {
        // Call this before start. With both answers stored the boot reaches the game scene without
        // a click; the status is kept as the enum member's name.
        m_preferences.set_int(startup_screen.policy_accepted_key, 1);
        m_preferences.set_string(consent_form.status_key, nameof(global::services.consent.consent_status.obtained));
    }

    protected startup_screen start()
    {
        m_rt.scenes.load(boot_scene.name);
        return screen;
    }

    /// <summary>
    /// Gives the form that is still waiting for an answer, or null when there is none. Destroyed
    /// children and forms already answered are passed over, so null after a click means the answer
    /// was taken.
    /// </summary>
    protected static consent_form_popup? consent_shown()
    {
        foreach (var child in screen.m_consent_holder!.children)
            if (!child.is_destroyed && child.get_behaviour<consent_form_popup>() is { is_waiting: true } form) return form;
        return null;
    }

    /// <summary>
    /// Raises the click event directly, with no pointer or frame involved; a missing button throws
    /// here and not inside the event.
    /// </summary>
    protected static void click(ui_button? button) =>
        (button ?? throw new InvalidOperationException("no button")).m_click_event.invoke(ui_button.click_type.normal);

    protected static bool step_done(string name) => startup_screen.steps_done.Contains(name);

    protected void run_until(Func<bool> condition, int frames, string what) => until(condition, frames, what);

    /// <summary>
    /// Filtered anew each time it is enumerated, so it also shows lines logged after an earlier
    /// read.
    /// </summary>
    protected IEnumerable<string> error_lines => m_sink.entries.Where(e => e.level == engine.logging.log_level.error).Select(e => e.text);

    protected IEnumerable<string> warning_lines => m_sink.entries.Where(e => e.level == engine.logging.log_level.warning).Select(e => e.text);
}
