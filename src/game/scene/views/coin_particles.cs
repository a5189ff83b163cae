using System.Numerics;
using engine;
using engine.rendering;

namespace game.scene.views;

// The burst of coins where money is earned.
public sealed class coin_particles : behaviour
{
    public particle_system? m_particle_system;

    // Moves the system to the point and bursts there with its own settings.
    public void emit(Vector3 world_pos, int count)
    {
        var system = m_particle_system;
        if (system == null) return;
        system.game_object.position = world_pos;
        system.emit(count);
    }
}
