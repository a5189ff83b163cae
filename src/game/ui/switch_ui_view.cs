using engine;

namespace game.ui;

// An on/off look made of two holders, exactly one of them shown.
public sealed class switch_ui_view : behaviour
{
    public scene_object? m_on_holder;
    public scene_object? m_off_holder;

    public void enable(bool value)
    {
        m_on_holder?.set_active(value);
        m_off_holder?.set_active(!value);
    }
}
