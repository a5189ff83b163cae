using engine;
using assets = game.model.assets;

namespace game.scene.views;

// The view of a drive-through vehicle: its model and the points its order bubbles follow.
public sealed class vehicle_controller : behaviour
{
    // One per order the vehicle can take, in order; a vehicle takes up to four.
    public scene_object[] m_order_positions = [];
    public scene_object? m_visual_slot;
    public vehicle_visual? m_visual;
    // Builds a vehicle model under the slot; the model builder sets it. Unset, an empty marked
    // object named after the shape stands in.
    public Func<assets.vehicle_visual, scene_object, vehicle_visual>? m_visual_builder;

    public void initialize(assets.vehicle_visual visual_prefab)
    {
        var slot = m_visual_slot ?? game_object;
        m_visual = m_visual_builder != null
            ? m_visual_builder(visual_prefab, slot)
            : new scene_object(runtime, visual_prefab.shape.ToString(), slot).add_behaviour<vehicle_visual>();
    }
}
