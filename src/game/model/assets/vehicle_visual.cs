/*
 * Combines a body shape with separate body and roof colours, both white by default.
 */
using engine.rendering;

namespace game.model.assets;

// One drive-through vehicle model.
public sealed class vehicle_visual
{
    public vehicle_shape shape = vehicle_shape.car;
    public color body_color = color.white;
    public color roof_color = color.white;
}
