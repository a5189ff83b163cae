/*
 * Fills and runs the menu of one equipment item. show_and_wait looks up the item's config, writes
 * the texts and boost rows and binds the buttons. The close button, the background, wear and
 * remove all end in on_hide, which starts hide as a separate routine that destroys the object.
 * Wear and remove change the flags in the save data, save, and then announce the type, so
 * listeners read the new state.
 */
using System.Collections;
using engine;
using engine.ui;
using game.model;
using game.model.economy;
using game.model.save;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.equipment;

// One item's card menu: title, rarity, level, the profit bonus of its level, its boosts, and wear,
// remove and upgrade. Opening it marks the item's name as seen. Its routine ends once it is shown;
// the menu closes itself later.
public sealed class equipment_card_menu : behaviour
{
    public ui_text? m_title_text;
    public ui_text? m_rarity_text;
    public ui_text? m_profit_text;
    public ui_text? m_level_text;
    public image? m_icon;
    public ui_button? m_on_upgrade;
    public ui_button? m_on_wear;
    public ui_button? m_on_remove;
    public image? m_colorizing_back_0;
    public image? m_colorizing_back_1;
    public readonly subscriptions m_subscriptions = new();
    public background_controller? m_background;
    public rect_transform? m_window;
    public ui_button? m_close_button;
    public Func<scene_object, int, lable_value_item>? m_create_row;
    public scene_object? m_rows_parent;

    private readonly helpers.game_object_list m_rows = new();
    /// <summary>
    /// Raised by the first on_hide and not lowered again, so one instance closes once.
    /// </summary>
    private bool m_closing;

    public equipment_item_save_data? item { get; private set; }

