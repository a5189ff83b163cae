using engine.rendering;

namespace game.model.assets;

// A model attached to a character: a customer's hat or glasses, or an equipment item.
public sealed class attachment_visual
{
    public attachment_shape shape = attachment_shape.cap;
    public color color = color.white;
}
