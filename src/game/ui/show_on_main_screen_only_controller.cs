using engine;

namespace game.ui;

// Hides an object while something covers the main screen.
public sealed class show_on_main_screen_only_controller : behaviour
{
    public scene_object? m_controlled;

    protected override void update()
    {
        if (m_controlled == null) return;
        var shown = main_screen_state.instance.is_main_screen_active;
        if (m_controlled.active_self != shown) m_controlled.set_active(shown);
    }
}
