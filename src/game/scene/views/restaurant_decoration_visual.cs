using engine;

namespace game.scene.views;

// Marks a restaurant's scenery, which brings its own tables.
public sealed class restaurant_decoration_visual : behaviour
{
    // In table-index order.
    public table_visual[] tables = [];
}
