using engine;
using engine.ui;
using game.online_services.shop;

namespace game.ui.hud;

// The top bar: the coin and gem counters, the boost indicator and the button that buys gems.
public sealed class top_ui_controller : behaviour
{
    public const float tap_guard_seconds = 0.25f;

    public ui_button? m_buy_gems_button;
    public readonly subscriptions m_subscriptions = new();

    protected override void start()
    {
        if (m_buy_gems_button == null) return;
        ((clickable_interface)m_buy_gems_button).on_click(m_subscriptions, () =>
        {
            m_subscriptions.pause_for_seconds(tap_guard_seconds);
            sounder2.instance?.play_button_down_sound();
            hud_windows.open_shop(this, shop_scroll_target.gems);
        });
    }

    protected override void on_destroy() => m_subscriptions.cancel();
}
