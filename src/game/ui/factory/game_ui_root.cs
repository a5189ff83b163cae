/*
 * Builds the tree of canvases for the game scene and puts the window factory on its root. Each
 * layer becomes one holder of the factory, and its sort order from ui_layers decides what is drawn
 * over what. Adaptive layers hand out an inner safe-area rectangle instead of the canvas itself,
 * so whatever the factory puts there stays inside it.
 */
using engine;
using engine.ui;
using game.scene.views;

namespace game.ui.factory;

// The game scene's interface: seven canvases, back to front, each one of the window factory's holders.
public static class game_ui_root
{
    public const string name = "game_ui";

    public static ui_factory create(scene_object? parent = null)
    {
        // Without a parent the tree goes into the current runtime, so one must exist by then.
        var rt = parent?.runtime ?? runtime.current;
        var root = new scene_object(rt, name, parent);
        var world = layer(root, "world_widgets", ui_layers.world_widgets, adaptive: false);
        world.game_object.add_behaviour<bubble_spacing>();
        var tooltips = layer(root, "tooltips", ui_layers.tooltips, adaptive: false);
        var hud = layer(root, "head_up_display", ui_layers.head_up_display, adaptive: true);
        var top = layer(root, "top_bar", ui_layers.top_bar, adaptive: true);
        var shop = layer(root, "shop", ui_layers.shop, adaptive: false);
        var popups = layer(root, "screen_popups", ui_layers.screen_popups, adaptive: false);
        var front = layer(root, "front", ui_layers.front, adaptive: false);
        // The holders are set before the factory is attached, so its awake cannot run without
        // them.
        return root.add_behaviour(new ui_factory
        {
            m_world_space_popups_holder = world,
            m_world_space_windows_popups_holder = tooltips,
            m_adaptive_holder = hud,
            m_top_ui_adaptive_holder = top,
            m_shop_holder = shop,
            m_screen_space_popups_holder = popups,
            m_front_holder = front,
        });
    }

    // A canvas over the screen; the head-up display and the top bar keep to the safe area.
    private static rect_transform layer(scene_object root, string layer_name, int sort_order, bool adaptive)
    {
        var o = new scene_object(root.runtime, layer_name, root);
        var c = o.add_behaviour<canvas>();
        c.sort_order = sort_order;
        o.add_behaviour<canvas_scaler>();
        o.add_behaviour<canvas_scaler_helper>();
        // A plain layer's holder is the canvas's own rectangle, so its content may use the whole
        // screen.
        if (!adaptive) return c.rect_transform;
        var safe = ui_rects.stretch(o, "safe_area");
        safe.game_object.add_behaviour<adaptive_rect>();
        return safe;
    }
}
