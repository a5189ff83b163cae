using engine;

namespace game.scene.views;

// Marks a product's model, placed in product holders and carried by staff.
public sealed class product_visual : behaviour
{
    // The look a kept model was made with, for the pool that keeps it between units.
    internal model.assets.product_visual? m_kept_look;
    internal bool m_kept_perfect;
}
