using engine;

namespace game.scene.views;

// Marks the machine model placed on each worktop.
public sealed class machine_visual : behaviour
{
}
