using engine;
using engine.animation;

namespace game.tools.test_behaviours;

// Swaps its object's animator to another controller once three seconds have passed, every frame from then.
public sealed class test : behaviour
{
    public const float swap_after_seconds = 3f;

    public float timer;
    public animator_controller? m_controller;

    protected override void start() => timer = 0f;

    protected override void update()
    {
        timer += runtime.clock.delta_time;
        if (timer <= swap_after_seconds) return;
        var animator = game_object.get_behaviour<animator>();
        if (animator != null && !ReferenceEquals(animator.controller, m_controller)) animator.controller = m_controller;
    }
}
