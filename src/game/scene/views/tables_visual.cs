using engine;

namespace game.scene.views;

// A set of tables placed together.
public sealed class tables_visual : behaviour
{
    // In table-index order.
    public table_visual[] tables = [];
}
