using System.Numerics;
using engine;
using engine.ui;

namespace game.foundation.commands;

// Turns a card over: it narrows to nothing half-way, then opens on its front side at double size.
public sealed class card_side_swap_animation_command : card_command
{
    private readonly float m_showing_duration;
    private Vector3 m_initial_size;
    private bool m_first_time = true;
    // A sprite name: the image resolves sprites by name.
    private readonly string m_front_texture;

    public card_side_swap_animation_command(scene_object card, float duration, float showing_duration, string front_texture)
        : base(card, duration)
    {
        m_showing_duration = showing_duration;
        m_front_texture = front_texture;
    }

    protected override float finish_time => m_duration + m_showing_duration;

    protected override void animate(float t)
    {
        if (m_first_time)
        {
            m_first_time = false;
            m_initial_size = m_card.local_scale;
        }
        if (t >= 0.5f)
        {
            var image = m_card.get_behaviour<sprite_holder_interface>();
            if (image != null)
            {
                image.sprite_name = m_front_texture;
            }
        }
        var scale = m_card.local_scale;
        m_card.local_scale = new Vector3((t + 1f) * MathF.Abs(2f * t - 1f), t + 1f, scale.Z);
    }
}
