namespace game.scene.selection;

// One tappable thing on the floor, standing at a grid cell. The kinds carry no behaviour of their
// own: whoever handles a tap tells them apart by type.
public class selection_proxy
{
    public math.int2 m_grid_position;

    public selection_proxy(math.int2 grid_position) => m_grid_position = grid_position;
}
