using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.online_services.consent;
using game.ui;
using game.ui.popups;
using game.ui.settings;
using game.ui.sprites;

namespace game.online_services.rating;

// Asks the player to rate the game. Rating turns the offer off for good (with the next save) and opens
// the store's review page; closing only closes. The dim does nothing, and the first click of either
// button ends the wait, during the show animation too.
public sealed class rate_app_popup : popup_base
{
    public const string title_key = "RATE_APP_TITLE";
    public const string text_key = "RATE_APP_TEXT";
    public const string rate_key = "RATE_APP_RATE";
    public const string rate_name = "rate_button";
    public const string close_name = "rate_close";
    public const int stars = 5;
    public static readonly Vector2 window_size = new(920f, 900f);

    public ui_button? m_close_button;
    public ui_button? m_rate_button;

    // Set when the store link had no handler here: the caller tells the player once the prompt has gone.
    public bool link_refused { get; private set; }

    public IEnumerator show_and_wait()
    {
        link_refused = false;
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the rate prompt has no close button");
        var rate = m_rate_button ?? throw new InvalidOperationException("the rate prompt has no rate button");
        close.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            hide();
        });
        rate.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            var app = application.instance;
            app.data.rate_app_save_data.show_rate_app = false;
            hide();
            analytics.log_event("rate_app_pressed");
            var url = app.get_store_write_review_url();
            if (!link_opener.open(url))
            {
                debug.log("rate prompt: the store's review page '" + url + "' cannot be opened here");
                link_refused = true;
            }
        });
    }

    public static rate_app_popup build(scene_object parent)
    {
        var parts = popup_builder.create(parent, "rate_app_popup", localization.localize(title_key), window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        parts.close_button.game_object.name = close_name;
        // one line beside the close button: the title shrinks rather than wraps
        parts.title.wrap = false;
        var content = parts.content.game_object;
        var width = window_size.X - 2f * popup_builder.margin;
        const float star_size = 120f;
        const float gap = 20f;
        var row_width = stars * star_size + (stars - 1) * gap;
        for (var i = 0; i < stars; i++)
        {
            var star = ui_rects.at(content, "star " + i, (width - row_width) * 0.5f + i * (star_size + gap), 480f, star_size, star_size).game_object.add_behaviour<image>();
            star.sprite_name = "star";
            star.preserve_aspect = true;
            star.raycast_target = false;
        }
        boot_dialogs.body(content, "text", text_key, 0f, 200f, width, 250f);
        var rate = boot_dialogs.text_button(content, rate_name, rate_key, game_palette.green, 100f, 20f, width - 200f);
        return parts.root.add_behaviour(new rate_app_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_rate_button = rate,
        });
    }
}
