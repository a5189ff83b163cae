using engine;
using game.scene;

namespace game.ui;

// Hides an object while something covers the main screen, and while there is no game scene at all.
public sealed class show_on_main_screen_only_controller : behaviour
{
    public scene_object? m_controlled;

    protected override void update()
    {
        if (m_controlled == null) return;
        var shown = main.instance_or_null?.m_is_main_screen_active.data ?? false;
        if (m_controlled.active_self != shown) m_controlled.set_active(shown);
    }
}
