using System.Numerics;
using engine;
using engine.logging;
using engine.ui;
using game.scene.cameras;
using game.scene.views;
using game.tests.ui.world;
using game.ui.factory;

namespace game.tests.scene.views;

// Order bubbles are kept between orders: a bubble back from the store must show and stand as a new one,
// and whoever held it before no longer owns it.
public sealed class order_bubble_pool_tests : world_widget_fixture
{
    private static readonly Vector2 s_shift = new(0f, 1f);

    public enum life { served_out, removed_while_hidden, nudged_and_removed_mid_bounce, moved_then_removed }

    private order_ui_controller make(string sprite, int count) =>
        m_factory.create_order_ui(m_camera, sprite, count, new Vector2(1f, 2f), s_shift);

    private sealed record look(string count, string sprite, Vector3 scale, bool shown, Vector3 holder_scale, Vector2 holder_at,
        Vector3 at, int sibling, bool takes_part);

    private static look look_of(order_ui_controller b) => new(b.m_count!.text, b.m_product_image!.sprite_name, b.game_object.local_scale,
        b.m_holder!.active_in_hierarchy, b.m_holder.local_scale, b.m_holder.get_behaviour<rect_transform>()!.anchored_position,
        b.game_object.position, b.game_object.get_sibling_index(), b.takes_part);

    // Made (a pan in that frame is not followed yet), after its first frame and a pan, and once grown, beside the same neighbour.
    private (look made, look first_frame, look grown) looks(order_ui_controller b, order_ui_controller neighbour)
    {
        // the neighbour the spacing lifts it clear of stands where it stood in the other run
        neighbour.set_world_position(m_camera, new Vector3(1f, 2f, 0f));
        pan(new Vector3(0f, 2f, 0f));
        var made = look_of(b);
        quarters();
        pan(new Vector3(0f, 0.5f, 0f));
        var first = look_of(b);
        quarters(4);
        return (made, first, look_of(b));
    }

    private void live(order_ui_controller b, life how)
    {
        switch (how)
        {
            case life.served_out:
                quarters();
                b.set_count(2);
                b.set_count(1);
                b.set_count(0);
                break;
            case life.removed_while_hidden:
                b.game_object.set_active(false);
                b.remove_and_delete();
                break;
            case life.nudged_and_removed_mid_bounce:
                quarters();
                b.apply_spacing(new Vector2(20f, -8f), 0.6f);
                b.set_count(4);
                b.remove_and_delete();
                break;
            case life.moved_then_removed:
                b.set_world_position(m_camera, new Vector3(-3f, 4f, 0f));
                quarters(2);
                b.remove_and_delete();
                break;
        }
        quarters(2);
    }

    public static TheoryData<life, string, int> lives => new()
    {
        { life.served_out, "burger", 3 },
        { life.removed_while_hidden, "cola", 1 },
        { life.nudged_and_removed_mid_bounce, "fries", 12 },
        { life.moved_then_removed, "burger", 250 },
    };

    [Theory]
    [MemberData(nameof(lives))]
    public void a_kept_bubble_shows_and_stands_as_a_new_one_whatever_its_last_life(life how, string sprite, int count)
    {
        var other = make("other", 7);
        var first = make("pizza", 5);
        var first_lease = first.lease;
        live(first, how);
        Assert.Equal(1, m_factory.order_bubbles.kept_count);

        var again = make(sprite, count);
        var reused = looks(again, other);
        again.remove_and_delete();
        quarters(2);
        // a destroyed bubble in the store is passed over: the next one is new
        again.game_object.destroy_immediate();
        var fresh = make(sprite, count);
        var made = looks(fresh, other);

        Assert.Same(first, again);
        Assert.NotEqual(first_lease, again.lease);
        Assert.NotSame(again, fresh);
        Assert.Equal(made, reused);
        Assert.Equal(0, made.made.sibling);
        Assert.False(other.is_kept);
    }

    [Fact]
    public void once_a_bubble_is_kept_a_whole_order_headless_makes_nothing_new()
    {
        on_a_runtime_that_draws_nothing((rt, camera, factory) =>
        {
            void one_order()
            {
                var bubble = factory.create_order_ui(camera, "burger", 3, new Vector2(1f, 2f), s_shift);
                rt.step(quarter);
                bubble.set_world_position(camera, new Vector3(2f, 1f, 0f));
                rt.step(quarter);
                bubble.set_count(2);
                bubble.set_count(1);
                rt.step(quarter);
                bubble.set_count(0);
                for (var i = 0; i < 3; i++) rt.step(quarter);
            }
            for (var i = 0; i < 3; i++) one_order();
            var made = rt.behaviours_created;

            var before = GC.GetAllocatedBytesForCurrentThread();
            one_order();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(made, rt.behaviours_created);
            Assert.Equal(1, factory.order_bubbles.kept_count);
            Assert.Equal(0, bytes);
        });
    }

    // A crowd larger than any the store has held goes into it without the store growing.
    [Fact]
    public void the_store_takes_a_crowd_of_bubbles_larger_than_any_before_without_growing()
    {
        on_a_runtime_that_draws_nothing((rt, camera, factory) =>
        {
            var crowd = new List<order_ui_controller>();
            for (var i = 0; i < 40; i++) crowd.Add(factory.create_order_ui(camera, "burger", 1, new Vector2(i, 2f), s_shift));
            rt.step(quarter);
            // the first makes the store itself
            factory.order_bubbles.keep(crowd[0]);

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i < crowd.Count; i++) factory.order_bubbles.keep(crowd[i]);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(crowd.Count, factory.order_bubbles.kept_count);
            Assert.All(crowd, b => Assert.False(b.game_object.active_in_hierarchy));
            Assert.Equal(0, bytes);
        });
    }

    // A runtime of its own that draws nothing, as a headless run, with the interface, a camera and
    // the widget factory, one frame in; the fixture's runtime is current again afterwards.
    private void on_a_runtime_that_draws_nothing(Action<runtime, engine.rendering.camera, ui_factory> test)
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, m_sink), draws = false });
        try
        {
            ui_system.install(rt);
            var camera = camera_rig.create().camera;
            var factory = game_ui_root.create();
            rt.step(quarter);
            test(rt, camera, factory);
        }
        finally
        {
            m_rt.make_current();
        }
    }
}
