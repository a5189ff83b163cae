/*
 * Runs the whole game through absences and checks that the offline earnings are shown, kept and
 * paid once. Each session builds a runtime with a clock that can jump, installs the game and loads
 * its scene; sessions of one test share the stored preferences, so a later one continues the
 * earlier save. Frames run either directly through step or through the headless host with run_to,
 * which can minimise the game and closes it at the end. The static properties of session read the
 * application's global state.
 */
using engine;
using engine.hosting;
using engine.logging;
using engine.resources;
using engine.storage;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.offline_earnings;
using game.scene;
using game.scene.live_restaurant;
using game.ui;
using game.ui.factory;
using testing;

namespace game.tests.progression.offline_earnings;

// Going away as the desktop does it, on the headless host: a scripted minimise during which no frame
// runs while the device clock jumps, and closing, which is going away for good, followed by a later
// start on the same stored save. The game's own offline popup pays each absence exactly once.
public sealed class going_away_tests
{
    private const double hour_s = 3600;
    /// <summary>
    /// Carries the save from one session to the next. The test framework creates the class anew for
    /// each test, so no save leaks between tests.
    /// </summary>
    private readonly memory_preferences m_prefs = new();

    // One run of the game on the stored save, its device clock starting at `start`.
    private sealed class session
    {
        public readonly runtime rt;
        public readonly jumping_clock clock;
        public readonly memory_sink sink = new();

        /// <summary>
        /// Only a first session passes first_start, which fills the save once it is loaded. A later
        /// session leaves it null and so plays on with what was stored.
        /// </summary>
        public session(memory_preferences prefs, DateTime start, Action<save_data>? first_start = null)
        {
            var log = new engine_log(() => start, sink);
            jumping_clock? made = null;
            rt = new runtime(new runtime_options
            {
                log = log,
                screen_width = 1080,
                screen_height = 1920,
                preferences = prefs,
                resources = new text_resources(content_locator.find(), log),
                utc_clock = c => made = new jumping_clock(c, start),
            });
            // The runtime calls the utc_clock factory during its construction, so the clock exists
            // by now.
            clock = made!;
            game_boot.install(rt, new boot_options
            {
                shipped_font = false,
                settings = new app_settings(),
                actor_routines = idle_actor_routines.instance,
                after_save_loaded = first_start,
            });
            rt.scenes.load(game_scene.name);
        }

        /// <summary>
        /// Read through the global instance and not through this session's rt. Values of one
        /// session must be copied before the next is constructed.
        /// </summary>
        public static save_data data => application.instance.data;

        public static offline_save_data offline => data.restaurant_save_data.offline_save_data;

        public static double coins => data.restaurant_save_data.coins.data;

        public DateTime now => rt.utc_clock.utc_now;

        /// <summary>
        /// The popup counts only while it waits for a button, since a press before that would have
        /// no one listening. Null means that none is open.
        /// </summary>
        public static offline_earnings_popup? popup
        {
            get
            {
                var holder = ui_factory.instance.m_screen_space_popups_holder!.game_object;
                foreach (var child in holder.children)
                    if (!child.is_destroyed && child.get_behaviour<offline_earnings_popup>() is { is_waiting: true } found) return found;
                return null;
            }
        }

        /// <summary>
        /// Uses the game's own estimate and multiplier, so the tests check how much time is paid
        /// and not the formula itself.
        /// </summary>
        public static double profit_over(double seconds) =>
            main.instance.m_logic.calculate_approximated_profit(TimeSpan.FromSeconds(seconds), true) * main.instance.m_logic.get_full_offline_reward_multiplier();

        // The host's run to an absolute frame; the script hears each pass and says whether it is minimised.
        public void run_to(long frame, Func<long, bool>? minimised_at = null) =>
            new headless_host { minimised_at = minimised_at }.run(rt, new run_limits(max_frames: frame));

        /// <summary>
        /// Steps the runtime without the host, so no minimise or close happens here.
        /// </summary>
        public void step(int frames)
        {
            for (var i = 0; i < frames; i++) rt.step(testing.runtime_fixture.dt);
        }

        public void no_exceptions() => Assert.True(rt.log.exceptions_logged == 0, string.Join("\n", sink.lines));
    }

    // A restaurant opened before, its first machine bought, so it earns while the player is away.
    private static void visited_with_a_machine(save_data data)
    {
        // The layout is taken from restaurant 1 and the save points at the same index; the two
        // must match for the machine ids to fit. The layout's areas are all added, but only the
        // first gets a machine.
        var world = content_registry.current.get<world_config>(content_paths.world);
        var layout = world.cities[0].restaurants[1].value.layout.value;
        var r = data.restaurant_save_data;
        r.restaurant_index = 1;
        foreach (var a in layout.areas) r.areas.Add(new area_save_data { index = a.index });
        var first = layout.areas[0].machines[0];
        r.areas[0].machines.Add(new machine_save_data { index = first.id, product_id = first.product_id, level = 10 });
    }

