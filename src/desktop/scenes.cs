using engine;

namespace desktop;

// The scenes this executable can load.
public static class scenes
{
    public const string first_scene = demo.kernel_demo_scene.name;

    public static void register_all(runtime rt)
    {
        rt.scenes.register(demo.kernel_demo_scene.name, demo.kernel_demo_scene.build);
        rt.scenes.register(demo.ui_gallery_scene.name, demo.ui_gallery_scene.build);
        rt.scenes.register(demo.ui_gallery_scene.controls_name, demo.ui_gallery_scene.build_controls);
    }
}
