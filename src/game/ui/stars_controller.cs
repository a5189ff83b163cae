/*
 * Redraws a row of stars on request: update hides them all, then colours and shows the first
 * total_active and hands the newest lit one to pop.
 */
using System.Numerics;
using engine;
using engine.tweens;
using engine.ui;

namespace game.ui;

// A row of stars: the first ones lit, the rest of the shown ones greyed, the newest lit one popping.
public sealed class stars_controller : behaviour
{
    public const float pop_scale = 1.3f;
    public const float pop_half_duration = 0.1f;

    public image[] m_stars = [];
    public Vector4 m_disable_color = new(0.5f, 0.5f, 0.5f, 1f);

    public void update(int num_active, int total_active, Vector4 active_color, bool trigger_animation)
    {
        // Checked before any star is touched, so a refused call leaves the row as it was.
        if (total_active > m_stars.Length)
            throw new ArgumentOutOfRangeException(nameof(total_active), total_active, $"only {m_stars.Length} stars to show");
        foreach (var star in m_stars) star.game_object.set_active(false);
        if (total_active <= 0) return;
        // With 3 active of 5, stars 1 to 3 are lit, 4 and 5 grey, and star 3 pops; with 0 active
        // nothing pops.
        for (var i = 1; i <= total_active; i++)
        {
            var star = m_stars[i - 1];
            star.colour = i <= num_active ? active_color : m_disable_color;
            star.game_object.set_active(true);
            if (i == num_active && trigger_animation) pop(star.game_object);
        }
    }

    private void pop(scene_object star)
    {
        var tweens = runtime.tweens;
        tweens.kill(star);
        star.local_scale = Vector3.One;
        tweens.sequence(star)
            .append(tweens.scale(star, pop_scale, pop_half_duration))
            .append(tweens.scale(star, 1f, pop_half_duration));
    }
}