    private static void press(ui_button? button) =>
        (button ?? throw new InvalidOperationException("no such button")).m_click_event.invoke(ui_button.click_type.normal);

    [Fact]
    public void minimised_for_an_hour_the_coins_stay_and_after_the_restore_the_popup_shows_the_hour_and_close_pays_it_once()
    {
        var s = new session(m_prefs, jumping_clock.start_utc, visited_with_a_machine);
        s.step(30);
        var coins_before = session.coins;
        var coins_seen = new List<double>();
        string? duration_shown = null;
        double profit = 0;
        var pressed = false;

        // run_to takes an absolute frame, so the 200 passes are added to the 30 frames already
        // run.
        s.run_to(s.rt.clock.frame_count + 200, pass =>
        {
            // Away for passes 10 to 19, with the clock jumping in the middle, at pass 15.
            var away = pass is >= 10 and < 20;
            if (pass == 15)
            {
                s.clock.jump(TimeSpan.FromHours(1));
                profit = session.profit_over(hour_s);
            }
            // Recorded before a possible press in the same pass, so the list holds only unpaid
            // balances.
            if (!pressed) coins_seen.Add(session.coins);
            // Waiting until after pass 40 leaves some twenty passes since the restore in which
            // coins paid without a press would show up.
            if (!pressed && pass > 40 && session.popup is { } popup)
            {
                duration_shown = popup.m_offline_duration_text!.text;
                press(popup.m_close_button);
                pressed = true;
            }
            return away;
        });

        Assert.All(coins_seen, c => Assert.Equal(coins_before, c));
        Assert.Equal("1h / 3h", duration_shown);
        // the hour, give or take the frame in which the accrual ran
        Assert.InRange(session.coins - coins_before, profit, profit * (hour_s + 2 * runtime_fixture.dt) / hour_s);
        // A second payment would leave a second line in the log.
        Assert.Single(s.sink.lines, l => l.Contains("offline earnings paid:", StringComparison.Ordinal));
        Assert.Equal(TimeSpan.Zero, session.offline.pending_offline_time);
        s.no_exceptions();
    }

    [Fact]
    public void closing_and_starting_an_hour_later_shows_the_popup_for_the_hour()
    {
        var first = new session(m_prefs, jumping_clock.start_utc, visited_with_a_machine);
        first.run_to(60);
        first.no_exceptions();
        var closed_at = first.now;
        // The end of the run counts as closing and stamps the save with the current time, from
        // which the next start measures the absence.
        Assert.Equal(closed_at, session.offline.last_time_online);

        var later = new session(m_prefs, closed_at + TimeSpan.FromHours(1));
        later.step(30);

        var popup = session.popup ?? throw new InvalidOperationException("no offline popup after an hour away");
        Assert.Equal("1h / 3h", popup.m_offline_duration_text!.text);
        var profit = session.profit_over(hour_s);
        // The popup has not been closed, so the earnings are still pending and not yet in the
        // coins.
        Assert.InRange(session.offline.pending_offline_earnings, profit, profit * (hour_s + 2 * runtime_fixture.dt) / hour_s);
        later.no_exceptions();
    }

    [Fact]
    public void closing_with_the_popup_open_loses_nothing_and_the_next_start_shows_the_hour_again()
    {
        var first = new session(m_prefs, jumping_clock.start_utc, visited_with_a_machine);
        first.step(30);
        var seen_open = false;
        first.run_to(first.rt.clock.frame_count + 100, pass =>
        {
            if (pass == 5) first.clock.jump(TimeSpan.FromHours(1));
            // Collected over the passes, and the popup is not pressed, so the run ends with it
            // open.
            seen_open |= session.popup != null;
            return pass is >= 3 and < 8;
        });
        Assert.True(seen_open, "the popup did not open after the hour away");
        // Copied now, because these properties will read the next session's save once it is
        // constructed.
        var earnings = session.offline.pending_offline_earnings;
        var coins = session.coins;
        first.no_exceptions();

        // Ten seconds are below the 180 s threshold, so this second absence adds nothing to the
        // pending hour.
        var next = new session(m_prefs, first.now + TimeSpan.FromSeconds(10));
        next.step(1);
        Assert.InRange(session.offline.pending_offline_time, TimeSpan.FromHours(1), TimeSpan.FromHours(1) + TimeSpan.FromSeconds(2 * runtime_fixture.dt));
        // Exact equality: the stored amount is carried over and not calculated again. The coins
        // are unchanged too, so closing paid nothing.
        Assert.Equal(earnings, session.offline.pending_offline_earnings);
        Assert.Equal(coins, session.coins);
        next.step(30);
        Assert.Equal("1h / 3h", session.popup?.m_offline_duration_text!.text);
        next.no_exceptions();
    }
}
