using System.Numerics;
using engine;
using engine.ui;
using game.progression;
using game.progression.tutorial;
using game.ui;

namespace game.progression.machines;

// The unlock tooltip's tree: the product's name, its dish under a padlock and the price to buy it.
public static class machine_unlock_popup_template
{
    public static readonly Vector2 size = new(560f, 430f);
    public const float icon_size = 150f;
    public const float lock_size = 72f;

    public static machine_unlock_popup create(scene_object parent)
    {
        var frame = machine_tooltip_frame.create(parent, "machine_unlock_popup", size);
        var window = frame.window.game_object;

        var icon_rect = ui_rects.at(window, "product_icon", (size.X - icon_size) * 0.5f, 180f, icon_size, icon_size);
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        // The padlock sits on the dish's lower right corner; alone in the middle when there is no dish.
        var lock_rect = ui_rects.at(window, "lock", (size.X + icon_size) * 0.5f - lock_size * 0.7f, 172f, lock_size, lock_size);
        var padlock = lock_rect.game_object.add_behaviour<image>();
        padlock.sprite_name = "lock";
        padlock.preserve_aspect = true;
        padlock.raycast_target = false;

        var button = machine_tooltip_frame.create_price_button(window, 120f, 42f, size.X - 240f, 124f, allow_hold: false);
        // The new player's hand on the button that does what the tutorial asks.
        tutorial_hand.attach(button.game_object, FTUE.step_type.unlock_machine, [], new Vector2(150f, -10f), on_main_screen_only: false);

        return frame.root.add_behaviour(new machine_unlock_popup
        {
            m_name = frame.name,
            m_button = button,
            m_arrow = frame.arrow,
            m_holder_rect_transform = frame.holder,
            m_background = frame.background,
            m_window = frame.window,
            m_product_icon = icon,
            m_lock_icon = lock_rect,
        });
    }
}
