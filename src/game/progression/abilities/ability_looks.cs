using System.Numerics;
using game.ui.sprites;

namespace game.progression.abilities;

// The colours of the abilities windows: the value an ability has now, the value the next level brings,
// and the faces of the three cell looks.
public static class ability_looks
{
    public static readonly Vector4 current_value_colour = game_palette.gem_facet;
    public static readonly Vector4 upgrade_to_colour = game_palette.green_edge;
    public static readonly Vector4 locked_face = game_palette.grey;
    public static readonly Vector4 next_face = game_palette.blue;
    public static readonly Vector4 unlocked_face = game_palette.counter_top;
}
