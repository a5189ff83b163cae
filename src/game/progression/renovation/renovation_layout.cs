/*
 * Builds the object trees of the renovation and migration popups and returns each popup behaviour
 * with its widget fields already filled. Both public builders start from popup_builder's standard
 * window, place widgets in its content area, and share the private helpers for the chest pill, the
 * description and the confirm button. Pictures, names and descriptions start empty; the popups'
 * bind methods and the rewards controller fill them later. Heights run upward, so the confirm
 * button has the smallest y and the cards the largest.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.renovation;

// The trees of the two popups, top to bottom: what changes (this restaurant, an arrow, the next one;
// or the card of the next city), the chests finishing brings, why the confirm waits, and the confirm.
public static class renovation_layout
{
    public const string renovation_title_key = "RENOVATION_TITLE";
    public const string migration_title_key = "MIGRATION_TITLE";
    public const string renovate_key = "RENOVATE_BUTTON";
    public const string migrate_key = "MIGRATE_BUTTON";

    /// <summary>
    /// Static fields initialise in textual order, so this has to stay above s_inner. Declared below
    /// it, window_size would still read as zero there and s_inner would come out as minus twice the
    /// margin.
    /// </summary>
    public static readonly Vector2 window_size = new(920f, 1180f);
    public const float icon_size = 280f;
    public const float name_font_size = 46f;
    // The content area inside the standard window.
    private static readonly float s_inner = window_size.X - 2f * popup_builder.margin;

    public static renovation_popup build_renovation(scene_object parent)
    {
        // The title is created empty; the localized_text_helper added to the same object carries
        // its key.
        var parts = popup_builder.create(parent, "renovation_popup", "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = renovation_title_key });
        var content = parts.content.game_object;

        var (before_icon, before_name) = restaurant_card(content, "before", 0f);
        // The second column starts its own width, 360, short of the right edge, so the two cards
        // sit flush with opposite sides. A new column width in restaurant_card must be repeated
        // here.
        var (after_icon, after_name) = restaurant_card(content, "after", s_inner - 360f);
        // Taking half of the 110 width off the middle centres the arrow. Its span of 740 to 850
        // lies within the pictures' 700 to 980, so it points from one picture to the other.
        var arrow = ui_rects.at(content, "arrow", s_inner * 0.5f - 55f, 740f, 110f, 110f).game_object.add_behaviour<image>();
        arrow.sprite_name = "arrow_right";
        arrow.preserve_aspect = true;
        arrow.colour = game_palette.green;
        arrow.raycast_target = false;

        // The rows stack below the cards, which begin at 600: the pill takes 470 to 590, the
        // description 250 to 440 and the button 30 to 190. Moving or growing one row means
        // checking its neighbours.
        var rewards = rewards_widget(content, 470f);
        var (holder, description) = description_area(content, 250f);
        var upgrade = confirm_button(content, renovate_key);

        // The popup's bind throws when either button is missing but skips null labels and images,
        // so a field forgotten here shows up as a blank widget and not as an error.
        return parts.root.add_behaviour(new renovation_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_upgrade_button = upgrade,
            m_before_icon_image = before_icon,
            m_before_restaurant_name_text = before_name,
            m_after_icon_image = after_icon,
            m_after_restaurant_name_text = after_name,
            m_description_holder = holder,
            m_description_text = description,
            m_rewards = rewards,
        });
    }

    public static migration_popup build_migration(scene_object parent)
    {
        var parts = popup_builder.create(parent, "migration_popup", "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = migration_title_key });
        var content = parts.content.game_object;

        // The card of the next city: its picture and where the move goes.
        var card_rect = ui_rects.at(content, "migration_card", 0f, 590f, s_inner, 390f);
        var card = card_rect.game_object.add_behaviour<image>();
        card.sprite_name = "panel_plain";
        card.type = image_type.sliced;
        card.colour = game_palette.counter_top;
        card.raycast_target = false;
        // The 320 picture in a card 390 high leaves 35 above and below.
        var location = ui_rects.at(card_rect.game_object, "new_location", 30f, 35f, 320f, 320f).game_object.add_behaviour<image>();
        location.preserve_aspect = true;
        location.raycast_target = false;
        // Starts 20 past the picture's right edge at 350 and ends 30 short of the card's, since
        // 370 + s_inner - 400 is s_inner - 30.
        var fly_rect = ui_rects.at(card_rect.game_object, "fly_to", 370f, 30f, s_inner - 400f, 330f);
        var fly_to = popup_builder.text(fly_rect.game_object, "", 50f, game_palette.text);
        fly_to.bold = true;

        // These rows sit lower than in the renovation popup because the city card reaches down to
        // 590: the pill takes 440 to 560 and the description 230 to 420.
        var rewards = rewards_widget(content, 440f);
        var (holder, description) = description_area(content, 230f);
        var upgrade = confirm_button(content, migrate_key);

        return parts.root.add_behaviour(new migration_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_upgrade_button = upgrade,
            m_new_location_image = location,
            m_fly_to_text = fly_to,
            m_description_holder = holder,
            m_description_text = description,
            m_rewards = rewards,
        });
    }

    // A restaurant's storefront with its name below, in a column 360 wide from x.
    private static (image icon, ui_text name) restaurant_card(scene_object content, string name, float x)
    {
        var column = ui_rects.at(content, name, x, 600f, 360f, 380f).game_object;
        // (360 - 280) / 2 leaves 40 on each side. From 100 up, the picture ends exactly at the
        // column's 380 and stays 4 clear of the name, which is 96 high.
        var icon = ui_rects.at(column, "icon", (360f - icon_size) * 0.5f, 100f, icon_size, icon_size).game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var label = popup_builder.text(ui_rects.at(column, "name", 0f, 0f, 360f, 96f).game_object, "", name_font_size, game_palette.text);
        label.bold = true;
        return (icon, label);
    }

    // The chests as a pill: the chest's picture and how many.
    private static renovation_migration_rewards_controller rewards_widget(scene_object content, float y)
    {
        const float w = 300f;
        var pill_rect = ui_rects.at(content, "rewards", (s_inner - w) * 0.5f, y, w, 120f);
        var pill = pill_rect.game_object.add_behaviour<image>();
        pill.sprite_name = "panel_plain";
        pill.type = image_type.sliced;
        // Only W, the alpha, is replaced, so the pill is a translucent tint of the palette's
        // colour.
        pill.colour = game_palette.gem with { W = 0.35f };
        pill.raycast_target = false;
        var icon = ui_rects.at(pill_rect.game_object, "chest", 30f, 10f, 100f, 100f).game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var count = rimmed_label(ui_rects.at(pill_rect.game_object, "count", 140f, 10f, 140f, 100f).game_object, 60f);
        // The controller sits on the pill itself, so when its refresh finds a reward of zero it
        // switches off the background, picture and count together.
        return pill_rect.game_object.add_behaviour(new renovation_migration_rewards_controller { m_count = count, m_icon = icon });
    }

    private static (scene_object holder, ui_text text) description_area(scene_object content, float y)
    {
        // The text goes on the holder itself, so the popups hide the whole message with one
        // set_active once all worktops are at maximum.
        var holder = ui_rects.at(content, "description", 20f, y, s_inner - 40f, 190f).game_object;
        var text = popup_builder.text(holder, "", popup_builder.body_font_size, game_palette.text);
        return (holder, text);
    }

    // The big green confirm with its label; grey while it waits.
    private static game_button confirm_button(scene_object content, string key)
    {
        const float w = 520f;
        var holder = ui_rects.at(content, "upgrade_button", (s_inner - w) * 0.5f, 30f, w, 160f).game_object;
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var face = ui_rects.stretch(holder, "content");
        face.anchored_position = new Vector2(0f, 4f);
        var label_rect = ui_rects.stretch(face.game_object, "label");
        label_rect.stretch(24f, 14f, 24f, 8f);
        var label = rimmed_label(label_rect.game_object, 60f);
        label_rect.game_object.add_behaviour(new localized_text_helper { m_localization_id = key });
        // One pair of white sprites serves both states through the tint: green when enabled, grey
        // when disabled. The popups choose between them by setting interactable in bind.
        return holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = face,
            m_normal_color = game_palette.green,
            m_disabled_color = game_palette.grey,
        });
    }

    // White bold text with the dark rim buttons and pills carry.
    private static ui_text rimmed_label(scene_object holder, float size)
    {
        var t = popup_builder.text(holder, "", size, game_palette.white);
        t.bold = true;
        // Without wrapping the text keeps to one line, so a long translation must fit the holder's
        // width.
        t.wrap = false;
        t.outline_width = 2f;
        t.outline_colour = game_palette.ink with { W = 0.7f };
        t.horizontal_alignment = horizontal_alignment.center;
        return t;
    }
}
