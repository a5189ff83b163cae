using System.Numerics;
using engine;
using engine.tweens;
using engine.ui;

namespace game.ui.overlays;

// A spinner: the element turns by a small step again and again, each step adding to the last.
public sealed class waiting_indicator_controller : behaviour
{
    public const float step_degrees = 2f;
    public const float step_seconds = 0.015f;

    public scene_object? m_rotating_element;

    protected override void awake()
    {
        if (m_rotating_element == null) return;
        var tweens = runtime.tweens;
        tweens.kill(m_rotating_element);
        // Linear steps: an eased step would make the spin stutter 66 times a second.
        tweens.rotate(m_rotating_element, Vector3.UnitZ, step_degrees, step_seconds)
            .set_ease(ease_type.linear)
            .set_loops(-1, loop_type.incremental);
    }

    // A ring of dots that turns around its centre.
    public static waiting_indicator_controller build(scene_object parent, Vector2 size)
    {
        var holder = new scene_object(parent.runtime, "waiting_indicator", parent).add_behaviour<rect_transform>();
        holder.size_delta = size;
        var ring = new scene_object(parent.runtime, "ring", holder.game_object).add_behaviour<rect_transform>();
        ring.size_delta = size;
        const int dots = 8;
        var dot_size = size.X * 0.22f;
        var radius = (size.X - dot_size) * 0.5f;
        for (var i = 0; i < dots; i++)
        {
            var angle = i * MathF.Tau / dots;
            var dot = new scene_object(parent.runtime, "dot " + i, ring.game_object).add_behaviour<rect_transform>();
            dot.size_delta = new Vector2(dot_size, dot_size);
            dot.anchored_position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var look = dot.game_object.add_behaviour<image>();
            look.sprite_name = "switch_knob";
            look.raycast_target = false;
            // The tail fades, so the ring reads as turning.
            look.colour = new Vector4(1f, 1f, 1f, 0.25f + 0.75f * i / (dots - 1));
        }
        return holder.game_object.add_behaviour(new waiting_indicator_controller { m_rotating_element = ring.game_object });
    }
}
