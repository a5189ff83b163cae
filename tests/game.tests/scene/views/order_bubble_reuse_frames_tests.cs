/*
 * Compares a reused order bubble with a newly built one, frame by frame. Two neighbours crowd the
 * spot, a first bubble is interrupted in the way the case names and given time to reach the store,
 * then the next bubble made there is recorded for thirty frames. That bubble is destroyed once it
 * is kept again, so its successor has to be built, and the two recordings must match. Both
 * recordings start with the neighbours settled, so a difference can only come from the bubble
 * itself.
 */
using System.Numerics;
using engine.ui;
using game.scene.views;
using game.tests.ui.world;

namespace game.tests.scene.views;

// Drawn frame by frame, a bubble back from the store is what a new one is: the grow, the bounce and the
// spacing's crowd size of its last life leave nothing behind.
public sealed class order_bubble_reuse_frames_tests : world_widget_fixture
{
    private const float frame = 1f / 30f;

    public enum life { mid_grow, mid_bounce, mid_shrink, crowded, hidden }

    private order_ui_controller make(Vector2 at, int count = 3) => m_factory.create_order_ui(m_camera, "burger", count, at, Vector2.Zero);

    /// <summary>
    /// Record equality compares two looks field by field. The scales are rounded to four decimals
    /// first, while the holder's anchored position must match exactly.
    /// </summary>
    private sealed record look(Vector3 root, Vector3 holder, Vector2 holder_at, bool shown, bool spaced);

    private look look_of(order_ui_controller b, bubble_spacing spacing) => new(round(b.game_object.local_scale), round(b.m_holder!.local_scale),
        b.m_holder.get_behaviour<rect_transform>()!.anchored_position, b.m_holder.active_in_hierarchy, spacing.holds(b));

    private static Vector3 round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private void frames(int n) => step(n, frame);

    /// <summary>
    /// Leaves the bubble on its way out after one kind of interruption. At 1/30 s a frame, two
    /// frames are 0.067 s, inside the 0.2 s grow, and eight are 0.267 s, past it.
    /// </summary>
    private void live(order_ui_controller b, life how)
    {
        switch (how)
        {
            case life.mid_grow:
                frames(2);
                b.set_count(0);
                break;
            case life.mid_bounce:
                frames(8);
                b.set_count(2);
                frames(2);
                b.set_count(0);
                break;
            case life.mid_shrink:
                frames(8);
                b.set_count(0);
                frames(3);
                break;
            case life.crowded:
                frames(8);
                b.remove_and_delete();
                break;
            case life.hidden:
                frames(3);
                b.game_object.set_active(false);
                b.remove_and_delete();
                break;
        }
    }

    // A second of frames from its making, beside two neighbours that crowd it.
    private List<look> second_of(order_ui_controller b)
    {
        var spacing = world_layer.get_behaviour<bubble_spacing>()!;
        var seen = new List<look> { look_of(b, spacing) };
        for (var i = 0; i < 30; i++)
        {
            // Twelve frames are 0.4 s, so the grow is over and the bounce of a new count is
            // recorded from a bubble at rest.
            if (i == 12) b.set_count(2);
            frames(1);
            seen.Add(look_of(b, spacing));
        }
        return seen;
    }

    [Theory]
    [InlineData(life.mid_grow)]
    [InlineData(life.mid_bounce)]
    [InlineData(life.mid_shrink)]
    [InlineData(life.crowded)]
    [InlineData(life.hidden)]
    public void a_kept_bubble_is_drawn_as_a_new_one_frame_by_frame(life how)
    {
        var at = new Vector2(1f, 2f);
        var left = make(at + new Vector2(-0.3f, 0f));
        var right = make(at + new Vector2(0.3f, 0.1f));
        frames(10);
        var first = make(at);
        live(first, how);
        frames(12);
        Assert.Equal(1, m_factory.order_bubbles.kept_count);

        var again = make(at);
        var reused = second_of(again);
        again.remove_and_delete();
        frames(12);
        // Left in the store, this bubble would be handed out again; destroying it forces the next
        // make to build one.
        again.game_object.destroy_immediate();
        var fresh = make(at);
        var made = second_of(fresh);

        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        for (var i = 0; i < made.Count; i++) Assert.True(made[i] == reused[i], $"frame {i}: new {made[i]}, reused {reused[i]}");
        Assert.False(left.is_kept || right.is_kept);
    }
}
