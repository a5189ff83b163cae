using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.progression;
using game.ui.sprites;
using game.progression.tutorial;
using game.ui;

namespace game.progression.machines;

// The upgrade tooltip's tree, top to bottom: the tier gem standing on the panel, the product's name,
// the level with its row of stars, the bar towards the next tier, what a unit brings and how long it
// cooks, and the price of the next level. The two BONUS labels wait hidden beside the panel.
public static class machine_upgrade_popup_template
{
    public static readonly Vector2 size = new(620f, 470f);
    public static readonly Vector4 star_off = new(0.82f, 0.77f, 0.7f, 1f);
    public const int star_count = 5;
    public const float star_size = 50f;
    public const float star_gap = 8f;
    public const float gem_size = 84f;

    public static machine_upgrade_popup create(scene_object parent)
    {
        var frame = machine_tooltip_frame.create(parent, "machine_upgrade_popup", size);
        var window = frame.window.game_object;
        var inset = machine_tooltip_frame.inset;
        var inner = size.X - 2f * inset;
        var body = machine_tooltip_frame.body_font_size;
        var ink = game_palette.text;

        var rewards = ui_rects.at(window, "rewards", (size.X - gem_size) * 0.5f, size.Y - 34f, gem_size, gem_size);
        machine_tooltip_frame.pin_to_top(rewards, size.Y);
        var gem_rect = ui_rects.stretch(rewards.game_object, "tier_gem");
        var gem = gem_rect.game_object.add_behaviour<image>();
        gem.sprite_name = "gem";
        gem.preserve_aspect = true;
        gem.raycast_target = false;

        var title = machine_tooltip_frame.text(ui_rects.at(window, "level", inset, 306f, 260f, 56f).game_object, body, ink, horizontal_alignment.left);
        title.bold = true;
        var stars = create_stars(window, size.X - inset - (star_count * star_size + (star_count - 1) * star_gap), 309f);

        var (progress, fill) = create_progress(window, inset, 262f, inner, 30f);

        var production = machine_tooltip_frame.text(ui_rects.at(window, "production", inset, 190f, inner * 0.5f, 56f).game_object, body, ink, horizontal_alignment.left);
        var time = machine_tooltip_frame.text(ui_rects.at(window, "time", inset + inner * 0.5f, 190f, inner * 0.5f, 56f).game_object, body, ink, horizontal_alignment.right);

        var button = machine_tooltip_frame.create_price_button(window, 130f, 42f, size.X - 260f, 128f, allow_hold: true);
        // The new player's hand on the button that does what the tutorial asks.
        tutorial_hand.attach(button.game_object, FTUE.step_type.upgrade_machine, [], new Vector2(150f, -10f), on_main_screen_only: false);

        // The profit label stands out on the right, the worktop label on the left, both at the production row.
        // Stickers on the panel's top corners, clear of the tier gem between them and of the screen sides.
        var profit_bonus = create_bonus(window, "profit_bonus", size.X - 200f, size.Y - 40f, -8f);
        var worktop_bonus = create_bonus(window, "worktop_bonus", -30f, size.Y - 40f, 8f);
        machine_tooltip_frame.pin_to_top(profit_bonus.game_object.get_behaviour<rect_transform>()!, size.Y);
        machine_tooltip_frame.pin_to_top(worktop_bonus.game_object.get_behaviour<rect_transform>()!, size.Y);

        return frame.root.add_behaviour(new machine_upgrade_popup
        {
            m_name = frame.name,
            m_button = button,
            m_arrow = frame.arrow,
            m_holder_rect_transform = frame.holder,
            m_background = frame.background,
            m_window = frame.window,
            m_title = title,
            m_progress_slider = progress,
            m_progress_colored_fill = fill,
            m_production = production,
            m_time = time,
            m_stars_controller = stars,
            m_profit_bonus_message = profit_bonus,
            m_worktop_bonus_message = worktop_bonus,
            m_tier_gem_rect_transform = gem_rect,
            m_rewards_holder = rewards.game_object,
        });
    }

    private static stars_controller create_stars(scene_object window, float x, float y)
    {
        var row = ui_rects.at(window, "stars", x, y, star_count * star_size + (star_count - 1) * star_gap, star_size).game_object;
        var images = new image[star_count];
        for (var i = 0; i < star_count; i++)
        {
            var star = ui_rects.at(row, "star_" + i, i * (star_size + star_gap), 0f, star_size, star_size).game_object.add_behaviour<image>();
            star.sprite_name = "star";
            star.preserve_aspect = true;
            star.raycast_target = false;
            // Stars pop around their middle.
            star.rect_transform.pivot = new Vector2(0.5f, 0.5f);
            star.rect_transform.anchored_position += new Vector2(star_size * 0.5f, star_size * 0.5f);
            images[i] = star;
        }
        return row.add_behaviour(new stars_controller { m_stars = images, m_disable_color = star_off });
    }

    // A groove with a tinted pill growing from the left; only the code moves it.
    private static (slider, image) create_progress(scene_object window, float x, float y, float w, float h)
    {
        var back_rect = ui_rects.at(window, "progress", x, y, w, h);
        var back = back_rect.game_object.add_behaviour<image>();
        back.sprite_name = "slider_back";
        back.type = image_type.sliced;
        back.raycast_target = false;
        var area = ui_rects.stretch(back_rect.game_object, "fill_area");
        area.stretch(4f, 4f, 4f, 4f);
        var fill_rect = ui_rects.stretch(area.game_object, "fill");
        var fill = fill_rect.game_object.add_behaviour<image>();
        fill.sprite_name = "button_white";
        fill.type = image_type.sliced;
        fill.border_scale = 0.35f;
        fill.raycast_target = false;
        var s = back_rect.game_object.add_behaviour<slider>();
        s.interactable = false;
        s.fill_rect = fill_rect;
        return (s, fill);
    }

    private static machine_tier_controller create_bonus(scene_object window, string name, float x, float y, float tilt_degrees)
    {
        var placed = ui_rects.at(window, name, x, y, 230f, 70f);
        placed.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt_degrees * MathF.PI / 180f);
        // Pops around its middle.
        placed.pivot = new Vector2(0.5f, 0.5f);
        placed.anchored_position += new Vector2(115f, 35f);
        var rect = placed.game_object;
        var group = rect.add_behaviour<canvas_group>();
        group.blocks_raycasts = false;
        var label = machine_tooltip_frame.text(ui_rects.stretch(rect, "text").game_object, 44f, game_palette.white, horizontal_alignment.center);
        label.bold = true;
        label.outline_width = 3f;
        label.outline_colour = game_palette.ink;
        return rect.add_behaviour(new machine_tier_controller { m_canvas_group = group, m_bonus_lable_text = label });
    }
}
