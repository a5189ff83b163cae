using engine;

namespace game.scene.views;

// Marks the model of a drive-through vehicle.
public sealed class vehicle_visual : behaviour
{
}
