using engine;

namespace game.scene.views;

// Marks a product's model, placed in product holders and carried by staff.
public sealed class product_visual : behaviour
{
}