    public IEnumerator show_and_wait(equipment_item_save_data in_item)
    {
        ArgumentNullException.ThrowIfNull(in_item);
        var config = equipment_items.config_of(in_item);
        // An item without a config or a name cannot be shown; the object is destroyed before
        // anything is marked as visited or bound.
        if (config == null || in_item.name == null)
        {
            game_object.destroy_immediate();
            yield break;
        }
        item = in_item;
        main.instance.m_new_equipment_items_notifier_logic.on_equipment_item_visited(in_item.name);
        m_subscriptions.cancel();
        game_object.set_active(true);
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            on_hide();
        });
        m_background?.subscribe(m_subscriptions, on_hide);

        if (m_title_text != null) m_title_text.text = config.title.get_localized_text();
        var colour = character_equipment_tab_content_controller.get_color_rarity(config.rarity);
        if (m_rarity_text != null)
        {
            m_rarity_text.text = character_equipment_tab_content_controller.localize_rarity(config.rarity);
            m_rarity_text.colour = colour;
        }
        update_ui(config.rarity, in_item.level);
        if (m_icon != null) m_icon.sprite_name = config.icon;
        if (m_colorizing_back_0 != null) m_colorizing_back_0.colour = colour;
        if (m_colorizing_back_1 != null) m_colorizing_back_1.colour = colour;

        m_on_wear?.on_click(m_subscriptions, _ => wear(in_item));
        m_on_remove?.on_click(m_subscriptions, _ => remove(in_item));
        m_on_upgrade?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            var window = ui_factory.instance.create_equipment_card_upgrade_ui_controller().get_behaviour<equipment_card_upgrade_ui_controller>()
                ?? throw missing_template_exception.without_component(asset.equipment_card_upgrade_ui_controller, nameof(equipment_card_upgrade_ui_controller));
            // The lambda reads in_item.level when the merge window closes, not now, so the menu
            // then shows the level reached by merging.
            coroutines.instance.execute(window.show_and_wait(in_item, () => update_ui(config.rarity, in_item.level)));
        });

        // Emptied first, so a repeated call does not list the boosts twice.
        m_rows.delete_objects_and_clear();
        if (m_create_row != null && m_rows_parent != null)
        {
            for (var i = 0; i < config.boosts.Count; i++)
            {
                var boost = config.boosts[i];
                var row = m_create_row(m_rows_parent, i);
                if (row.m_lable != null) row.m_lable.text = character_final_boost_popup.localize_equipment_boost_description(boost.type, boost.is_global);
                if (row.m_value != null) row.m_value.text = equipment_texts.plus_percent(boost.value);
                m_rows.add(row.game_object);
            }
        }

        update(in_item);
        helpers.refreshlayout_groups_immediate_and_recursive(game_object);
        if (m_background != null && m_window != null) yield return popup_animation.show(m_background, m_window);
        // The handlers bound above are started once the window has finished opening.
        m_subscriptions.start();
    }

    public IEnumerator hide()
    {
        if (m_background != null && m_window != null && !game_object.is_destroyed) yield return popup_animation.hide(m_background, m_window);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    /// <summary>
    /// Runs when the menu is filled and again from the merge window's closing callback. At the
    /// maximum level the upgrade button is hidden. The profit is a fraction, so 0.125 reads +12%.
    /// </summary>
    public void update_ui(rarity_type rarity, int level)
    {
        m_on_upgrade?.game_object.set_active(level < equipment_levels.max_level);
        if (m_level_text != null) m_level_text.text = localization.localize("LEVEL_X").Replace("{0}", equipment_texts.whole(level), StringComparison.Ordinal);
        if (m_profit_text != null)
        {
            var percent = equipment_texts.rounded_percent(equipment_levels.profit(equipment_items.config, level, rarity));
            m_profit_text.text = localization.localize("X_ALL_PROFIT").Replace("{0}", "+" + equipment_texts.whole(percent) + "%", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Shows one of the two buttons and hides the other, by whether the item is worn.
    /// </summary>
    public void update(equipment_item_save_data in_item)
    {
        m_on_remove?.game_object.set_active(in_item.is_equipped);
        m_on_wear?.game_object.set_active(!in_item.is_equipped);
    }

    /// <summary>
    /// in_item has to be the object held in the save list, because the flag is written on it and
    /// the list is then saved.
    /// </summary>
    private void wear(equipment_item_save_data in_item)
    {
        sounder2.instance?.play_button_click();
        var data = application.instance.data;
        // Clears the whole type, in_item included, so the flag must be set after the loop. With
        // hat A worn and hat B tapped, both are cleared and then B is set, which leaves one worn
        // item per type.
        foreach (var other in data.character_save_data.equipment_items_save_data)
            if (other.attachment_type == in_item.attachment_type) other.is_equipped = false;
        in_item.is_equipped = true;
        // remove does not clear this, so it stays true once something has been worn.
        data.character_save_data.ever_wore_something = true;
        data.save();
        // Sent after the flags are set, because the character screen answers by looking up the
        // worn item again.
        character_equipment_ui_controller.on_equipment_changed.send(in_item.attachment_type);
        update(in_item);
        on_hide();
    }

    private void remove(equipment_item_save_data in_item)
    {
        sounder2.instance?.play_button_click();
        var data = application.instance.data;
        // Clears the type rather than just in_item, so nothing of that type stays worn even if
        // several were flagged.
        foreach (var other in data.character_save_data.equipment_items_save_data)
            if (other.attachment_type == in_item.attachment_type) other.is_equipped = false;
        data.save();
        character_equipment_ui_controller.on_equipment_changed.send(in_item.attachment_type);
        on_hide();
    }

    private void on_hide()
    {
        // Wear, remove, the close button and the background all come here; without this check a
        // second call would start a second hide on the same object.
        if (m_closing) return;
        m_closing = true;
        m_subscriptions.cancel();
        // show_and_wait has ended by now, so the closing needs a routine of its own on the shared
        // runner.
        coroutines.instance.execute(hide());
    }

    protected override void on_destroy() => m_subscriptions.cancel();
}
