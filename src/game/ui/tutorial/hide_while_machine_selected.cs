using engine;
using game.scene;

namespace game.ui.tutorial;

// Keeps a hint out of the way of an open machine tooltip: the tooltip carries its own hand.
public sealed class hide_while_machine_selected : behaviour
{
    public scene_object? m_controlled_object;

    protected override void update()
    {
        if (m_controlled_object == null || m_controlled_object.is_destroyed) return;
        var shown = main.instance_or_null?.m_restaurant?.m_selected_machine == null;
        if (m_controlled_object.active_self != shown) m_controlled_object.set_active(shown);
    }
}
