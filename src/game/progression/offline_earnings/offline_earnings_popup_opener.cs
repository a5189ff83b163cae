using System.Collections;
using game.scene;
using game.ui.factory;
using game.ui.hud;

namespace game.progression.offline_earnings;

// The game's offline-earnings popup: a new one from the window factory at every showing. A scene
// without the window (a build with no interface) collects at once, as the player would on Close.
public sealed class offline_earnings_popup_opener : offline_earnings_popup_interface
{
    private readonly collecting_offline_earnings_popup m_without_window = new();

    public IEnumerator show_and_wait(Action<offline_earnings_result> on_result)
    {
        ArgumentNullException.ThrowIfNull(on_result);
        var factory = ui_factory.instance_or_null;
        if (factory == null || !hud_windows.can_open(factory, asset.offline_earnings_popup)) return m_without_window.show_and_wait(on_result);
        var popup = hud_windows.shown_part<offline_earnings_popup>(factory.create_offline_earnings_popup(), asset.offline_earnings_popup);
        return popup == null ? m_without_window.show_and_wait(on_result) : popup.show_and_wait(on_result);
    }
}
