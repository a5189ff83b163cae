/*
 * Builds the bar's scene objects in code and returns the restaurant_ui_controller that runs them.
 * build lays out the button row with its dots and tutorial hands, calls ad_boost for the corner
 * area, adds the chest counter, and passes the collected references to the controller in one
 * initializer. ad_boost in turn puts together the watch button, the timer and the ability pill and
 * returns the parts the controller needs as ad_parts. No state is kept between calls: sizes and
 * colours are shared constants, and later changes are made by the behaviours attached here.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.progression;
using game.online_services.ads;
using game.ui.sprites;
using game.progression.tutorial;
using game.online_services.shop;
using game.progression.abilities;
using game.progression.chests;

using game.ui.settings;

namespace game.ui.hud;

// The main bar's tree: a row of round buttons along the bottom edge (hidden ones drop out and the rest
// stay centred), and the ad boost at the right above it. The middle of the screen stays free.
public static class restaurant_ui_layout
{
    /// <summary>
    /// The row's height, the tutorial hands, the ad area and the chest counter are all placed from
    /// this size, so changing it moves them as well.
    /// </summary>
    public const float button_size = 156f;
    /// <summary>
    /// Six buttons need 6 x 156 + 5 x 18 = 1026 units. The row is 40 narrower than its parent, so
    /// the parent must be at least 1066 wide for all six to fit.
    /// </summary>
    public const float spacing = 18f;
    public const float bottom_margin = 28f;
    /// <summary>
    /// The height has to hold the timer above the button: 88 + 184 leaves 18 units spare, and 88 +
    /// 170 with the lowered button leaves 32.
    /// </summary>
    public static readonly Vector2 ad_area_size = new(330f, 290f);
    public static readonly Vector2 regular_ad_button_size = new(290f, 184f);
    /// <summary>
    /// Slightly smaller than the regular size, so the button shrinks as well as moves while a boost
    /// runs.
    /// </summary>
    public static readonly Vector2 lower_ad_button_size = new(276f, 170f);
    public static readonly Vector2 timer_size = new(330f, 88f);
    public static readonly Vector2 indicator_size = new(190f, 80f);
    public static readonly Vector4 ad_button_colour = game_palette.green;
    // a no-ads period turns the button gold: it grants without an ad
    public static readonly Vector4 no_ads_colour = game_palette.coin;

    public static restaurant_ui_controller build(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The root covers the whole parent, so that the row and the ad area can be anchored to its
        // edges.
        var root = ui_rects.stretch(parent, "restaurant_ui_controller").game_object;

        var row = new scene_object(root.runtime, "buttons", root).add_behaviour<rect_transform>();
        // Both anchors lie on the bottom edge, from the left corner to the right one: the row
        // follows the parent's width but has a fixed height.
        row.anchor_min = Vector2.Zero;
        row.anchor_max = new Vector2(1f, 0f);
        row.pivot = new Vector2(0.5f, 0f);
        // With stretched anchors the width is a difference: -40 leaves 20 units free on each side.
        // The height is absolute, 156 + 20 = 176.
        row.size_delta = new Vector2(-40f, button_size + 20f);
        row.anchored_position = new Vector2(0f, bottom_margin);
        var line = row.game_object.add_behaviour<horizontal_layout_group>();
        line.spacing = spacing;
        line.child_alignment = text_anchor.middle_center;
        // The group only places the buttons. With control and forced expansion off they keep their
        // own size, and the free width stays at the two ends.
        line.child_control_width = false;
        line.child_control_height = false;
        line.child_force_expand_width = false;
        line.child_force_expand_height = false;
        var buttons = row.game_object;

        // The order of creation is the order on screen, from settings at the left to renovate at
        // the right.
        var (settings, _) = hud_parts.round_button(buttons, "settings", "settings", button_size);
        // This dot belongs to its own controller for cloud saving and is not handed to
        // restaurant_ui_controller, as the upgrade, equipment and renovate dots are.
        settings.game_object.add_behaviour(new enable_cloud_save_notification_controller { m_notification = hud_parts.badge(settings.game_object) });
        var (upgrades, _) = hud_parts.round_button(buttons, "upgrades", "upgrades", button_size);
        var upgrades_dot = hud_parts.badge(upgrades.game_object);
        var (abilities, _) = hud_parts.round_button(buttons, "abilities", "abilities", button_size);
        var (character, _) = hud_parts.round_button(buttons, "character", "character", button_size);
        var equipment_dot = hud_parts.badge(character.game_object);
        var (shop, _) = hud_parts.round_button(buttons, "shop", "shop", button_size);
        // The icon is kept for this button alone, because the controller changes its sprite when
        // the button stands for migration.
        var (renovate, renovate_icon) = hud_parts.round_button(buttons, "renovate_migrate", "renovation", button_size);
        var renovate_dot = hud_parts.badge(renovate.game_object);
        // Sits on the root and not on the shop button, so that it is not switched off together
        // with the object it controls.
        root.add_behaviour(new shop_access_controller { m_controlled_object = shop.game_object });
        // The tutorial's hands point down at the button each step asks for.
        // The turned hand's fingertip sits a little left of its pivot; the x shift puts it on the middle.
        var above = new Vector2(24f, button_size * 0.5f + 10f);
        // The offset comes to 24 units right and 156 / 2 + 10 = 88 up. Each hand is attached to
        // its button's own object, so it follows when the row closes up around a hidden button.
        tutorial_hand.attach(upgrades.game_object, FTUE.step_type.upgrade_restaurant, [], above, on_main_screen_only: true, from_above: true);
        tutorial_hand.attach(abilities.game_object, FTUE.step_type.ability_unlock, [FTUE.step_type.ability_upgrade], above, on_main_screen_only: true, from_above: true);
        tutorial_hand.attach(character.game_object, FTUE.step_type.wear_equipment, [], above, on_main_screen_only: true, from_above: true);
        tutorial_hand.attach(shop.game_object, FTUE.step_type.instant_coins_boost, [], above, on_main_screen_only: true, from_above: true);
        tutorial_hand.attach(renovate.game_object, FTUE.step_type.click_on_renovation, [FTUE.step_type.discover_renovation], above, on_main_screen_only: true, from_above: true);

        var ad = ad_boost(root);
        // The counter starts at 28 + 156 + 30 = 214 units, the same height as the ad area, so both
        // clear the button row.
        chests_layout.build_counter(root, bottom_margin + button_size + 30f);
        // The initializer fills the fields before add_behaviour receives the controller, so its
        // start already finds the buttons to bind. A part left out here stays null, and the
        // controller then passes over it without an error.
        return root.add_behaviour(new restaurant_ui_controller
        {
            m_settings_button = settings,
            m_upgrades_button = upgrades,
            m_abilities_button = abilities,
            m_character_button = character,
            m_shop_button = shop,
            m_renovate_migrate_button = renovate,
            m_renovate_migrate_button_image = renovate_icon,
            m_upgrades_notification = upgrades_dot,
            m_equipment_notification = equipment_dot,
            m_renovate_notification = renovate_dot,
            m_watch_ad_button_holder = ad.holder,
            m_watch_ad_button = ad.button,
            m_ad_watch_button_rect_transform = ad.button_rect,
            m_regular_ad_watch_button_rect_transform_to_copy = ad.regular,
            m_lower_ad_watch_button_rect_transform_to_copy = ad.lower,
            m_ad_boost_value_text = ad.value,
            m_ad_boost_duration_text = ad.duration,
            m_ad_boost_timer_holder = ad.timer_holder,
            m_ad_boost_timer_text = ad.timer,
            m_ad_boost_progress_image = ad.progress,
        });
    }

    /// <summary>
    /// The regular and lower rects carry no picture; they are there for the controller to copy
    /// from.
    /// </summary>
    internal readonly record struct ad_parts(scene_object holder, watch_ad_no_ads_button button, rect_transform button_rect,
        rect_transform regular, rect_transform lower, ui_text value, ui_text duration, scene_object timer_holder, ui_text timer, image progress);

    // The ad boost: a green button with the boost and the time one watch adds; while the boost runs, its
    // timer and progress sit above the button, which moves down to make room.
    internal static ad_parts ad_boost(scene_object root)
    {
        // UnitX is (1, 0), the bottom right corner when used as an anchor.
        var bottom_right = Vector2.UnitX;
        var area = hud_parts.anchored(root, "ad_boost", bottom_right, new Vector2(-20f, bottom_margin + button_size + 30f), ad_area_size);
        var holder = area.game_object;
        var bottom_centre = new Vector2(0.5f, 0f);
        // Both places are siblings of the button with the same anchor, so their position and size
        // can be copied to it as they are.
        var regular = hud_parts.anchored(holder, "regular_place", bottom_centre, new Vector2(0f, 14f), regular_ad_button_size);
        var lower = hud_parts.anchored(holder, "lower_place", bottom_centre, Vector2.Zero, lower_ad_button_size);
        // Starts in the regular place; the controller's first refresh lowers it if a saved boost
        // is still running.
        var button_rect = hud_parts.anchored(holder, "watch_ad_button", bottom_centre, regular.anchored_position, regular_ad_button_size);
        var (watch, value, duration) = watch_button(button_rect.game_object);
        var (timer_holder, timer, progress) = boost_timer(holder);
        ability_indicator(holder);
        return new ad_parts(holder, watch, button_rect, regular, lower, value, duration, timer_holder, timer, progress);
    }

    // The boost it gives over the time one watch adds.
    private static (watch_ad_no_ads_button button, ui_text value, ui_text duration) watch_button(scene_object holder)
    {
        // No sprite is set here, since game_button is given this image along with the sprites for
        // its states.
        var face = holder.add_behaviour<image>();
        face.type = image_type.sliced;
        // The texts sit under one content object, which game_button also receives, so that they
        // can be moved as one.
        var content = ui_rects.stretch(holder, "content");
        content.anchored_position = new Vector2(0f, 5f);
        var value_rect = ui_rects.stretch(content.game_object, "value");
        value_rect.stretch(18f, 0f, 18f, 14f);
        // The two texts split the face at 45 percent of its height: the boost takes the part
        // above, the duration the part below. Both anchors must change together or the texts
        // overlap.
        value_rect.anchor_min = new Vector2(0f, 0.45f);
        var value = hud_parts.label(value_rect.game_object, 50f, horizontal_alignment.center);
        var duration_rect = ui_rects.stretch(content.game_object, "duration");
        duration_rect.stretch(18f, 22f, 18f, 0f);
        duration_rect.anchor_max = new Vector2(1f, 0.45f);
        var duration = hud_parts.label(duration_rect.game_object, 44f, horizontal_alignment.center);
        // The sprites are white so that the tint decides the colour: green normally, gold from
        // no_ads_colour, grey when disabled.
        var button = holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = face,
            m_content_transform = content,
            m_normal_color = ad_button_colour,
            m_disabled_color = game_palette.grey,
        });
        // Wraps the game_button made just before on the same object; the controller listens to
        // this wrapper and not to the button inside.
        var watch = holder.add_behaviour(new watch_ad_no_ads_button { m_watch_button = button, m_no_ads_color = no_ads_colour });
        watch_ad_availability.attach(holder);
        return (watch, value, duration);
    }

    // The ability that lengthens the boost, as a pill to the left of the button once the player has it.
    private static void ability_indicator(scene_object area)
    {
        var rect = hud_parts.anchored(area, "self_ability_indicator", Vector2.Zero, new Vector2(-12f, 30f), indicator_size);
        // Moves the pivot to the pill's lower right corner, so it grows leftwards: 190 wide and 12
        // away, it spans -202 to -12, outside the ad area.
        rect.pivot = Vector2.UnitX;
        // A separate child is what gets hidden, so the indicator behaviour on the outer object
        // stays awake and can show it again.
        var holder = ui_rects.stretch(rect.game_object, "visible");
        hud_parts.pill(holder.game_object);
        var icon_rect = hud_parts.anchored(holder.game_object, "icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(64f, 64f));
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        // The icon is only decoration and must not catch taps.
        icon.raycast_target = false;
        var value_rect = ui_rects.stretch(holder.game_object, "value");
        // The icon takes 8 + 64 = 72 units, so the text begins at 76. That leaves 190 - 76 - 10 =
        // 104 for the value.
        value_rect.stretch(76f, 4f, 10f, 4f);
        var value = hud_parts.label(value_rect.game_object, 40f, horizontal_alignment.center);
        // Hidden from the start; self_ability_indicator receives this holder and decides when it
        // appears.
        holder.game_object.set_active(false);
        rect.game_object.add_behaviour(new self_ability_indicator { m_icon_image = icon, m_value_text = value, m_visible_holder = holder.game_object });
    }

    // A clock and the time left, standing on a bar that empties with it; hidden until a boost runs.
    private static (scene_object holder, ui_text time, image progress) boost_timer(scene_object area)
    {
        // Anchored to the top of the area, while the button is anchored to the bottom, which keeps
        // the two apart.
        var timer_rect = hud_parts.anchored(area, "timer", new Vector2(0.5f, 1f), Vector2.Zero, timer_size);
        var back = timer_rect.game_object.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.raycast_target = false;
        var clock = hud_parts.anchored(timer_rect.game_object, "clock", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(68f, 68f))
            .game_object.add_behaviour<image>();
        clock.sprite_name = "timer";
        clock.preserve_aspect = true;
        clock.raycast_target = false;
        var track_rect = ui_rects.stretch(timer_rect.game_object, "track");
        // The clock ends at 8 + 68 = 76 units, so the track starts at 82 and does not run beneath
        // it.
        track_rect.stretch(82f, 14f, 14f, 14f);
        var track = track_rect.game_object.add_behaviour<image>();
        track.sprite_name = "bar_back";
        track.type = image_type.sliced;
        track.raycast_target = false;
        var fill = ui_rects.stretch(track_rect.game_object, "fill").game_object.add_behaviour<image>();
        fill.sprite_name = "bar_fill";
        // A filled image is cut by its fill_amount, which the controller sets from the time left;
        // another type would show the bar whole.
        fill.type = image_type.filled;
        fill.fill_method = fill_method.horizontal;
        fill.raycast_target = false;
        // Made after the fill under the same track, so the time is drawn over the bar and stays
        // readable.
        var time_rect = ui_rects.stretch(track_rect.game_object, "time");
        time_rect.stretch(10f, 2f, 10f, 2f);
        var time = hud_parts.label(time_rect.game_object, 36f, horizontal_alignment.center);
        // Only the controller's refresh switches it on, so no empty timer shows before the saved
        // end time has been read.
        timer_rect.game_object.set_active(false);
        return (timer_rect.game_object, time, fill);
    }
}
