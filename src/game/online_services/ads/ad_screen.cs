/*
 * Puts an ad_show on the screen and drives its time. present stores the show, builds a fresh
 * object tree and refreshes it once; after that the host's calls to step advance the show and copy
 * its state into the countdown, bar, coin and dialog. The buttons change nothing on the screen
 * themselves: they call the show, and the next refresh displays the result. When step finds the
 * show closed it destroys the tree and forgets the show, and further steps do nothing until the
 * next present.
 */
using System.Numerics;
using engine;
using engine.hosting;
using engine.ui;
using game.ui;
using game.ui.popups;
using game.ui.sprites;
using game.ui.hud;
using engine.ui.widgets;
using services.ads;

namespace game.online_services.ads;

// Our own full-window ad: a small bouncing-coin scene, the countdown, a bar and a close button that
// asks first while the countdown runs. While it shows the host steps only this screen.
public sealed class ad_screen : ad_presenter_interface, covering_screen_interface
{
    public const int sort_order = 30000;
    public const string title_key = "AD_SCREEN_TITLE";
    public const string countdown_key = "AD_SCREEN_COUNTDOWN";
    public const string reward_ready_key = "AD_SCREEN_REWARD_READY";
    public const string confirm_key = "AD_SCREEN_CONFIRM";
    public const string leave_key = "AD_SCREEN_LEAVE";
    public const string keep_key = "AD_SCREEN_KEEP";
    public const string close_button_name = "ad_close_button";
    public const string confirm_button_name = "ad_confirm_close";
    public const string keep_button_name = "ad_keep_watching";

    private readonly runtime m_runtime;
    private ad_show? m_show;
    private scene_object? m_root;
    private ui_text? m_countdown;
    private rect_transform? m_bar;
    private rect_transform? m_coin;
    private scene_object? m_confirm;
    /// <summary>
    /// -1 means no seconds have been written yet, so the first refresh after present sets the text
    /// even if the countdown starts at 0.
    /// </summary>
    private int m_shown_seconds = -1;
    private double m_clock;

    public ad_screen(runtime rt) => m_runtime = rt;

    /// <summary>
    /// Turns false as soon as the show is closed, which can be before the next step removes the
    /// tree; root then already gives null.
    /// </summary>
    public bool is_showing => m_show is { is_closed: false };
    public scene_object? root => is_showing ? m_root : null;
    public ad_show? show => m_show;

    public void present(ad_show show)
    {
        m_show = show;
        m_shown_seconds = -1;
        m_clock = 0;
        build();
        refresh();
    }

    /// <summary>
    /// The show advances first, so a show that ends within this step is taken down at once instead
    /// of being drawn once more. It takes real time, so the countdown does not depend on the game's
    /// clock.
    /// </summary>
    public void step(float real_delta)
    {
        var show = m_show;
        if (show == null) return;
        show.advance(real_delta);
        m_clock += real_delta;
        if (show.is_closed)
        {
            m_root?.destroy();
            // The countdown, bar, coin and dialog fields still point into the destroyed tree, but
            // refresh does not run again until present has built new ones.
            m_root = null;
            m_show = null;
            return;
        }
        refresh();
    }

