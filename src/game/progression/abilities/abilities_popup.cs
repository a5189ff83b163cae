/*
 * Runs the window that lists the abilities and sells the next one for gems. bind prices the unlock
 * button and build_grid fills the cells; a successful unlock charges the gems, saves, rebuilds the
 * grid and moves the button on to the following ability. Tapping an unlocked cell opens
 * ability_popup over the grid, with callbacks to refresh that cell or to close for the shop.
 * m_subscriptions holds the window's own buttons, while the cells' handlers live in
 * m_content_subscriptions so that a rebuild can drop them alone.
 */
using System.Collections;
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.abilities;

// Every ability in a grid, three to a row in the configuration's order, and the unlock of the next one.
// Gems short, the grid closes and the gem shop opens once it has gone.
public sealed class abilities_popup : popup_behaviour, waitable_popup_interface
{
    public const string template_path = "prefabs/ui/abilities_popup";
    public const string unlock_key = "UNLOCK";
    public const string unlock_next_key = "UNLOCK_NEXT";
    public const int cells_per_row = 3;

    public ui_button? m_close_button;
    public price_button? m_unlock_button;
    public ui_text? m_unlock_lable;
    // The rows are made under this object, top to bottom.
    public scene_object? m_abilities_horizontal_group_template;
    public readonly helpers.game_object_list m_game_object_list = new();

    // The cells' bindings, dropped at every rebuild of the grid.
    private subscriptions m_content_subscriptions = new();
    private readonly List<ability_item> m_items = new();
    /// <summary>
    /// The ability the unlock button is priced for, null when none is left. The click handler is
    /// bound once and reads this field at each tap, so it has to change together with the price.
    /// </summary>
    private ability_desc? m_next;
    private bool m_open_shop_after_close;

    protected override bool closes_on_dim_tap => true;

    protected override bool pushes_itself => true;

    public IReadOnlyList<ability_item> items => m_items;

    public IEnumerator show_and_wait()
    {
        // Cleared at each showing, so that a request for the shop from an earlier one cannot open
        // it again.
        m_open_shop_after_close = false;
        yield return show_and_wait_steps();
        // Gone from the screen and the stack, and the main screen marked active again: now the shop may take it.
        if (m_open_shop_after_close) ability_reports.open_gem_shop();
    }

    // Closes the grid; the shop opens at its gems once it has gone.
    public void close_for_gems()
    {
        // Set before hide, because show_and_wait reads it as soon as the closing steps end.
        m_open_shop_after_close = true;
        hide();
    }

    public ability_desc? try_get_next_ability_to_unlock() => ability_values.try_get_next_ability_to_unlock(config, saved);

