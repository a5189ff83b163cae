namespace game.tools.layout;

// The way customers walk out; its first point is the exit cell.
public sealed class editor_layout_exit_pedestrian_path : editor_layout_path
{
}
