/*
 * Shows one unlocked ability and sells its level-ups for gems. show_and_wait stores the ability,
 * its saved record and two callbacks, which bind, refresh and upgrade then work from, so it has to
 * be the way in. Each purchase raises the level, charges the gems, saves, redraws the texts and
 * tells the grid through m_on_upgrade; too few gems close the popup and call m_on_not_enough_gems
 * instead. At the top level max_look hides what has to do with buying.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.ui;
using game.ui.popups;

namespace game.progression.abilities;

// One unlocked ability: what it does now, what the next level gives and its price. It stands over the
// grid in the popup stack; gems short, it closes and asks the grid to close for the shop.
public sealed class ability_popup : popup_behaviour
{
    public const string template_path = "prefabs/ui/ability_popup";

    public ui_button? m_close_button;
    public ui_text? m_desc_text;
    public ui_text? m_level_text;
    public ui_text? m_name_text;
    public ui_text? m_upgrade_value_text;
    public scene_object? m_bottom_lable_holder;
    public image? m_progress_image;
    public image? m_icon;
    public price_button? m_upgrade_button;
    public Vector4 m_upgrade_to_color = ability_looks.upgrade_to_colour;
    public Vector4 m_current_value_color = ability_looks.current_value_colour;
    public scene_object? m_tutorial_arrow;

    private ability_desc? m_ability;
    /// <summary>
    /// The player's record as found in the save, not a working copy made here: upgrade raises the
    /// level on this object and then saves.
    /// </summary>
    private ability_save_data? m_saved;
    private Action? m_on_upgrade;
    private Action? m_on_not_enough_gems;

    protected override bool closes_on_dim_tap => true;

    protected override bool pushes_itself => true;

    public bool is_max { get; private set; }

    // Opened only for an ability the player has.
    public IEnumerator show_and_wait(ability_desc ability_cfg, Action on_upgrade, Action on_not_enough_gems)
    {
        ArgumentNullException.ThrowIfNull(ability_cfg);
        m_ability = ability_cfg;
        m_on_upgrade = on_upgrade;
        m_on_not_enough_gems = on_not_enough_gems;
        // This method is no iterator, so a missing record throws at the call itself, before
        // anything is shown, and the fields are set before the returned steps run.
        m_saved = ability_values.find(application.instance.data.abilities_save_data, ability_cfg.type)
            ?? throw new InvalidOperationException("the ability popup opens only for an unlocked ability, not " + ability_cfg.type);
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the ability popup has no close button");
        var ability = m_ability!;
        var saved = m_saved!;
        bind_close_button(close);
        if (m_icon != null) m_icon.sprite_name = ability.icon;
        m_tutorial_arrow?.set_active(ability_item.shows_tutorial_arrow(ability, saved));
        if (m_name_text != null) m_name_text.text = ability.localized_name.get_localized_text();
        // Reset before the level is checked, as only max_look sets it to true.
        is_max = false;
        if (saved.level < ability.max_level && m_upgrade_button != null)
        {
            m_upgrade_button.initialize(m_subscriptions, price_button.price_resource_type.gems, ability.get_upgrade_cost(saved.level), true);
            var button = m_upgrade_button.m_buy_button ?? throw new InvalidOperationException("the upgrade button has nothing to press");
            button.on_click(m_subscriptions, _ => upgrade());
        }
        else
        {
            max_look();
        }
        // Comes last because at the maximum level it writes the plain level text and then calls
        // max_look again, which puts MAX over it.
        refresh();
    }

    // The texts of the current level; at the top level the maximum look.
    public void refresh()
    {
        var ability = m_ability;
        var saved = m_saved;
        if (ability == null || saved == null) return;
        if (m_level_text != null) m_level_text.text = ability_item.level_text(saved.level);
        if (m_desc_text != null)
        {
            var value = helpers.get_text_colorized_rich_format(ability_values.get_value_formated(ability, saved.level), m_current_value_color);
            m_desc_text.text = game.ui.hud.hud_texts.fill(ability.localized_desc.get_localized_text(), value);
        }
        // Level 2 of 5 fills 0.4. The clamp keeps a saved level above the maximum at a full bar,
        // and a maximum of 0 counts as full instead of dividing by zero.
        if (m_progress_image != null)
            m_progress_image.fill_amount = ability.max_level > 0 ? Math.Clamp((float)saved.level / ability.max_level, 0f, 1f) : 1f;
        if (saved.level >= ability.max_level)
        {
            max_look();
        }
        else if (m_upgrade_value_text != null)
        {
            // Reached only below the maximum, so the value of level + 1 is never asked for past
            // the top level.
            m_upgrade_value_text.text = ability_values.get_value_formated(ability, saved.level) + " > "
                + helpers.get_text_colorized_rich_format(ability_values.get_value_formated(ability, saved.level + 1), m_upgrade_to_color);
        }
    }

    private void upgrade()
    {
        var ability = m_ability!;
        var saved = m_saved!;
        var data = application.instance.data;
        var gems = data.currency_save_data.gems;
        // The price belongs to the level being left, so it is read before the level rises: going
        // from 2 to 3 costs get_upgrade_cost(2).
        var cost = ability.get_upgrade_cost(saved.level);
        if (gems.data < cost)
        {
            m_subscriptions.pause_for_seconds(tap_guard_seconds);
            hide();
            // the grid closes too, and opens the shop once it has gone
            m_on_not_enough_gems?.Invoke();
            return;
        }
        sounder2.instance?.play_button_click();
        // The level rises before the report, which sends the new one, and before save, so that
        // level and gems are stored together.
        saved.level += 1;
        gems.data -= cost;
        ability_reports.levelled(ability.type, saved.level);
        data.save();
        // The level is the new one by now: after 4 to 5 with a maximum of 5 there is no further
        // price to set, and the button goes.
        if (saved.level < ability.max_level) m_upgrade_button?.set_price(ability.get_upgrade_cost(saved.level));
        else max_look();
        refresh();
        // Called after the level is raised and saved, so the grid's cell redraws with the new
        // level.
        m_on_upgrade?.Invoke();
    }

    // Nothing left to buy: no next value, no price, no bar; the level reads MAX.
    private void max_look()
    {
        // The parents are the holders abilities_layout builds for this: the value's own holder,
        // the area round the button and the groove of the bar. This class only switches them off,
        // never on again.
        is_max = true;
        m_upgrade_value_text?.game_object.parent?.set_active(false);
        m_upgrade_button?.game_object.parent?.set_active(false);
        m_progress_image?.game_object.parent?.set_active(false);
        m_bottom_lable_holder?.set_active(false);
        if (m_level_text != null) m_level_text.text = localization.localize("MAX").ToUpperInvariant();
    }
}
