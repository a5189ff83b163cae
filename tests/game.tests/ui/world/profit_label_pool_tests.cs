/*
 * Checks that a profit label taken back from the factory's store cannot be told from a new one,
 * and that its reuse allocates nothing. The main test leads one label through a past life, makes
 * the next from the store, then destroys that one so the third must be built anew, and compares
 * snapshots of the two. The other tests cover a follow routine left over from an earlier life, the
 * cache of amount texts, and the cost of a whole label life. Time passes only when a test steps
 * frames, each a quarter of a second.
 */
using System.Numerics;
using engine;
using engine.logging;
using engine.ui;
using game.scene.cameras;
using game.ui.factory;
using game.ui.world;

namespace game.tests.ui.world;

// Coin labels are kept between uses: a label back from the store must show and stand as a new one.
public sealed class profit_label_pool_tests : world_widget_fixture
{
    private readonly Vector3 m_product = new(1f, 2f, 0f);

    /// <summary>
    /// Each value is one way for a label to end up back in the store; live plays it out.
    /// </summary>
    public enum life { paid_and_risen, paid_at_a_point, paid_while_hidden, tip_nudged_and_removed }

    private profit_lable_ui_controller make(double value, bool perfect) =>
        m_factory.create_profit_lable_ui(m_camera, value, () => m_product, perfect);

    /// <summary>
    /// Record equality compares all the fields, so one Assert.Equal covers text, colour, placing,
    /// spacing rank and order on the layer.
    /// </summary>
    private sealed record look(string text, Vector4 colour, Vector3 scale, Vector3 holder_at, float alpha, Vector3 text_scale,
        Vector2 text_at, int rank, bool shown, bool last_on_layer, Vector2 screen);

    private look look_of(profit_lable_ui_controller l) => new(l.m_profit_text!.text, l.m_profit_text.colour, l.game_object.local_scale,
        l.m_holder_transform!.local_position, l.m_canvas_group!.alpha, l.m_profit_text.game_object.local_scale,
        l.m_profit_text.game_object.get_behaviour<rect_transform>()!.anchored_position, l.spacing_rank,
        l.m_profit_text.game_object.active_in_hierarchy, ReferenceEquals(world_layer.children.Last(), l.game_object), l.screen_position);

    // Made (a pan in that frame is not followed yet), then after its first frame and a pan of the camera.
    private (look made, look first_frame) looks(profit_lable_ui_controller l)
    {
        // A label joins the camera's signal in its first frame, so this pan of 2 must leave it
        // still, while the pan of 0.5 after the frame must shift it. A kept label still joined
        // from its last life would already differ in the first look.
        pan(new Vector3(0f, 2f, 0f));
        var made = look_of(l);
        quarters();
        pan(new Vector3(0f, 0.5f, 0f));
        return (made, look_of(l));
    }

    private void live(profit_lable_ui_controller l, life how)
    {
        switch (how)
        {
            case life.paid_and_risen:
                run(l.update_impl());
                quarters(2);
                l.play_apply_animation_and_delete(250);
                break;
            case life.paid_at_a_point:
                quarters();
                l.play_apply_animation_and_delete(new Vector3(-2f, 1f, 0f), 40);
                break;
            case life.paid_while_hidden:
                l.game_object.set_active(false);
                l.play_apply_animation_and_delete(40);
                break;
            case life.tip_nudged_and_removed:
                l.hold_place();
                quarters();
                l.apply_spacing(new Vector2(30f, 12f), 0.7f);
                l.remove_and_delete();
                break;
        }
        // Eight quarters are two seconds, more than the one and a half a paid label takes to rise
        // and fade, so it is back in the store when this returns.
        quarters(8);
    }

    public static TheoryData<life, double, bool> lives => new()
    {
        { life.paid_and_risen, 1500, false },
        { life.paid_at_a_point, 999, true },
        { life.paid_while_hidden, 1500, true },
        { life.tip_nudged_and_removed, 0.4, false },
    };

