using engine.rendering;

namespace game.model.assets;

// The look of one carried unit: a food shape in the product's main colour with an accent (topping, cup, wrapper).
public sealed class product_visual
{
    public product_shape shape = product_shape.bun;
    public color color = color.white;
    public color accent_color = color.white;
}
