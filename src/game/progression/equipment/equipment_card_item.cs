using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.model.save;
using game.ui;

namespace game.progression.equipment;

// The card of one item: rarity, picture and level on a back in the rarity's colour, with the marks
// for worn, picked and new. The face-down form (a question mark and a drop chance) is the chests'.
public sealed class equipment_card_item : behaviour
{
    public const float select_seconds = 0.15f;
    public const string question_mark_sprite = "icons/chests/question_mark";

    public game_button? m_button;
    public scene_object? m_equipped_lable;
    public ui_text? m_level_text;
    public ui_text? m_rarity_text;
    public image? m_icon_image;
    public image[] m_colorizing_backs = [];
    public scene_object? m_dimmer;
    public scene_object? m_checker;
    public scene_object? m_notification;
    public bool m_is_selected;
    public ui_text? m_question_mark_text;
    public ui_text? m_drop_percentage_text;

    // The item shown, or null for a card not filled.
    public equipment_item_save_data? item { get; private set; }

    public void initialize(equipment_item_save_data in_item)
    {
        ArgumentNullException.ThrowIfNull(in_item);
        var config = equipment_items.config_of(in_item);
        if (config == null) return;
        item = in_item;
        if (m_rarity_text != null)
        {
            m_rarity_text.text = character_equipment_tab_content_controller.localize_rarity(config.rarity);
            m_rarity_text.game_object.set_active(true);
        }
        if (m_icon_image != null)
        {
            m_icon_image.sprite_name = config.icon;
            m_icon_image.game_object.set_active(true);
        }
        set_level(in_item.level);
        m_equipped_lable?.set_active(in_item.is_equipped);
        m_dimmer?.set_active(false);
        m_checker?.set_active(false);
        m_notification?.set_active(false);
        m_drop_percentage_text?.game_object.set_active(false);
        m_question_mark_text?.game_object.set_active(false);
        m_is_selected = false;
        tint(character_equipment_tab_content_controller.get_color_rarity(config.rarity));
    }

    // Face down, as a chest's drop: the rarity, a question mark in its colour and the chance.
    public void initialize_for_chest_info(rarity_type rarity, float percentage_0_to_1)
    {
        item = null;
        if (m_rarity_text != null)
        {
            m_rarity_text.text = character_equipment_tab_content_controller.localize_rarity(rarity);
            m_rarity_text.game_object.set_active(true);
        }
        m_icon_image?.game_object.set_active(false);
        // the chance stands where the level would
        if (m_level_text != null)
        {
            m_level_text.text = "1";
            m_level_text.game_object.set_active(false);
        }
        m_equipped_lable?.set_active(false);
        m_dimmer?.set_active(false);
        m_checker?.set_active(false);
        m_notification?.set_active(false);
        m_is_selected = false;
        var colour = character_equipment_tab_content_controller.get_color_rarity(rarity);
        if (m_question_mark_text != null)
        {
            m_question_mark_text.colour = colour;
            m_question_mark_text.text = sprite_in_text.get_colorized(question_mark_sprite, colour);
            m_question_mark_text.game_object.set_active(true);
        }
        if (m_drop_percentage_text != null)
        {
            m_drop_percentage_text.text = percentage_text(percentage_0_to_1);
            m_drop_percentage_text.game_object.set_active(true);
        }
        tint(colour);
    }

    // The chance in whole percent, halves to the even neighbour: 0.125 reads 12%, 0.375 reads 38%.
    public static string percentage_text(float percentage_0_to_1)
    {
        // rounded to single precision first: 0.015 is a hair under it, but its product is 1.5
        var product = (float)(percentage_0_to_1 * 100f);
        return equipment_texts.whole((int)MathF.Round(product, MidpointRounding.ToEven)) + "%";
    }

    public void set_level(int level)
    {
        if (m_level_text == null) return;
        m_level_text.text = equipment_texts.whole(level);
        m_level_text.game_object.set_active(true);
    }

    // Toggles the picked look: the dimmer fades and the check mark grows, or both go away.
    public void change_state_animated()
    {
        var tweens = runtime.tweens;
        m_dimmer?.set_active(true);
        m_checker?.set_active(true);
        var group = m_dimmer?.get_behaviour<canvas_group>();
        var check = m_checker;
        if (group != null) tweens.kill(group);
        if (check != null) tweens.kill(check);
        var (from, to) = m_is_selected ? (1f, 0f) : (0f, 1f);
        if (group != null)
        {
            group.alpha = from;
            tweens.to(group, from, v => group.alpha = v, to, select_seconds);
        }
        if (check != null)
        {
            check.local_scale = new Vector3(from, from, 1f);
            tweens.to(check, from, v => check.local_scale = new Vector3(v, v, 1f), to, select_seconds);
        }
        m_is_selected = !m_is_selected;
    }

    // Shows the card as not available: dimmed at full strength and not tappable.
    public void set_unavailable()
    {
        if (m_button != null) m_button.interactable = false;
        m_dimmer?.set_active(true);
        if (m_dimmer?.get_behaviour<canvas_group>() is { } group) group.alpha = 1f;
    }

    public void initialize_false()
    {
        m_rarity_text?.game_object.set_active(false);
        m_icon_image?.game_object.set_active(false);
        m_level_text?.game_object.set_active(false);
        m_dimmer?.set_active(false);
        m_checker?.set_active(false);
        m_notification?.set_active(false);
        m_drop_percentage_text?.game_object.set_active(false);
        m_question_mark_text?.game_object.set_active(false);
        m_equipped_lable?.set_active(false);
    }

    private void tint(Vector4 colour)
    {
        foreach (var back in m_colorizing_backs) back.colour = colour;
    }
}
