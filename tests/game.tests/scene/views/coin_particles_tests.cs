/*
 * Checks that a coin burst moves its particle system to the requested point and emits the
 * requested number there.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class coin_particles_tests : testing.runtime_fixture
{
    [Fact]
    public void emit_bursts_the_count_at_the_point()
    {
        var root = new scene_object(m_rt, "coins");
        var system = new scene_object(m_rt, "system", root).add_behaviour(new particle_system { capacity = 16 });
        var coins = root.add_behaviour(new coin_particles { m_particle_system = system });
        var point = new Vector3(3f, -4f, -1f);

        coins.emit(point, 5);

        Assert.Equal(point, system.game_object.position);
        Assert.Equal(5, system.particle_count);
        // No frame runs after emit, so the particles have not yet moved from their starting point.
        foreach (var p in system.particles) Assert.Equal(point, p.position);
    }
}
