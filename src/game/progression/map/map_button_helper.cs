using engine;
using game.ui;
using game.ui.factory;
using game.ui.hud;

namespace game.progression.map;

// Opens the city map from its button on the head-up display. The map runs on the global runner, so it
// outlives a restaurant change that rebuilds the display.
public sealed class map_button_helper : behaviour
{
    public const float tap_guard_seconds = 0.25f;

    public ui_button? m_button;
    public readonly subscriptions m_subscriptions = new();

    protected override void start()
    {
        m_button?.on_click(m_subscriptions, _ =>
        {
            m_subscriptions.pause_for_seconds(tap_guard_seconds);
            sounder2.instance?.play_button_click();
            var factory = ui_factory.instance_or_null;
            if (factory == null || !hud_windows.can_open(factory, asset.map_window)) return;
            if (hud_windows.shown_part<waitable_popup_interface>(factory.create_map_window(), asset.map_window) is { } window)
                coroutines.instance.execute(window.show_and_wait());
        });
    }

    protected override void on_destroy() => m_subscriptions.cancel();
}
