/*
 * Builds the offline earnings popup and returns an offline_earnings_popup wired to its texts, bar
 * and two buttons. The create method stacks the rows by fixed heights, using time_bar for the
 * clock, bar and duration line, and button for both ways to collect. Fixed wording comes from
 * localized_text_helper components, while the amount, the duration, the bar's value and the
 * watch-ad label stay unset until the popup binds and refreshes. Heights are measured from the
 * bottom of the content, so a larger y stands higher.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui;
using game.ui.popups;
using game.ui.sprites;
using game.online_services.ads;

namespace game.progression.offline_earnings;

// The offline popup's tree, top to bottom: the greeting, the coins waiting, the bar of the time away
// against the most that pays with its "pending / max" line, then Collect and the doubling watch-ad
// button side by side. It has no corner cross: collecting is the way out.
public static class offline_earnings_popup_template
{
    public const string title_key = "OFFLINE_EARNINGS_TITLE";
    public const string message_key = "OFFLINE_EARNINGS_MESSAGE";
    public const string collect_key = "OFFLINE_EARNINGS_COLLECT";

    public static readonly Vector2 window_size = new(900f, 860f);
    public const float value_font_size = 96f;
    public const float button_font_size = 52f;
    public const float button_height = 150f;
    public const float bar_height = 56f;

    public static offline_earnings_popup create(scene_object parent)
    {
        var parts = popup_builder.create(parent, "offline_earnings_popup", "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        // The standard cross is destroyed here, so parts.close_button must not be used afterwards.
        // The popup's m_close_button is the Collect button instead.
        parts.close_button.game_object.destroy_immediate();

        var content = parts.content.game_object;
        // Width left between the two side margins; each row below is sized from it, so changing
        // window_size.X reflows them together.
        var inner = window_size.X - 2f * popup_builder.margin;

        var message_rect = ui_rects.at(content, "message", 0f, 520f, inner, 120f);
        popup_builder.text(message_rect.game_object, "", popup_builder.body_font_size, ui_text.default_colour);
        message_rect.game_object.add_behaviour(new localized_text_helper { m_localization_id = message_key });

        var value_rect = ui_rects.at(content, "earnings", 0f, 370f, inner, 130f);
        var value = popup_builder.text(value_rect.game_object, "", value_font_size, ui_text.default_colour);
        value.bold = true;
        value.wrap = false;

        var (progress, duration) = time_bar(content, 220f, inner);

        // The two buttons split the row with a gap of 30. With an inner width of 800, each is 385
        // wide and the second starts at 415, ending exactly at 800.
        var collect = button(content, "close_button", 0f, (inner - 30f) * 0.5f, game_palette.blue);
        collect.label.game_object.add_behaviour(new localized_text_helper { m_localization_id = collect_key });

        // This label gets no localized_text_helper, because the popup composes its text when it
        // binds: an ad icon unless ads are waived, then the collect wording with x2.
        var ad = button(content, "watch_ad_button", (inner + 30f) * 0.5f, (inner - 30f) * 0.5f, game_palette.green);
        // Wraps the plain button so that the popup hears one result, whether an ad was watched or
        // a no-ads period made it unnecessary.
        var watch = ad.button.game_object.add_behaviour(new watch_ad_no_ads_button { m_watch_button = ad.button, m_no_ads_color = game_palette.coin });
        watch_ad_availability.attach(ad.button.game_object);

        return parts.root.add_behaviour(new offline_earnings_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = collect.button,
            m_watch_ad_button = watch,
            m_watch_ad_button_text = ad.label,
            m_progress_slider = progress,
            m_offline_earnings_value_text = value,
            m_offline_duration_text = duration,
        });
    }

    // A clock before a groove that fills with the time away; the line under it says how much of how much.
    private static (slider progress, ui_text duration) time_bar(scene_object content, float y, float w)
    {
        // The clock spans y + 60 to y + 140 and the bar y + 72 to y + 128, so both are centred on
        // y + 100. The bar starts at 100, leaving 20 beside the 80-wide clock, and loses the same
        // 100 in width to end at the row's right edge.
        var clock = ui_rects.at(content, "clock", 0f, y + 60f, 80f, 80f).game_object.add_behaviour<image>();
        clock.sprite_name = "timer";
        clock.preserve_aspect = true;
        clock.raycast_target = false;

        var back_rect = ui_rects.at(content, "progress", 100f, y + 72f, w - 100f, bar_height);
        var back = back_rect.game_object.add_behaviour<image>();
        back.sprite_name = "bar_back";
        back.type = image_type.sliced;
        back.raycast_target = false;
        var area = ui_rects.stretch(back_rect.game_object, "fill_area");
        // The inset of 6 keeps the groove's rim visible around the fill, which is 56 - 12 = 44
        // tall.
        area.stretch(6f, 6f, 6f, 6f);
        var fill_rect = ui_rects.stretch(area.game_object, "fill");
        var fill = fill_rect.game_object.add_behaviour<image>();
        fill.sprite_name = "bar_fill";
        fill.type = image_type.sliced;
        fill.raycast_target = false;
        var s = back_rect.game_object.add_behaviour<slider>();
        // The bar is a readout: offline_earnings_popup writes its value from the pending time, and
        // the player must not drag it.
        s.interactable = false;
        s.fill_rect = fill_rect;

        var duration_rect = ui_rects.at(content, "duration", 100f, y, w - 100f, 60f);
        var duration = popup_builder.text(duration_rect.game_object, "", popup_builder.body_font_size, ui_text.default_colour);
        duration.wrap = false;
        return (s, duration);
    }

    /// <summary>
    /// Returns the label beside its button, since the two callers fill their labels in different
    /// ways.
    /// </summary>
    private readonly record struct button_parts(game_button button, ui_text label);

    // A chunky button of the given colour with one white label.
    private static button_parts button(scene_object parent, string name, float x, float w, Vector4 colour)
    {
        var holder = ui_rects.at(parent, name, x, 20f, w, button_height).game_object;
        // No sprite or colour is set on this image here; game_button receives it below along with
        // the sprites and colours for its states.
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder, "content");
        // Raises the label by 4 within the button. The same transform goes to game_button as
        // m_content_transform, so the label must stay inside it.
        content.anchored_position = new Vector2(0f, 4f);
        var label_rect = ui_rects.stretch(content.game_object, "label");
        label_rect.stretch(20f, 10f, 20f, 10f);
        var text = popup_builder.text(label_rect.game_object, "", button_font_size, game_palette.white);
        text.bold = true;
        text.wrap = false;
        text.outline_width = 2f;
        // The with expression makes a copy, so the shared ink colour keeps its own alpha while
        // this outline uses 0.55.
        text.outline_colour = game_palette.ink with { W = 0.55f };
        var button = holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_normal_color = colour,
            m_disabled_color = game_palette.grey,
        });
        return new button_parts(button, text);
    }
}
