using System.Numerics;
using engine;
using engine.ui;
using game.progression;
using game.ui;

namespace game.progression.tutorial;

// A hand beside a button that taps towards it while the tutorial is at the hint's steps.
public sealed class tutorial_hand : behaviour
{
    public const float bob_pixels = 20f;
    public const float bob_seconds = 0.9f;

    public rect_transform? m_hand;
    public Vector2 m_rest;
    public Vector2 m_towards = new(0f, 1f);

    protected override void update()
    {
        if (m_hand == null || m_hand.is_destroyed || !m_hand.game_object.active_self) return;
        var phase = (float)(runtime.clock.time % bob_seconds) / bob_seconds;
        var bob = MathF.Abs(MathF.Sin(phase * MathF.PI)) * bob_pixels;
        m_hand.anchored_position = m_rest - m_towards * bob;
    }

    // The hand points up at the button from below, or down at it from above (for the bar along the
    // screen's bottom edge), with its fingertip at the offset from the button's centre; its own helper
    // decides when it is shown.
    public static tutorial_helper attach(scene_object button, FTUE.step_type step, FTUE.step_type[] other_steps, Vector2 offset,
        bool on_main_screen_only, bool from_above = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        var holder = ui_rects.stretch(button, "tutorial_hint");
        var hand = new scene_object(button.runtime, "hand", holder.game_object).add_behaviour<rect_transform>();
        hand.anchor_min = hand.anchor_max = new Vector2(0.5f, 0.5f);
        hand.pivot = new Vector2(0.4f, 1f);
        hand.size_delta = new Vector2(130f, 130f);
        hand.anchored_position = offset;
        var look = hand.game_object.add_behaviour<image>();
        look.sprite_name = "hand";
        look.preserve_aspect = true;
        look.raycast_target = false;
        if (from_above) hand.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        hand.game_object.set_active(false);
        holder.game_object.add_behaviour(new tutorial_hand { m_hand = hand, m_rest = offset, m_towards = from_above ? -Vector2.UnitY : Vector2.UnitY });
        return holder.game_object.add_behaviour(new tutorial_helper
        {
            m_step = step,
            m_other_steps = other_steps,
            m_on_main_screen_only = on_main_screen_only,
            m_controlled_object = hand.game_object,
        });
    }
}
