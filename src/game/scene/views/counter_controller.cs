using engine;

namespace game.scene.views;

// A counter where products are put down.
public sealed class counter_controller : behaviour
{
    public scene_object? m_product_slot;
}
