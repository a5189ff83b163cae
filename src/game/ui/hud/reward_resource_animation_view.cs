using System.Numerics;
using engine;
using engine.tweens;
using engine.ui;
using game.scene;
using game.ui.factory;

namespace game.ui.hud;

// Flies reward icons to a counter: they pop up (scattered around their start, or one after another),
// shrink a little on the way and report each landing.
public sealed class reward_resource_animation_view : behaviour
{
    public const int icons_per_wave = 20;
    public const float scatter_wave_seconds = 0.25f;
    public const float queue_wave_seconds = 1.5f;
    public const float flight_seconds = 0.7f;
    public const float peak_scale = 1.15f;
    public const float landing_scale = 0.35f;
    public const float shrink_delay = 0.3f;
    public const float min_scatter = 10f;
    public const float max_scatter = 300f;
    // the scatter's swing out takes this long for the largest distance
    public const float scatter_seconds_at_max = 0.5f;

    public rect_transform? m_target_rect_transform;
    public string m_icon_sprite = "coin";
    // The flying icon's template, by its resource path.
    public string m_reward_resource_particle_view = asset.reward_resource_particle_view;

    private readonly List<scene_object> m_flying = new();

    private sealed class flight(Action<int> on_arrived)
    {
        public readonly Action<int> on_arrived = on_arrived;
        public int arrived;
    }

    public int flying_count => m_flying.Count;

    // Flies `count` icons to the target; on_arrived(index) is called as each lands, with the number landed
    // before it. Returns how many took off: none when there is no template or no canvas to fly over.
    // The icons wear this view's sprite: a view serves one currency, whatever type the caller names.
    public int spawn(resource_type type, int count, bool scatter, Vector2 initial_position, bool use_start_position, Action<int> on_arrived)
    {
        ArgumentNullException.ThrowIfNull(on_arrived);
        if (count <= 0) return 0;
        var layer = canvas.of(game_object)?.game_object;
        if (layer == null)
        {
            debug.error("the reward icons of '" + game_object.name + "' have no canvas to fly over");
            return 0;
        }
        if (!runtime.templates.contains(m_reward_resource_particle_view))
        {
            debug.error("the reward icon template '" + m_reward_resource_particle_view + "' is not registered");
            return 0;
        }
        var f = new flight(on_arrived);
        var target = target_position();
        for (var i = 0; i < count; i++)
        {
            var made = runtime.templates.instantiate(m_reward_resource_particle_view, layer);
            if (made?.get_behaviour<reward_resource_particle_view>() is not { } icon)
            {
                made?.destroy_immediate();
                debug.error("the reward icon template '" + m_reward_resource_particle_view + "' makes no icon");
                return i;
            }
            launch(icon, i, scatter, initial_position, use_start_position, target, f);
        }
        return count;
    }

    protected override void on_destroy()
    {
        // A rebuild stops every tween, so icons still in the air would hang there for good.
        foreach (var icon in m_flying.ToArray()) icon.destroy_immediate();
        m_flying.Clear();
    }

    private void launch(reward_resource_particle_view icon, int i, bool scatter, Vector2 initial_position, bool use_start_position,
        Vector2 target, flight f)
    {
        var made = icon.game_object;
        if (icon.m_image != null) icon.m_image.sprite_name = m_icon_sprite;
        if (use_start_position && made.get_behaviour<rect_transform>() is { } rect) rect.screen_position = initial_position;
        made.local_scale = Vector3.Zero;
        m_flying.Add(made);

        // Cosmetic: drawn from the effects generator so the simulation's draws stay as they are.
        var random = runtime.cosmetic_random;
        var angle = random.range(0f, 6.28318f);
        var d = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var r = random.range(min_scatter, max_scatter);

        var tweens = runtime.tweens;
        float delay;
        float duration;
        if (scatter)
        {
            delay = (float)i / icons_per_wave * scatter_wave_seconds;
            tweens.scale(made, peak_scale, 0f).set_delay(delay);
            var swing = r * scatter_seconds_at_max / max_scatter;
            if (icon.m_image != null)
            {
                var picture = icon.m_image.game_object;
                tweens.sequence(made)
                    .append_interval(delay)
                    .append(tweens.move_local(picture, d * r, swing).set_ease(ease_type.out_sine))
                    .append(tweens.move_local(picture, Vector3.Zero, flight_seconds).set_ease(ease_type.in_sine));
            }
            duration = swing + flight_seconds;
        }
        else
        {
            delay = (float)i / icons_per_wave * queue_wave_seconds;
            tweens.scale(made, peak_scale, 0.2f).set_delay(delay);
            duration = flight_seconds;
        }
        tweens.scale(made, landing_scale, duration).set_delay(delay + shrink_delay).set_ease(ease_type.in_sine);
        tweens.move(made, new Vector3(target, made.position.Z), duration).set_delay(delay).set_ease(ease_type.in_sine)
            .on_complete(() => arrive(made, f));
    }

    private void arrive(scene_object icon, flight f)
    {
        m_flying.Remove(icon);
        var index = f.arrived++;
        icon.destroy_immediate();
        if (!is_destroyed) f.on_arrived(index);
    }

    private Vector2 target_position()
    {
        var target = m_target_rect_transform ?? game_object.get_behaviour<rect_transform>();
        if (target != null && !target.is_destroyed) return target.screen_position;
        var p = game_object.position;
        return new Vector2(p.X, p.Y);
    }
}
