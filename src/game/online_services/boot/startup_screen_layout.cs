/*
 * Builds the boot screen's whole object tree in code and attaches the behaviour that runs the
 * boot. The scene registered by boot_scene calls the build, passing a callback that fills in the
 * scene name, the seed flag and the save hook. Decoration comes first, then one container for the
 * input-taking parts, and last the screen behaviour, which receives references to the parts it
 * changes later. Texts are made empty: localisation helpers carry the keys for title and loading
 * line, and the screen's awake writes the version.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.online_services.consent;
using game.ui.overlays;
using game.ui.popups;
using game.ui.sprites;

namespace game.online_services.boot;

// The boot screen's look, drawn in code: a warm backdrop, the game's emblem and name, the version and
// a turning spinner, with the privacy dialogs in front. Sizes are reference pixels (1080 x 1920).
public static class startup_screen_layout
{
    public const string root_name = "boot_screen";
    public const string title_key = "BOOT_TITLE";
    public const string loading_key = "BOOT_LOADING";
    // above every canvas of the game scene: the screen covers it until the start hides it
    public const int sort_order = 100;
    /// <summary>
    /// The emblem's x position is computed from this width, so it stays centred when the size
    /// changes.
    /// </summary>
    public static readonly Vector2 emblem_size = new(360f, 360f);

    /// <summary>
    /// The callback is invoked unconditionally, so it must not be null.
    /// </summary>
    public static startup_screen build(runtime rt, Action<startup_screen> configure)
    {
        var root = new scene_object(rt, root_name);
        var surface = root.add_behaviour<canvas>();
        surface.sort_order = sort_order;
        root.add_behaviour<canvas_scaler>();
        root.add_behaviour<canvas_scaler_helper>();

        var background = ui_rects.stretch(root, "background");
        var back = background.game_object.add_behaviour<image>();
        back.sprite_name = "white";
        back.colour = game_palette.cream;

        // a terracotta awning across the top, as over a bistro's door
        var awning = new scene_object(rt, "awning", root).add_behaviour<rect_transform>();
        // Both anchors lie on the top edge and span its width, so a size delta of (0, 220) means
        // full width and 220 high. The pivot at the top makes it hang down from the edge.
        awning.anchor_min = new Vector2(0f, 1f);
        awning.anchor_max = Vector2.One;
        awning.pivot = new Vector2(0.5f, 1f);
        awning.size_delta = new Vector2(0f, 220f);
        var awning_look = awning.game_object.add_behaviour<image>();
        awning_look.sprite_name = "white";
        awning_look.colour = game_palette.terracotta;
        awning_look.raycast_target = false;

        var middle = new scene_object(rt, "middle", root).add_behaviour<rect_transform>();
        middle.size_delta = new Vector2(1000f, 1200f);
        middle.anchored_position = new Vector2(0f, 120f);

        // Centred in the 1000 wide block: (1000 - 360) / 2 = 320 from its side.
        var emblem = ui_rects.at(middle.game_object, "emblem", (1000f - emblem_size.X) * 0.5f, 700f, emblem_size.X, emblem_size.Y);
        var disc = emblem.game_object.add_behaviour<image>();
        disc.sprite_name = "round_button";
        disc.colour = game_palette.terracotta;
        disc.raycast_target = false;
        var hat = ui_rects.stretch(emblem.game_object, "hat");
        hat.stretch(60f, 60f, 60f, 70f);
        var hat_look = hat.game_object.add_behaviour<image>();
        hat_look.sprite_name = "chef_hat";
        hat_look.preserve_aspect = true;
        hat_look.raycast_target = false;

        var title_rect = ui_rects.at(middle.game_object, "title", 0f, 500f, 1000f, 180f).game_object;
        var title = popup_builder.text(title_rect, "", 120f, game_palette.terracotta);
        title.bold = true;
        title.outline_width = 3f;
        title.outline_colour = game_palette.white;
        title_rect.add_behaviour(new localized_text_helper { m_localization_id = title_key });

        var loading_rect = ui_rects.at(middle.game_object, "loading", 0f, 140f, 1000f, 90f).game_object;
        var loading = popup_builder.text(loading_rect, "", popup_builder.body_font_size, ui_text.default_colour);
        loading_rect.add_behaviour(new localized_text_helper { m_localization_id = loading_key });

        // Also centred by hand: (1000 - 140) / 2 = 430. Change the x with the width.
        var spinner_holder = ui_rects.at(middle.game_object, "spinner_holder", 430f, 260f, 140f, 140f).game_object;
        var spinner = waiting_indicator_controller.build(spinner_holder, popup_builder.spinner_size);
        tint(spinner.game_object, game_palette.terracotta);

        // The awning's mirror image: anchored along the bottom edge with the pivot there, so the
        // 200 high strip grows upwards.
        var bottom = new scene_object(rt, "bottom", root).add_behaviour<rect_transform>();
        bottom.anchor_min = Vector2.Zero;
        bottom.anchor_max = new Vector2(1f, 0f);
        bottom.pivot = new Vector2(0.5f, 0f);
        bottom.size_delta = new Vector2(0f, 200f);
        var version_rect = ui_rects.stretch(bottom.game_object, "version");
        // Only the alpha differs from the default text colour, 0.7, which makes the version
        // fainter than the loading line.
        var version = popup_builder.text(version_rect.game_object, "", 34f, ui_text.default_colour with { W = 0.7f });
        var user_rect = ui_rects.at(bottom.game_object, "user_id", 0f, 0f, 10f, 10f);
        var user_id = popup_builder.text(user_rect.game_object, "", 20f, ui_text.default_colour);

        // Everything that takes input on this screen; the boot switches it off before the services start.
        var events = ui_rects.stretch(root, "event_system").game_object;
        // The consent holder and both dialogs are children of the events object, so the boot's
        // single set_active(false) on it covers them together. A new control that takes input
        // belongs under it too.
        var consent_holder = ui_rects.stretch(events, "consent").game_object;
        var spare_dialog = accept_privacy_and_terms_controller.build(events);
        // This is the dialog the boot steps show and wait for, through the field ending in
        // _android; the one built before it goes to the other field.
        var dialog = accept_privacy_and_terms_controller.build(events);

        var screen = new startup_screen
        {
            m_event_system = events,
            m_consent_holder = consent_holder,
            m_accept_privacy_and_terms_controller = spare_dialog,
            m_accept_privacy_and_terms_controller_android = dialog,
            m_loading_message = loading,
            m_version = version,
            m_user_id = user_id,
            m_background = background.game_object,
        };
        // Runs before the behaviour is attached, because awake already reads what it sets:
        // m_seed_given decides there whether the random generator is reseeded.
        configure(screen);
        return root.add_behaviour(screen);
    }

    /// <summary>
    /// Recolours an object and its descendants, depth first. Each image keeps its own alpha, so a
    /// part at 0.3 stays at 0.3 in the new colour; an object without an image is passed over, but
    /// its children are still visited.
    /// </summary>
    private static void tint(scene_object o, Vector4 colour)
    {
        if (o.get_behaviour<image>() is { } picture) picture.colour = colour with { W = picture.colour.W };
        foreach (var child in o.children) tint(child, colour);
    }
}
