namespace game.scene.selection;

// A tap that hit no target; its cell is the one that was touched.
public sealed class empty_selection_proxy : selection_proxy
{
    public empty_selection_proxy(math.int2 grid_position) : base(grid_position)
    {
    }
}
