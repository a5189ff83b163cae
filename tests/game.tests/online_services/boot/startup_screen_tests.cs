/*
 * Follows the boot from its first screen to the standing game scene and checks the order of its
 * steps, the events it sends, the removal of its screen and the random seed. s_boot_steps holds
 * the expected order; its leading slices are compared while a question holds the boot, and the
 * whole list at the end. until_game_stands carries a test across the scene change, after which
 * startup_screen.instance is null, so tests keep the screen or its object in a local first.
 */
using System.Globalization;
using game.model;
using game.online_services;
using game.online_services.boot;
using game.scene;

namespace game.tests.online_services.boot;

public sealed class startup_screen_tests : boot_fixture
{
    /// <summary>
    /// The order and the positions matter: the slices [..2] and [..4] name what is done when the
    /// consent form and the policy dialog open, so a step added before either changes those lengths
    /// too.
    /// </summary>
    private static readonly string[] s_boot_steps =
    [
        "analytics dispatcher", "save data", "consent", "tracking authorization", "policy", "input off",
        "ads and social network", "online services started", "notifications", "remote configuration", "loading the game scene",
    ];

    /// <summary>
    /// While there is no main yet the null-conditional gives null, so the condition is false and
    /// the frames go on instead of failing.
    /// </summary>
    private void until_game_stands() =>
        run_until(() => main.instance_or_null?.m_restaurant_ui != null, 600, "the game scene's head-up display");

    [Fact]
    public void a_fresh_profile_is_prepared_then_asked_then_the_steps_and_events_come_in_order()
    {
        var s = start();
        // the creation steps ran as the screen was made; the save waits for the boot's second step
        Assert.Equal(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
        Assert.Equal(startup_screen.target_frame_rate, m_rt.platform.target_frame_rate);
        Assert.Equal(new engine.ui.ui_rect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1080, 1920)), application.instance.m_screen_safe_area);
        // As a root of the persistent scene the screen's object does not go with the boot's scene
        // when the game scene replaces it; it has to be destroyed by itself.
        Assert.Contains(s.game_object, m_rt.scenes.persistent_scene.roots);
        Assert.Equal(startup_screen.version_prefix + application.version_text(), s.m_version!.text);
        Assert.Contains(m_sink.lines, l => l.Contains("install id: ", StringComparison.Ordinal));
        Assert.False(application.instance.has_data);

        run_until(() => consent_shown() is { is_open: true }, 300, "the consent form");
        // The open form holds the third step, "consent", so exactly the two steps before it are
        // done.
        Assert.Equal(s_boot_steps[..2], startup_screen.steps_done);
        Assert.True(application.instance.has_data);
        click(consent_shown()!.m_accept_button);
        run_until(() => dialog.is_open, 120, "the policy dialog");
        // "policy" is the fifth step and waits for the dialog, so the four before it are done.
        Assert.Equal(s_boot_steps[..4], startup_screen.steps_done);
        Assert.True(s.m_event_system!.active_self);
        click(dialog.m_accept_button);
        until_game_stands();

        Assert.Equal(s_boot_steps, steps_seen());
        Assert.Equal(game_scene.name, m_rt.scenes.active_scene.name);
        var sent = sink.names.ToList();
        // Other events may lie between these three; the filter drops them and keeps the order in
        // which the three were sent.
        Assert.Equal(["game_loading_started", "policy_accepted", "game_loaded"], sent.Where(n => n is "game_loading_started" or "policy_accepted" or "game_loaded"));
        Assert.Equal(1, m_preferences.get_int(startup_screen.policy_accepted_key));
        // a progress line at error level carries the boot's prefix, so the run's report keeps it apart
        Assert.Contains(startup_screen.progress_prefix + startup_screen.analytics_ready_line, error_lines);
    }

    /// <summary>
    /// The result follows s_boot_steps, so comparing the two shows that each step was done; the
    /// order itself is checked by the slices of steps_done.
    /// </summary>
    private List<string> steps_seen()
    {
        var seen = new List<string>();
        foreach (var name in s_boot_steps)
            if (step_done(name)) seen.Add(name);
        return seen;
    }

    [Fact]
    public void the_boot_screen_is_gone_once_the_head_up_display_stands_and_a_second_hide_only_clears_again()
    {
        answered_before();
        var s = start();
        var screen_object = s.game_object;
        until_game_stands();
        Assert.Null(startup_screen.instance);
        // The instance is cleared at once, but the object's destruction is looked for one frame
        // later.
        step();
        Assert.True(screen_object.is_destroyed);
        // With no instance left, a repeated hide must neither throw nor switch the event system on
        // again.
        startup_screen.hide();
        Assert.Null(startup_screen.instance);
        Assert.False(s.m_event_system!.active_self);
    }

    [Fact]
    public void the_seed_of_the_command_line_is_kept_and_the_routines_outlive_the_scene_change()
    {
        // the fixture's boot was told the seed was given: the generator's sequence is the runtime's own
        var expected = new engine.randomness.random_generator(1, 1).next_uint();
        answered_before();
        start();
        // One draw made before this, or a new seed, would give another number, so equality shows
        // that starting the boot did neither.
        Assert.Equal(expected, m_rt.simulation_random.next_uint());
        until_game_stands();
        run_until(() => backend.is_initialized() && analytics.is_initialized, 120, "the backend start on the global runner");
    }
}