    public void update_lable()
    {
        if (m_unlock_lable != null) m_unlock_lable.text = localization.localize(saved.abilities.Count > 0 ? unlock_next_key : unlock_key);
    }

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the abilities popup has no close button");
        bind_close_button(close);
        m_content_subscriptions = new subscriptions();
        update_lable();
        m_next = try_get_next_ability_to_unlock();
        if (m_next != null && m_unlock_button != null)
        {
            m_unlock_button.initialize(m_subscriptions, price_button.price_resource_type.gems, m_next.unlock_cost, true);
            var button = m_unlock_button.m_buy_button ?? throw new InvalidOperationException("the unlock button has nothing to press");
            button.on_click(m_subscriptions, _ => unlock());
        }
        else
        {
            hide_unlock_area();
        }
        build_grid();
    }

    protected override void on_after_show_animation() => cover_main_screen(true);

    protected override void on_after_deactivate() => cover_main_screen(false);

    protected override void on_destroy()
    {
        // These bindings are private to this class, so the base cannot cancel them.
        m_content_subscriptions.cancel();
        base.on_destroy();
    }

    private void unlock()
    {
        var next = m_next;
        if (next == null) return;
        var gems = application.instance.data.currency_save_data.gems;
        // Paused before either outcome, so a quick second tap neither buys the following ability
        // nor closes the grid twice.
        m_subscriptions.pause_for_seconds(tap_guard_seconds);
        // Gems equal to the cost are enough: 100 gems against a cost of 100 go through and leave
        // 0.
        if (gems.data < next.unlock_cost)
        {
            close_for_gems();
            return;
        }
        sounder2.instance?.play_button_click();
        var data = application.instance.data;
        gems.data -= next.unlock_cost;
        // Added at the end, so abilities[0] stays the first one unlocked, whose level FTUE reads
        // for its upgrade step. The charge and the record both come before save, so one save
        // stores them together.
        data.abilities_save_data.abilities.Add(new ability_save_data { type = next.type, level = 1 });
        data.save();
        ability_reports.unlocked(next.type);

        update_lable();
        build_grid();
        // Looked up again only after the record is added, since the answer depends on the saved
        // abilities.
        m_next = try_get_next_ability_to_unlock();
        if (m_next != null) m_unlock_button?.set_price(m_next.unlock_cost);
        else hide_unlock_area();
    }

    private void build_grid()
    {
        // Old handlers go before the cells they belong to, and m_items is emptied with them so
        // that it never lists deleted cells.
        m_content_subscriptions.cancel();
        m_content_subscriptions = new subscriptions();
        m_game_object_list.delete_objects_and_clear();
        m_items.Clear();
        var holder = m_abilities_horizontal_group_template;
        if (holder == null) return;
        var rows = config.abilities;
        var next = try_get_next_ability_to_unlock();
        scene_object? row = null;
        for (var i = 0; i < rows.Count; i++)
        {
            // A new row starts at every third ability: i = 4 lands in row 1, column 1, and seven
            // abilities make rows of 3, 3 and 1. As i = 0 also starts one, row is set before the
            // first cell needs it.
            if (i % cells_per_row == 0)
            {
                row = abilities_layout.create_row(holder, i / cells_per_row);
                m_game_object_list.add(row);
            }
            var item = abilities_layout.create_item(row!, i % cells_per_row);
            var ability = rows[i];
            var record = ability_values.find(saved, ability.type);
            // The next ability is matched by reference, so the lookup has to return the very
            // object held in the configuration's list.
            item.refresh(ability, record, ReferenceEquals(ability, next));
            if (record != null && item.m_select_button != null)
                item.m_select_button.on_click(m_content_subscriptions, _ => open_ability(item, ability));
            m_items.Add(item);
        }
        m_content_subscriptions.start();
    }

    private void open_ability(ability_item item, ability_desc ability)
    {
        // Keeps a double tap, or a tap on a second cell, from opening two popups.
        m_content_subscriptions.pause_for_seconds(tap_guard_seconds);
        sounder2.instance?.play_button_click();
        var popup = ui_factory.instance.create_ability_popup().get_behaviour<ability_popup>()
            ?? throw missing_template_exception.without_component(asset.ability_popup, nameof(ability_popup));
        // An upgrade refreshes just this cell and finds its record anew; false is right for
        // is_next because the ability is already unlocked. When gems are short the popup calls
        // close_for_gems, which closes the grid as well.
        coroutines.instance.execute(popup.show_and_wait(ability,
            () => item.refresh(ability, ability_values.find(saved, ability.type), false),
            close_for_gems));
    }

    private void hide_unlock_area()
    {
        // Both lines reach the same unlock area, so either reference is enough to hide it.
        m_unlock_button?.game_object.parent?.set_active(false);
        m_unlock_lable?.game_object.parent?.set_active(false);
    }

    // A shop opened over the grid keeps the main screen covered until it closes itself.
    private static void cover_main_screen(bool covered)
    {
        if (main.instance_or_null is not { } root) return;
        if (!covered && root.m_is_shop_popup_shown.data) return;
        root.m_is_main_screen_active.data = !covered;
    }

    private static abilities_config config =>
        main.instance.m_abilities_config ?? throw new InvalidOperationException("the scene root has no abilities");

    private static abilities_save_data saved => application.instance.data.abilities_save_data;
}
