using engine;
using game.model.save;

namespace game.online_services.boot;

// The small first scene: only the boot screen, which loads the game scene when its steps are done.
public static class boot_scene
{
    public const string name = "boot";

    public static void register(runtime rt, string game_scene_name, bool seed_given, Action<save_data>? after_save_loaded)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.scenes.register(name, _ => startup_screen_layout.build(runtime.current, screen =>
        {
            screen.m_game_scene_name = game_scene_name;
            screen.m_seed_given = seed_given;
            screen.m_after_save_loaded = after_save_loaded;
        }));
    }
}
