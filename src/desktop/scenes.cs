using dev_screens;
using engine;

namespace desktop;

// The scenes this executable can load.
public static class scenes
{
    // the boot screen's scene, which loads the game scene once its steps are done
    public const string first_scene = game.online_services.boot.boot_scene.name;

    // The scene the command line asks for: a developer screen, or the first scene.
    public static string first_scene_for(command_line options)
    {
        if (options.kernel_demo) return dev_scenes.kernel_demo_name;
        if (options.test_scene) return dev_scenes.test_scene_name;
        if (options.view_layout is { } r) return dev_scenes.layout_viewer_name(r);
        if (options.ui_gallery) return dev_scenes.ui_gallery_name(options.ui_gallery_page);
        return first_scene;
    }

    // The game scene is the boot's; these are the developer screens beside it.
    public static void register_developer_screens(runtime rt)
    {
        dev_scenes.register_all(rt, app.title);
    }
}
