using engine;

namespace dev_screens;

// The developer screens an executable can open instead of the game: the engine demo, the UI
// gallery's pages and a layout viewer per restaurant.
public static class dev_scenes
{
    public const string kernel_demo_name = kernel_demo_scene.name;
    public const string test_scene_name = test_scene.name;

    public static string layout_viewer_name(int restaurant_index) => layout_viewer_scene.name(restaurant_index);

    // The gallery's first page is the fallback for a page it does not have.
    public static string ui_gallery_name(int page) => page switch
    {
        2 => ui_gallery_scene.controls_name,
        ui_gallery_scene.windows_page => ui_gallery_scene.windows_name,
        _ => ui_gallery_scene.name,
    };

    // The title is the executable's, shown on the demo's card.
    public static void register_all(runtime rt, string title)
    {
        rt.scenes.register(kernel_demo_scene.name, s => kernel_demo_scene.build(s, title));
        rt.scenes.register(ui_gallery_scene.name, ui_gallery_scene.build);
        rt.scenes.register(ui_gallery_scene.controls_name, ui_gallery_scene.build_controls);
        rt.scenes.register(ui_gallery_scene.windows_name, ui_gallery_scene.build_windows);
        layout_viewer_scene.register(rt);
        test_scene.register(rt);
    }
}
