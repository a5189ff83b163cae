namespace game.tools.layout;

// The way customers walk in; its last point is the entrance cell.
public sealed class editor_layout_enter_pedestrian_path : editor_layout_path
{
}
