/*
 * Compares a reused profit label with a new one over thirty-one successive looks, at thirty frames
 * a second. Each case gives a label a past life between two crowding neighbours, makes it again
 * from the store and records its looks, then destroys it and records a new label in the same
 * surroundings. Following, spacing and the paid rise all take part, so a leftover from any of them
 * shows as a difference at a numbered frame.
 */
using System.Numerics;
using engine.ui;
using game.scene.views;
using game.ui.world;

namespace game.tests.ui.world;

// Drawn frame by frame, a label back from the store is what a new one is: the rise, the fade and the
// spacing's nudge and crowd size of its last life leave nothing behind.
public sealed class profit_label_reuse_frames_tests : world_widget_fixture
{
    private const float frame = 1f / 30f;

    public enum life { risen, removed_mid_rise, hidden_then_removed, crowded_tip, paid_while_hidden }

    private Vector3 m_at = new(1f, 2f, 0f);

    private profit_lable_ui_controller make(double value = 250) => m_factory.create_profit_lable_ui(m_camera, value, () => m_at, false);

    private sealed record look(Vector3 root, Vector3 text, Vector2 text_at, Vector3 holder_at, float alpha, bool shown, bool spaced);

    /// <summary>
    /// The looks are compared for exact equality, so scales, holder position and alpha are rounded
    /// to absorb tiny float differences between the two runs.
    /// </summary>
    private look look_of(profit_lable_ui_controller l, bubble_spacing spacing) => new(round(l.game_object.local_scale),
        round(l.m_profit_text!.game_object.local_scale), l.m_profit_text.game_object.get_behaviour<rect_transform>()!.anchored_position,
        round(l.m_holder_transform!.local_position), MathF.Round(l.m_canvas_group!.alpha, 4), l.m_profit_text.game_object.active_in_hierarchy,
        spacing.holds(l));

    private static Vector3 round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private void frames(int n) => step(n, frame);

    private void live(profit_lable_ui_controller l, life how)
    {
        var follow = run(l.update_impl());
        switch (how)
        {
            case life.risen:
                frames(4);
                l.play_apply_animation_and_delete(250);
                // Fifty frames are about 1.67 s, past the 1.5 s of the paid animation, so the
                // label goes back to the store by itself.
                frames(50);
                break;
            case life.removed_mid_rise:
                frames(4);
                l.play_apply_animation_and_delete(250);
                // Twenty frames are about 0.67 s, so the label is taken away with its holder part
                // of the way up.
                frames(20);
                l.remove_and_delete();
                break;
            case life.hidden_then_removed:
                frames(4);
                l.set_visible(false);
                frames(2);
                l.remove_and_delete();
                break;
            case life.crowded_tip:
                l.hold_place();
                frames(6);
                l.remove_and_delete();
                break;
            case life.paid_while_hidden:
                frames(4);
                l.game_object.set_active(false);
                l.play_apply_animation_and_delete(40);
                break;
        }
        frames(3);
    }

    // A second of frames from its making beside two neighbours, paid in its frame `pay_at`.
    private List<look> second_of(profit_lable_ui_controller l, int pay_at)
    {
        var spacing = world_layer.get_behaviour<bubble_spacing>()!;
        run(l.update_impl());
        var seen = new List<look> { look_of(l, spacing) };
        for (var i = 0; i < 30; i++)
        {
            // With pay_at 15, looks 0 to 15 show the following label and looks 16 to 30 the paid
            // one; with 1, payment comes after a single frame and the rise fills the other 29.
            if (i == pay_at) l.play_apply_animation_and_delete(250);
            frames(1);
            seen.Add(look_of(l, spacing));
        }
        return seen;
    }

    [Theory]
    [InlineData(life.risen, 15)]
    [InlineData(life.removed_mid_rise, 15)]
    [InlineData(life.hidden_then_removed, 15)]
    [InlineData(life.crowded_tip, 1)]
    [InlineData(life.paid_while_hidden, 15)]
    public void a_kept_label_is_drawn_as_a_new_one_frame_by_frame(life how, int pay_at)
    {
        // The neighbours stand 0.2 units to either side and get five frames to settle, so that the
        // spacing has something to push against in both recordings.
        var left = m_factory.create_profit_lable_ui(m_camera, 7, () => m_at + new Vector3(-0.2f, 0f, 0f), false);
        var right = m_factory.create_profit_lable_ui(m_camera, 9, () => m_at + new Vector3(0.2f, 0.1f, 0f), false);
        run(left.update_impl());
        run(right.update_impl());
        frames(5);
        var first = make(12345);
        live(first, how);
        Assert.Equal(1, m_factory.profit_labels.kept_count);

        var again = make();
        var reused = second_of(again, pay_at);
        // The recording stops in mid-rise; two more seconds let the label finish and return to the
        // store before it is destroyed.
        frames(60);
        Assert.Equal(1, m_factory.profit_labels.kept_count);
        again.game_object.destroy_immediate();
        var fresh = make();
        var made = second_of(fresh, pay_at);

        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        for (var i = 0; i < made.Count; i++) Assert.True(made[i] == reused[i], $"frame {i}: new {made[i]}, reused {reused[i]}");
        // Both neighbours must still be in use, otherwise the two recordings would not have had
        // the same crowd.
        Assert.False(left.is_kept || right.is_kept);
    }
}
