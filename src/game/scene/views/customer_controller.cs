using engine;

namespace game.scene.views;

// The view of a walking customer; its hat goes on the head slot.
public sealed class customer_controller : behaviour
{
    public morvinke_base_controller? m_visual;
    public scene_object? m_head_slot;
}
