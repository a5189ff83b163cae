/*
 * Keeps one equipment slot in step with what is worn. initialize fixes the type, subscribes to
 * equipment changes and draws once; each later change of that type runs update, which looks the
 * worn item up afresh. Fields left null are skipped, so they must be assigned before initialize.
 */
using engine;
using engine.ui;
using game.model;
using game.ui;

namespace game.progression.equipment;

// The slot of one attachment type beside the preview: the worn item's picture and level in its
// rarity's colour, or the type's outline when nothing of it is worn.
public sealed class equipped_item : behaviour
{
    public game_button? m_button;
    public ui_text? m_level_text;
    public image? m_type_icon_image;
    public image? m_icon_image;
    public scene_object? m_equipped_holder;
    public scene_object? m_empty_holder;
    public image[] m_equipped_colorized_images = [];

    public attachment_type type { get; private set; }

    public int update_count { get; private set; }

    public void initialize(subscriptions set, attachment_type in_type, string type_icon_sprite)
    {
        ArgumentNullException.ThrowIfNull(set);
        type = in_type;
        if (m_type_icon_image != null) m_type_icon_image.sprite_name = type_icon_sprite;
        equipment_items.on_equipment_changed.subscribe(set, t =>
        {
            if (t == in_type) update(in_type);
        });
        update(in_type);
    }

    /// <summary>
    /// Draws in_type, not the stored type, so another value would show that type's item here
    /// without changing the slot.
    /// </summary>
    public void update(attachment_type in_type)
    {
        update_count++;
        var worn = equipment_items.worn(in_type);
        var config = worn == null ? null : equipment_items.config_of(worn);
        if (worn != null && config != null)
        {
            var colour = character_equipment_tab_content_controller.get_color_rarity(config.rarity);
            foreach (var back in m_equipped_colorized_images) back.colour = colour;
            if (m_level_text != null) m_level_text.text = equipment_texts.whole(worn.level);
            if (m_icon_image != null) m_icon_image.sprite_name = config.icon;
        }
        // An item without a config counts as empty, so both holders follow config and not worn.
        // Picture and level keep their last values while hidden.
        m_equipped_holder?.set_active(config != null);
        m_empty_holder?.set_active(config == null);
    }
}
