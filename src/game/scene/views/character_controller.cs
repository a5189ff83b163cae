using engine;

namespace game.scene.views;

// Marks a character model; its speed is kept with the template.
public sealed class character_controller : behaviour
{
    public float m_speed;
}
