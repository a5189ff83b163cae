using engine;

namespace game.scene.views;

// Marks the table template every table is built from.
public sealed class base_table_visual : behaviour
{
}
