using engine;
using game.scene.meshes;

namespace game.scene.views;

// The view of a walking customer; its hat goes on the head slot.
public sealed class customer_controller : behaviour
{
    public morvinke_base_controller? m_visual;
    public scene_object? m_head_slot;
    // The model's parts and pose, for a kept customer to be given another look.
    public character_rig? m_rig;
    public character_pose? m_pose;
}
