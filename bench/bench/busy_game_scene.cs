using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.restaurant_change;
using game.scene;
using game.scene.autoplay;
using game.ui;
using game.ui.factory;

namespace bench;

// The game scene as a headless run plays it: restaurant index 6 with every machine at its top level
// and every upgrade bought, the real actors' routines, the open-restaurant dialog tapped and the
// autoplay bot on the tick list. Nothing is drawn (the runtime's draws switch is off, as headless).
public sealed class busy_game_scene
{
    public const int restaurant_index = 6;
    public const float frame_seconds = 1f / 60f;

    public busy_game_scene(int restaurant = restaurant_index, bool draws = false)
    {
        var log = new engine_log(() => DateTime.UnixEpoch, new stderr_sink());
        rt = new runtime(new runtime_options
        {
            log = log,
            seed = 1,
            draws = draws,
            preferences = new memory_preferences(),
            resources = new text_resources(content_locator.find(), log),
        });
        var boot = game_boot.install(rt, new boot_options
        {
            shipped_font = false,
            sound = false,
            settings = new app_settings(),
            after_save_loaded = data => machine_levels_preset.fill(data, restaurant),
        });
        application = boot.m_application;
        rt.scenes.load(game_scene.name);
        for (var i = 0; i < 30 && open_restaurant() == false; i++) rt.step(frame_seconds);
        bot = new autoplay_bot(main.instance.m_restaurant!);
        main.instance.add_tickable(bot);
    }

    public runtime rt { get; }
    public application application { get; }
    public autoplay_bot bot { get; }

    public void frame() => rt.step(frame_seconds);

    private bool open_restaurant()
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
