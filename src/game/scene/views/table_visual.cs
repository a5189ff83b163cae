using engine;

namespace game.scene.views;

// Marks one table of a restaurant.
public sealed class table_visual : behaviour
{
}
