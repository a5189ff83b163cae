using engine;
using game.scene;
using game.scene.autoplay;
using game.ui;
using game.ui.factory;
using game.progression.restaurant_change;
using game.progression.offline_earnings;
using game.scene.live_restaurant;
using game.online_services.boot;
using game.online_services.consent;

namespace desktop;

// Rides along with the game scene for the command line: it hooks the report's counters (and, with
// --autoplay, the bot and the stall detector) onto the scene root's tick list once a restaurant is
// built, and again after every restaurant change; the bot's own player also opens each new
// restaurant by tapping the dialog's button and collects offline earnings by tapping Collect.
public sealed class game_run_driver : behaviour
{
    private readonly service_counters m_counters = new();
    private restaurant? m_watched;
    private autoplay_bot? m_bot;
    private stall_detector? m_detector;
    private int m_tips_before;
    private long m_stalls_before;
    private int m_purchases_before;
    private double m_since_tap;
    private bool m_game_scene_told;

    public bool autoplay { get; set; }
    public service_counters counters => m_counters;
    public int tips_collected => m_tips_before + (m_bot?.tips_collected ?? 0);
    public long stalls_logged => m_stalls_before + (m_detector?.stalls_logged ?? 0);
    public int purchases => m_purchases_before + (m_bot?.purchases ?? 0);

    public static game_run_driver attach(runtime rt, bool autoplay)
    {
        var o = new scene_object(rt, "game_run_driver");
        o.dont_destroy_on_load();
        var d = o.add_behaviour<game_run_driver>();
        d.autoplay = autoplay;
        return d;
    }

    protected override void update()
    {
        var root = main.instance_or_null;
        var restaurant = root?.m_restaurant;
        if (root != null && !m_game_scene_told)
        {
            // how long the boot took as the player sees it, from the process's own start
            m_game_scene_told = true;
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            runtime.log.write(engine.logging.log_level.info, $"the game scene's first frame: {since.TotalMilliseconds:0} ms after the start");
        }
        if (root == null || restaurant == null)
        {
            if (autoplay) answer_boot_dialogs();
            return;
        }
        if (!ReferenceEquals(restaurant, m_watched)) follow(root, restaurant);
        if (!autoplay) return;
        m_since_tap += runtime.clock.delta_time;
        if (m_since_tap < autoplay_bot.period_seconds) return;
        m_since_tap = 0;
        tap_open_restaurant();
    }

    private void follow(main root, restaurant restaurant)
    {
        m_watched = restaurant;
        m_counters.watch(restaurant);
        if (!autoplay) return;
        if (m_bot != null)
        {
            root.remove_tickable(m_bot);
            m_tips_before += m_bot.tips_collected;
            m_purchases_before += m_bot.purchases;
        }
        if (m_detector != null)
        {
            root.remove_tickable(m_detector);
            m_stalls_before += m_detector.stalls_logged;
        }
        m_bot = new autoplay_bot(restaurant);
        m_detector = new stall_detector(restaurant);
        root.add_tickable(m_bot);
        root.add_tickable(m_detector);
    }

    // A fresh profile's boot asks for consent and the policy's acceptance; the bot accepts both as a player would.
    private static void answer_boot_dialogs()
    {
        var screen = startup_screen.instance;
        if (screen == null || screen.game_object.is_destroyed) return;
        ui_button? button = null;
        if (screen.m_consent_holder is { } holder)
        {
            foreach (var child in holder.children)
            {
                if (child.get_behaviour<consent_form_popup>() is { is_waiting: true } form) button = form.m_accept_button;
            }
        }
        if (button == null && screen.m_accept_privacy_and_terms_controller_android is { is_waiting: true } dialog) button = dialog.m_accept_button;
        button?.m_click_event.invoke(ui_button.click_type.normal);
    }

    // The open-restaurant dialog and the offline popup wait for a player; the bot is one.
    private static void tap_open_restaurant()
    {
        var holder = ui_factory.instance_or_null?.m_screen_space_popups_holder?.game_object;
        if (holder == null) return;
        foreach (var child in holder.children)
        {
            if (child.is_destroyed || !child.active_in_hierarchy) continue;
            var button = child.get_behaviour<open_restaurant_popup>()?.m_open_button
                ?? (child.get_behaviour<offline_earnings_popup>() is { is_waiting: true } offline ? offline.m_close_button : null);
            if (button == null || !button.interactable) continue;
            button.m_click_event.invoke(ui_button.click_type.normal);
            return;
        }
    }
}
