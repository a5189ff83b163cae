using engine;
using game.scene;
using game.ui.factory;
using game.online_services.shop;

namespace game.ui.hud;

// The windows the head-up display opens. One that is not part of this build yet makes its button do
// nothing but say so, once per run.
public static class hud_windows
{
    private static readonly object s_missing_key = new();

    // Whether the factory can make the window at `path`; logs the first refusal of each window.
    public static bool can_open(ui_factory factory, string path)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (factory.has_template(path)) return true;
        var logged = runtime.current.singleton(s_missing_key, static () => new HashSet<string>(StringComparer.Ordinal));
        if (logged.Add(path)) debug.warning("the head-up display button for '" + path + "' has no window in this build yet");
        return false;
    }

    // The show routine of a window just made; a template without one is an authoring fault, so the
    // object goes again and the error names it.
    public static T? shown_part<T>(scene_object made, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(made);
        if (made.get_behaviour<T>() is { } part) return part;
        debug.error("the window made from '" + path + "' cannot be shown: it has no " + typeof(T).Name);
        made.destroy_immediate();
        return null;
    }

    // Opens the gem shop from the main bar or the top bar, its routine running on `host`. A shop already
    // shown is left alone. Returns the window made, or null when none was.
    public static scene_object? open_shop(behaviour host, shop_scroll_target scroll_to)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = main.instance_or_null;
        var factory = ui_factory.instance_or_null;
        if (root == null || factory == null || root.m_is_shop_popup_shown.data) return null;
        if (!can_open(factory, asset.shop_window)) return null;
        root.m_is_main_screen_active.data = false;
        root.m_is_shop_popup_shown.data = true;
        var made = factory.create_shop_window();
        var shop = shown_part<shop_window_interface>(made, asset.shop_window);
        if (shop == null)
        {
            // nothing will close it, so nothing must stay marked as open
            root.m_is_shop_popup_shown.data = false;
            root.m_is_main_screen_active.data = true;
            return null;
        }
        host.start_coroutine(shop.show_and_wait(scroll_to, static () => { }));
        return made;
    }
}
