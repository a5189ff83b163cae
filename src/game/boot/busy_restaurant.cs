using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using engine.ui;
using game.model;
using game.model.save;
using game.progression.restaurant_change;
using game.scene;
using game.scene.autoplay;
using game.ui;
using game.ui.factory;

namespace game.boot;

// The game scene as a headless run plays a restaurant at its top level: every machine at its top level
// and every upgrade bought, the real actors' routines, the open-restaurant dialog tapped and the
// autoplay bot on the tick list. The frame probes and the steady-play tests start it this one way.
public sealed class busy_restaurant
{
    public const int busiest = 6;
    public const float frame_seconds = 1f / 60f;

    // `screen` sets the runtime's screen before the boot, as a window of that size would have it.
    public busy_restaurant(log_sink_interface sink, int restaurant = busiest, bool draws = false, ulong seed = 1,
        (int width, int height)? screen = null)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var log = new engine_log(() => DateTime.UnixEpoch, sink);
        rt = new runtime(new runtime_options
        {
            log = log,
            seed = seed,
            draws = draws,
            preferences = new memory_preferences(),
            resources = new text_resources(content_locator.find(), log),
        });
        if (screen is { } size)
        {
            rt.screen_width = size.width;
            rt.screen_height = size.height;
        }
        var boot = game_boot.install(rt, new boot_options
        {
            shipped_font = false,
            sound = false,
            settings = new app_settings(),
            after_save_loaded = data => machine_levels_preset.fill(data, restaurant),
        });
        application = boot.m_application;
        rt.scenes.load(game_scene.name);
        for (var i = 0; i < 30 && !open_restaurant(); i++) rt.step(frame_seconds);
        var live = main.instance.m_restaurant ?? throw new InvalidOperationException("the restaurant did not open");
        bot = new autoplay_bot(live);
        main.instance.add_tickable(bot);
    }

    public runtime rt { get; }
    public application application { get; }
    public autoplay_bot bot { get; }

    public void frame() => rt.step(frame_seconds);

    private static bool open_restaurant()
    {
        var holder = ui_factory.instance_or_null?.m_screen_space_popups_holder?.game_object;
        if (holder == null || main.instance_or_null?.m_restaurant == null) return false;
        foreach (var child in holder.children)
            if (!child.is_destroyed && child.get_behaviour<open_restaurant_popup>() is { } popup)
            {
                popup.m_open_button!.m_click_event.invoke(ui_button.click_type.normal);
                return true;
            }
        return false;
    }
}