    [Theory]
    [MemberData(nameof(lives))]
    public void a_kept_label_shows_and_stands_as_a_new_one_whatever_its_last_life(life how, double value, bool perfect)
    {
        // The first label gets another amount and the opposite colour flag, so any text or colour
        // left over from it would show in the comparison.
        var first = make(12345, !perfect);
        live(first, how);
        Assert.Equal(1, m_factory.profit_labels.kept_count);
        Assert.Empty(world_layer.children);

        var again = make(value, perfect);
        var reused = looks(again);
        again.remove_and_delete();
        // a destroyed label in the store is passed over: the next one is new
        again.game_object.destroy_immediate();
        var fresh = make(value, perfect);
        var made = looks(fresh);

        // These two prove that one look came from a reused label and the other from a new one;
        // without them, equal looks would prove nothing.
        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        Assert.Equal(made, reused);
        Assert.Equal(profit_lable_ui_controller.pinned_scale, made.first_frame.scale);
    }

    [Fact]
    public void an_old_follow_of_a_reused_label_lets_go_and_the_new_one_follows()
    {
        var label = make(5, false);
        // This routine is still running when its label is removed and made again before any frame
        // passes. It must notice that its label has begun another life, or two routines would
        // place the same object.
        var old_follow = run(label.update_impl());
        label.remove_and_delete();
        var target = new scene_object(m_rt, "product");
        target.position = new Vector3(3f, -1f, 0f);
        var again = m_factory.create_profit_lable_ui(m_camera, 5, target, new Vector3(0f, 0f, 0.5f), false);
        var follow = run(again.update_impl());
        quarters();
        target.position = new Vector3(-1f, 2f, 0f);
        quarters();

        Assert.Same(label, again);
        Assert.True(old_follow.is_done);
        Assert.False(follow.is_done);
        // The label stands at the target less the offset: (-1, 2, 0) less (0, 0, 0.5) gives (-1,
        // 2, -0.5).
        assert_near(screen_of(new Vector3(-1f, 2f, -0.5f)), again.screen_position);
    }

    [Fact]
    public void amount_texts_are_the_game_s_texts_and_a_repeated_amount_makes_no_new_string()
    {
        var texts = new amount_texts();
        double[] amounts = [0.4, 999, 1500, 2.5e6, 1e30];
        foreach (var a in amounts) Assert.Equal(amount_texts.format(a), texts.text_of(a));
        var second = amounts.Select(texts.text_of).ToList();

        // Same compares references, so an equal but newly built string would fail.
        for (var i = 0; i < amounts.Length; i++) Assert.Same(texts.text_of(amounts[i]), second[i]);
        // Asks for ten more distinct amounts than the capacity; the count must still not pass it.
        for (var i = 0; i < amount_texts.capacity + 10; i++) texts.text_of(i * 7.0);
        Assert.InRange(texts.count, 1, amount_texts.capacity);
    }

    [Fact]
    public void once_a_label_is_kept_a_whole_label_headless_makes_nothing_new()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, m_sink), draws = false });
        try
        {
            ui_system.install(rt);
            var camera = camera_rig.create().camera;
            var factory = game_ui_root.create();
            var product = new scene_object(rt, "product");
            rt.step(quarter);
            void one_label()
            {
                var label = factory.create_profit_lable_ui(camera, 250, product, new Vector3(0f, 0f, 0.5f), true);
                rt.routines.start_detached(null, label.update_impl());
                rt.step(quarter);
                product.position += new Vector3(0.5f, 0f, 0f);
                rt.step(quarter);
                label.play_apply_animation_and_delete(250);
                for (var i = 0; i < 8; i++) rt.step(quarter);
            }
            // Three lives fill the store and the text cache, so the fourth is measured with
            // everything already made. All of them show 250, so its text is a repeated one.
            for (var i = 0; i < 3; i++) one_label();
            var made = rt.behaviours_created;

            var before = GC.GetAllocatedBytesForCurrentThread();
            one_label();
            // Read before the asserts, so that nothing they allocate is counted.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(made, rt.behaviours_created);
            Assert.Equal(1, factory.profit_labels.kept_count);
            Assert.Equal(0, bytes);
        }
        finally
        {
            // Runs even when an assert throws, so the fixture's own runtime is current again
            // afterwards.
            m_rt.make_current();
        }
    }
}
