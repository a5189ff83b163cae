using System.Collections;
using engine;
using engine.rendering;
using engine.routines;
using engine.tweens;

namespace game.scene.views;

// The wrapping over a gift worker or worktop, with the burst it opens with.
public sealed class gift_visual : behaviour
{
    public const int unwrap_particles = 20;

    private static readonly wait_for_seconds s_unwrap_wait = new(0.5f);

    public particle_system? m_particle_system;
    public scene_object? m_visual_holder;

    public void show(bool value)
    {
        m_particle_system?.game_object.set_active(value);
        m_visual_holder?.set_active(value);
    }

    // Bursts, shrinks the box away and hides the wrapping. The box keeps its shrunken scale, so
    // showing the wrapping again needs a new one.
    public void animate() => start_coroutine(unwrap());

    private IEnumerator unwrap()
    {
        m_particle_system?.emit(unwrap_particles);
        var holder = m_visual_holder;
        if (holder != null)
        {
            runtime.tweens.kill(holder);
            runtime.tweens.scale(holder, 0.001f, 0.1f);
        }
        yield return s_unwrap_wait;
        show(false);
    }
}
