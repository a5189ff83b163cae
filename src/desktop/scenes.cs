using engine;

namespace desktop;

// The scenes this executable can load.
public static class scenes
{
    public const string first_scene = game.scene.game_scene.name;

    // The scene the command line asks for: a developer screen, or the first scene.
    public static string first_scene_for(command_line options)
    {
        if (options.kernel_demo) return demo.kernel_demo_scene.name;
        if (options.view_layout is { } r) return demo.layout_viewer_scene.name(r);
        if (options.ui_gallery)
        {
            return options.ui_gallery_page switch
            {
                2 => demo.ui_gallery_scene.controls_name,
                demo.ui_gallery_scene.windows_page => demo.ui_gallery_scene.windows_name,
                _ => demo.ui_gallery_scene.name,
            };
        }
        return first_scene;
    }

    // The game scene is the boot's; these are the developer screens beside it.
    public static void register_developer_screens(runtime rt)
    {
        rt.scenes.register(demo.kernel_demo_scene.name, demo.kernel_demo_scene.build);
        rt.scenes.register(demo.ui_gallery_scene.name, demo.ui_gallery_scene.build);
        rt.scenes.register(demo.ui_gallery_scene.controls_name, demo.ui_gallery_scene.build_controls);
        rt.scenes.register(demo.ui_gallery_scene.windows_name, demo.ui_gallery_scene.build_windows);
        demo.layout_viewer_scene.register(rt);
    }
}