    /// <summary>
    /// Needs m_show to be set: present assigns it before calling, and step returns early when it is
    /// null.
    /// </summary>
    private void refresh()
    {
        var show = m_show!;
        // Rounding up keeps a started second on display: 4.2 seconds left reads 5, and 0 appears
        // once nothing is left.
        var seconds = (int)Math.Ceiling(show.remaining);
        // The text is localized and written when the whole second changes, not on each step; the
        // choice between countdown and reward text is made at that same moment.
        if (seconds != m_shown_seconds && m_countdown != null)
        {
            m_shown_seconds = seconds;
            m_countdown.text = show.is_finished ? localization.localize(reward_ready_key) : hud_texts.fill(localization.localize(countdown_key), seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Progress is used directly as the right anchor, so 0.25 fills a quarter of the track
        // whatever the window's width.
        if (m_bar != null) m_bar.anchor_max = new Vector2(show.progress, 1f);
        // The coin swings between -260 and 260 sideways, about 3.7 seconds for a full swing. The
        // absolute sine keeps its height between 80 and 240 and turns the wave into bounces, one
        // about every 0.8 seconds.
        if (m_coin != null) m_coin.anchored_position = new Vector2((float)Math.Sin(m_clock * 1.7) * 260f, 80f + (float)Math.Abs(Math.Sin(m_clock * 4.0)) * 160f);
        // The dialog follows the show's own flag, so pressing close or keep needs no code here to
        // open or hide it.
        m_confirm?.set_active(show.is_confirming);
    }

    private void build()
    {
        // Removes the tree of an earlier ad if present is called again before that ad was taken
        // down.
        m_root?.destroy();
        var root = new scene_object(m_runtime, "ad_screen");
        m_root = root;
        var c = root.add_behaviour<canvas>();
        c.sort_order = sort_order;
        root.add_behaviour<canvas_scaler>();
        root.add_behaviour<game.foundation.screen_fit.canvas_scaler_helper>();
        var cover = ui_rects.stretch(root, "cover").game_object.add_behaviour<image>();
        cover.sprite_name = "white";
        cover.colour = game_palette.ink;
        var stage = ui_rects.stretch(root, "stage");
        var floor = ui_rects.stretch(stage.game_object, "floor");
        // Pulling the top anchor down to 0.45 leaves the floor on the lower 45 percent of the
        // stage.
        floor.anchor_max = new Vector2(1f, 0.45f);
        var floor_look = floor.game_object.add_behaviour<image>();
        floor_look.sprite_name = "white";
        floor_look.colour = game_palette.terracotta;
        floor_look.raycast_target = false;
        var coin = new scene_object(m_runtime, "coin", stage.game_object).add_behaviour<rect_transform>();
        coin.size_delta = new Vector2(180f, 180f);
        var coin_look = coin.game_object.add_behaviour<image>();
        coin_look.sprite_name = "coin";
        coin_look.preserve_aspect = true;
        coin_look.raycast_target = false;
        m_coin = coin;
        var title = new scene_object(m_runtime, "title", root).add_behaviour<rect_transform>();
        title.anchor_min = title.anchor_max = new Vector2(0.5f, 0.8f);
        title.size_delta = new Vector2(900f, 160f);
        popup_builder.text(title.game_object, localization.localize(title_key), 72f, game_palette.cream);
        var count = new scene_object(m_runtime, "countdown", root).add_behaviour<rect_transform>();
        count.anchor_min = count.anchor_max = new Vector2(0.5f, 0.18f);
        count.size_delta = new Vector2(900f, 120f);
        m_countdown = popup_builder.text(count.game_object, "", 56f, game_palette.cream);
        var track = new scene_object(m_runtime, "bar", root).add_behaviour<rect_transform>();
        // The track runs from 10 to 90 percent of the width; with the anchors apart, a size_delta
        // of 0 adds nothing to that, while the equal vertical anchors make 36 the full height.
        track.anchor_min = new Vector2(0.1f, 0.1f);
        track.anchor_max = new Vector2(0.9f, 0.1f);
        track.size_delta = new Vector2(0f, 36f);
        var track_look = track.game_object.add_behaviour<image>();
        track_look.sprite_name = "white";
        track_look.colour = game_palette.cream with { W = 0.3f };
        m_bar = ui_rects.stretch(track.game_object, "fill");
        m_bar.anchor_max = new Vector2(0f, 1f);
        var fill = m_bar.game_object.add_behaviour<image>();
        fill.sprite_name = "white";
        fill.colour = game_palette.coin;
        fill.raycast_target = false;
        var close = popup_builder.create_close_button(root);
        close.game_object.name = close_button_name;
        // The listener reads m_show when clicked rather than capturing the present show, and does
        // nothing once the field is cleared. Whether a press closes or asks first is the show's
        // decision.
        close.m_click_event.add_listener(_ => m_show?.press_close());
        m_confirm = build_confirm(root);
    }

    /// <summary>
    /// Builds the dialog once with the screen and returns it inactive; refresh then switches it on
    /// and off.
    /// </summary>
    private scene_object build_confirm(scene_object root)
    {
        var parts = popup_builder.create(root, "ad_confirm", localization.localize(confirm_key), new Vector2(860f, 520f));
        // The popup's standard close button is hidden, which leaves the two buttons below as the
        // answers.
        parts.close_button.game_object.set_active(false);
        var row = parts.content;
        // The centres lie 380 apart and each button is 340 wide, which leaves a gap of 40 between
        // them.
        button(row.game_object, confirm_button_name, leave_key, "button_red", new Vector2(-190f, 0f), () => m_show?.confirm_close());
        button(row.game_object, keep_button_name, keep_key, "button_green", new Vector2(190f, 0f), () => m_show?.keep_watching());
        parts.root.set_active(false);
        return parts.root;
    }

    private void button(scene_object parent, string name, string key, string face, Vector2 at, Action on_click)
    {
        var holder = new scene_object(m_runtime, name, parent).add_behaviour<rect_transform>();
        holder.anchor_min = holder.anchor_max = new Vector2(0.5f, 0.5f);
        holder.size_delta = new Vector2(340f, 130f);
        holder.anchored_position = at;
        var b = popup_builder.icon_button(holder, "white", face, new rect_offset(0f, 0f, 0f, 0f), 4f);
        // icon_button comes with an icon child; it is switched off because a text label takes its
        // place.
        foreach (var child in b.m_content_transform!.game_object.children)
            if (child.name == "icon") child.set_active(false);
        var label = new scene_object(m_runtime, "label", b.m_content_transform!.game_object).add_behaviour<rect_transform>();
        label.stretch();
        popup_builder.text(label.game_object, localization.localize(key), 44f, game_palette.cream);
        b.m_click_event.add_listener(_ => on_click());
    }
}
