using engine;
using engine.ui;
using game.model;
using game.scene;
using game.ui.factory;

namespace game.ui.hud;

// A small indicator: a balance, or the product of every profit multiplier running now (the ad boost,
// the bought permanent multipliers and the shop's timed boosts), hidden while that product is 1.
public sealed class resource_indicator_controller : behaviour
{
    public const float tap_guard_seconds = 0.25f;

    public enum type
    {
        none = 0,
        coins = 1,
        gems = 2,
        boost = 3,
    }

    public type m_type;
    public bool m_open_corresponding_resource_window;
    public bool m_auto_value;
    public ui_button? m_button;
    // what is hidden at x1; it must not be the indicator's own object, which has to stay awake to show it again
    public scene_object? m_holder;
    public ui_text? m_value;
    public readonly subscriptions m_subscriptions = new();

    private double m_shown_multiplier = double.NaN;

    // Every multiplier now in force, multiplied together; 1 when none is.
    public static double current_total_multiplier()
    {
        var root = main.instance_or_null;
        var data = application.instance.data;
        var m = 1.0;
        if (root != null && data.ad_boost_save_data.end_time > time.now) m = root.m_logic.get_expected_full_ad_boost_multiplier();
        foreach (var permanent in data.shop_save_data.permanent_multipliers) m *= permanent.multiplier;
        var rows = root?.m_shop_config?.boosts;
        if (rows == null) return m;
        foreach (var boost in data.boosts_save_data.boosts)
        {
            // expired boosts are the economy's to remove; a row the table does not have is skipped
            if (boost.index >= 0 && boost.index < rows.Length) m *= rows[boost.index].multiplier;
        }
        return m;
    }

    // The boost indicator's refresh; the balance indicators follow their variable instead.
    public void refresh()
    {
        if (m_type != type.boost || !m_auto_value) return;
        var m = current_total_multiplier();
        m_holder?.set_active(m > 1.0);
        if (m_value == null || m == m_shown_multiplier) return;
        m_value.text = hud_texts.multiplier(m);
        m_shown_multiplier = m;
    }

    public void on_balance_changed_handler(double value)
    {
        if (m_value != null) m_value.text = value.to_game_string();
    }

    protected override void start()
    {
        if (m_button != null) ((clickable_interface)m_button).on_click(m_subscriptions, on_click);
        if ((m_type is type.coins or type.gems) && m_auto_value)
        {
            var data = application.instance.data;
            var balance = m_type == type.gems ? data.currency_save_data.gems : data.restaurant_save_data.coins;
            balance.subscribe(m_subscriptions, on_balance_changed_handler);
        }
        refresh();
    }

    protected override void update()
    {
        if (m_type == type.boost) refresh();
    }

    protected override void on_destroy() => m_subscriptions.cancel();

    private void on_click()
    {
        if (!m_open_corresponding_resource_window) return;
        m_subscriptions.pause_for_seconds(tap_guard_seconds);
        // the balances' own windows are opened by their own buttons; only the boosts have a window here
        if (m_type != type.boost) return;
        var factory = ui_factory.instance_or_null;
        if (factory == null || !hud_windows.can_open(factory, asset.boosts_info_popup)) return;
        var popup = hud_windows.shown_part<waitable_popup_interface>(factory.create_boosts_info_popup(), asset.boosts_info_popup);
        if (popup != null) start_coroutine(popup.show_and_wait());
    }
}
