using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.scene;
using game.ui.popups;
using game.ui.sprites;
using game.online_services.shop;
using game.progression.map;

namespace game.ui.hud;

// The top bar's tree: the coin counter at the top left with the boost indicator under it, the gem
// counter at the top right with its green "+" that opens the gem shop and the city map's button under it.
public static class top_ui_layout
{
    public const float margin = 36f;
    public const float counter_font_size = 52f;
    public static readonly Vector2 coins_size = new(390f, 104f);
    public static readonly Vector2 gems_size = new(330f, 104f);
    public static readonly Vector2 currency_icon_size = new(128f, 128f);
    public static readonly Vector2 buy_button_size = new(96f, 96f);
    public static readonly Vector2 boost_size = new(210f, 84f);
    // small enough to stay clear of the tutorial's banner below the counters
    public const float map_button_size = 104f;

    public static top_ui_controller build(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = ui_rects.stretch(parent, "top_ui_controller").game_object;
        var top_left = new Vector2(0f, 1f);

        var coins = hud_parts.anchored(root, "coins", top_left, new Vector2(margin + 40f, -margin), coins_size);
        counter(coins.game_object, resource_type.coins, "coin", right_inset: 26f);

        var gems = hud_parts.anchored(root, "gems", Vector2.One, new Vector2(-margin - 40f, -margin), gems_size);
        counter(gems.game_object, resource_type.gems, "gem", right_inset: 80f);
        var buy = buy_gems_button(gems.game_object);
        root.add_behaviour(new shop_access_controller { m_controlled_object = buy.game_object });

        boost_indicator(root, new Vector2(margin + 40f, -margin - coins_size.Y - 22f));
        map_button(root, new Vector2(-margin - 8f, -margin - gems_size.Y - 4f));
        return root.add_behaviour(new top_ui_controller { m_buy_gems_button = buy });
    }

    // A pill with the currency's icon over its left end and the balance beside it; rewards fly to the icon.
    private static resource_view counter(scene_object pill_object, resource_type type, string icon_sprite, float right_inset)
    {
        hud_parts.pill(pill_object);
        var icon_rect = hud_parts.anchored(pill_object, "icon", new Vector2(0f, 0.5f), new Vector2(-40f, 0f), currency_icon_size);
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.sprite_name = icon_sprite;
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var text_rect = ui_rects.stretch(pill_object, "value");
        text_rect.stretch(currency_icon_size.X - 40f + 14f, 8f, right_inset, 8f);
        var value = hud_parts.label(text_rect.game_object, counter_font_size, horizontal_alignment.center);
        value.text = "0";
        var animation = pill_object.add_behaviour(new reward_resource_animation_view { m_target_rect_transform = icon_rect, m_icon_sprite = icon_sprite });
        return pill_object.add_behaviour(new resource_view
        {
            m_resource_type = type,
            m_icon_image = icon,
            m_value_text = value,
            m_reward_resource_animation_view = animation,
        });
    }

    private static game_button buy_gems_button(scene_object gems)
    {
        var holder = hud_parts.anchored(gems, "buy_gems", new Vector2(1f, 0.5f), new Vector2(28f, 0f), buy_button_size);
        var button = popup_builder.icon_button(holder, "plus", "button_green", new rect_offset(left: 20f, right: 20f, top: 16f, bottom: 24f), 3f);
        button.m_button_image!.border_scale = 0.7f;
        return button;
    }

    // The city map, always at hand under the gem counter, clear of the main bar.
    private static map_button_helper map_button(scene_object root, Vector2 position)
    {
        var rect = hud_parts.anchored(root, "map_holder", Vector2.One, position, new Vector2(map_button_size, map_button_size));
        var (button, _) = hud_parts.round_button(rect.game_object, "map", "city_map_button", map_button_size);
        return button.game_object.add_behaviour(new map_button_helper { m_button = button });
    }

    // The product of the running boosts on a small pill; a tap explains them. Hidden at x1, so it lives
    // on a holder under an indicator that stays awake.
    private static resource_indicator_controller boost_indicator(scene_object root, Vector2 position)
    {
        var rect = hud_parts.anchored(root, "boost_indicator", new Vector2(0f, 1f), position, boost_size);
        var holder = ui_rects.stretch(rect.game_object, "holder").game_object;
        var back = hud_parts.pill(holder);
        back.raycast_target = true;
        var icon_rect = hud_parts.anchored(holder, "icon", new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(96f, 96f));
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.sprite_name = "boost";
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var text_rect = ui_rects.stretch(holder, "value");
        text_rect.stretch(84f, 6f, 16f, 6f);
        var value = hud_parts.label(text_rect.game_object, 48f, horizontal_alignment.center);
        value.colour = game_palette.coin;
        var button = holder.add_behaviour<invisible_button>();
        holder.set_active(false);
        return rect.game_object.add_behaviour(new resource_indicator_controller
        {
            m_type = resource_indicator_controller.type.boost,
            m_auto_value = true,
            m_open_corresponding_resource_window = true,
            m_button = button,
            m_holder = holder,
            m_value = value,
        });
    }
}
