using engine.rendering;

namespace game.model.assets;

// The model placed on each worktop; its accent is the product's colour.
public sealed class machine_visual
{
    public static readonly color default_body_color = new(0x5C, 0x6B, 0x7A);

    public machine_shape shape = machine_shape.griddle;
    public color body_color = default_body_color;
}
