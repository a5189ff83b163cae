using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.ui;

namespace game.progression.abilities;

// One cell of the abilities grid in one of three looks: locked, the next to unlock, or unlocked with
// its level and progress. An unlocked cell opens the ability's own popup.
public sealed class ability_item : behaviour
{
    public enum look
    {
        locked = 0,
        next_to_unlock = 1,
        unlocked = 2,
    }

    public ui_text? m_level;
    public image? m_icon;
    public ui_button? m_select_button;
    public image? m_progress_image;
    public scene_object? m_locked_holder;
    public scene_object? m_next_to_unlock_holder;
    public scene_object? m_unlocked_holder;
    public scene_object? m_tutorial_arrow;

    public ability_desc? m_ability;

    public look shown_look { get; private set; }

    // The cell's state from the saved record (null while locked) and whether it is the next to unlock.
    public void refresh(ability_desc row, ability_save_data? saved, bool is_next)
    {
        ArgumentNullException.ThrowIfNull(row);
        m_ability = row;
        shown_look = saved != null ? look.unlocked : is_next ? look.next_to_unlock : look.locked;
        m_locked_holder?.set_active(shown_look == look.locked);
        m_next_to_unlock_holder?.set_active(shown_look == look.next_to_unlock);
        m_unlocked_holder?.set_active(shown_look == look.unlocked);
        m_tutorial_arrow?.set_active(shows_tutorial_arrow(row, saved));
        if (m_icon != null) m_icon.sprite_name = row.icon;
        if (saved == null) return;
        var at_max = saved.level >= row.max_level;
        if (m_level != null)
            m_level.text = at_max ? localization.localize("MAX").ToUpperInvariant() : level_text(saved.level);
        if (m_progress_image != null)
        {
            m_progress_image.fill_amount = row.max_level > 0 ? Math.Clamp((float)saved.level / row.max_level, 0f, 1f) : 1f;
            m_progress_image.game_object.parent?.set_active(!at_max);
        }
    }

    // The first level-up of the tip chance is the tutorial's step.
    public static bool shows_tutorial_arrow(ability_desc row, ability_save_data? saved) =>
        saved != null && saved.level == 1 && row.type == modifier_type.tips_chance;

    public static string level_text(int level) =>
        game.ui.hud.hud_texts.fill(localization.localize("LEVEL_X"), level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
