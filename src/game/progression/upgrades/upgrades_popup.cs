using System.Collections;
using engine;
using engine.ui;
using engine.ui.widgets;
using game.model;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.upgrades;

// The list of the restaurant's upgrades not bought yet, one row each. The head-up display makes it once
// and shows the same object on every press: its show ends once it is on screen, and closing only hides it.
// A row bought while the list lives is hidden, never removed.
public sealed class upgrades_popup : popup_base, waitable_popup_interface
{
    // The rows' bindings: buy buttons and their coin subscriptions. They stay live while the list is hidden.
    public readonly subscriptions m_item_subscriptions = new();
    public ui_button? m_close_button;
    // The list's container is the row template's parent.
    public rect_transform? m_list;
    public scroll_view? m_scroll;
    // Makes one row under the list; the rows are built by code, as every template is.
    public Func<scene_object, upgrades_item>? m_upgrades_item_template;
    // The rows' pictures, by sprite name.
    public string m_add_ship_icon = "upgrade_car";
    public string m_add_customer_icon = "upgrade_customer";
    public string m_add_table_icon = "upgrade_table";
    public string m_add_cashier_icon = "upgrade_cashier";
    public string m_add_chef_icon = "upgrade_chef";
    public string m_worker_speed_icon = "upgrade_worker_speed";
    public string m_all_menu_icon = "upgrade_all_menu";
    public string m_spped_modifier_icon = "badge_speed";
    public string m_profit_modifier_icon = "badge_profit";
    public bool m_items_created;
    public scene_object? m_you_have_all_upgrades;

    private readonly List<upgrades_item> m_items = new();
    // The bought count the all-upgrades object was last decided on.
    private int m_checked_bought = -1;
    private int m_checked_rows = -1;
    private bool m_all_bought;

    protected override bool closes_on_dim_tap => true;

    protected override bool destroys_on_close => false;

    public IReadOnlyList<upgrades_item> items => m_items;

    public IEnumerator show_and_wait() => open_steps();

    // The closing half, on the global runner: the popup deactivates and waits for the next press.
    public new IEnumerator hide() => close_steps();

    // Makes a row for every upgrade not bought yet, in the table's order.
    public void create_items()
    {
        var make = m_upgrades_item_template ?? throw new InvalidOperationException("the upgrades list has no row template");
        var list = m_list ?? throw new InvalidOperationException("the upgrades list has no container");
        var rows = main.instance.m_logic.m_balance.upgrades;
        var bought = application.instance.data.restaurant_save_data.upgrades;
        for (var i = 0; i < rows.Count; i++)
        {
            if (bought.Contains(i)) continue;
            var item = make(list.game_object);
            item.game_object.name = "upgrades_item_" + i;
            item.game_object.set_active(true);
            item.fill(this, m_item_subscriptions, i, () =>
            {
                sounder2.instance?.play(sounder2.instance.m_upgrade_button_click, false, sounder2.group_name.default_group);
                item.game_object.set_active(false);
            });
            m_items.Add(item);
        }
    }

    protected override void bind()
    {
        m_item_subscriptions.pause();
        m_you_have_all_upgrades?.set_active(false);
        if (!m_items_created)
        {
            create_items();
        }
        else
        {
            // the coins may have changed while the list was hidden
            foreach (var item in m_items) item.m_buy_button?.update();
        }
        m_items_created = true;
        m_close_button?.on_click(m_subscriptions, _ => close());
        // back to the top of the list
        if (m_list != null) m_list.anchored_position = m_list.anchored_position with { Y = 0f };
        m_scroll?.stop_movement();
        m_checked_bought = -1;
    }

    protected override void on_dim_tap() => close();

    protected override void on_after_show_animation()
    {
        if (main.instance_or_null is { } root)
        {
            root.m_is_main_screen_active.data = false;
            root.m_is_upgrades_popup_shown.data = true;
        }
        m_item_subscriptions.start();
    }

    protected override void on_before_hide_animation()
    {
        if (main.instance_or_null is not { } root) return;
        root.m_is_main_screen_active.data = true;
        root.m_is_upgrades_popup_shown.data = false;
    }

    // Every frame while shown: the all-upgrades object, decided again only when the bought list changes.
    protected override void update()
    {
        var bought = application.instance.data.restaurant_save_data.upgrades;
        var rows = main.instance_or_null?.m_logic.m_balance.upgrades.Count ?? 0;
        if (bought.Count != m_checked_bought || rows != m_checked_rows)
        {
            m_checked_bought = bought.Count;
            m_checked_rows = rows;
            m_all_bought = all_bought(bought, rows);
        }
        m_you_have_all_upgrades?.set_active(m_all_bought);
    }

    protected override void on_destroy()
    {
        base.on_destroy();
        m_item_subscriptions.cancel();
    }

    // Every row of the table is among the bought positions; a position saved twice or outside the table
    // does not count.
    private static bool all_bought(List<int> bought, int rows)
    {
        if (bought.Count < rows) return false;
        for (var i = 0; i < rows; i++)
            if (!bought.Contains(i)) return false;
        return true;
    }

    private void close()
    {
        m_subscriptions.pause();
        coroutines.instance.execute(hide());
    }
}
