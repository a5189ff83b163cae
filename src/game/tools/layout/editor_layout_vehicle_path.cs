namespace game.tools.layout;

// The drive-through lane in driving order.
public sealed class editor_layout_vehicle_path : editor_layout_path
{
}
