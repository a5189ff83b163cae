/*
 * Checks that the progress bar of one wait is reused by the next without a trace of the first. A
 * wait takes a bar, fills it by the frame time and puts it back, which leaves the world layer
 * empty between waits. The tests compare the shares a second wait shows, its place and order among
 * the widgets, and the objects and bytes it creates. A bar destroyed from outside ends its wait
 * and must not come back.
 */
using System.Numerics;
using engine.routines;
using game.ui.world;

namespace game.tests.ui.world;

// The bars the workers wait on are kept between waits: a kept bar must fill, show and stand like a new one.
public sealed class progress_bar_pool_tests : world_widget_fixture
{
    private static readonly math.int2 s_cell = new(2, -1);

    /// <summary>
    /// Null between waits, since a kept bar is not on the layer. Inactive bars are included so that
    /// a hidden one is found and fails the check in fill_once.
    /// </summary>
    private worker_progress_ui_controller? bar => world_layer.get_behaviour_in_children<worker_progress_ui_controller>(include_inactive: true);

    // Runs one wait to its end and gives the shares seen while it filled, and the bar it used.
    private (List<float> shares, worker_progress_ui_controller? used) fill_once(float duration)
    {
        var wait = run(m_factory.spawn_progress_and_run_and_wait(m_camera, duration, s_cell, 0.5f));
        // Taken before the loop, because the bar has left the layer by the time the wait ends; it
        // is null when the wait is over at once.
        var used = bar;
        var seen = new List<float>();
        while (bar is { } b && !wait.is_done)
        {
            Assert.True(b.m_holder!.active_self, $"the bar is hidden at share {b.m_fill_image!.fill_amount}");
            seen.Add(b.m_fill_image!.fill_amount);
            quarters();
        }
        Assert.True(wait.is_done);
        return (seen, used);
    }

    // The second wait's shares are those a new bar shows (see the bar's own tests), whatever the first left.
    public static TheoryData<float, float, float[]> second_fillings => new()
    {
        { 1f, 0.75f, [1f / 3f, 2f / 3f, 1f] },
        { 0.75f, 1f, [0.25f, 0.5f, 0.75f, 1f] },
        { 0.2f, 0.9f, [0.25f / 0.9f, 0.5f / 0.9f, 0.75f / 0.9f] },
        { 0.9f, 0.2f, [] },
    };

    [Theory]
    [MemberData(nameof(second_fillings))]
    public void a_kept_bar_fills_as_a_new_one_and_leaves_the_layer_empty(float first, float second, float[] shares)
    {
        fill_once(first);
        Assert.Empty(world_layer.children);
        // Counted after the first wait, so an unchanged count later proves that the second one
        // built no bar.
        var made = m_rt.behaviours_created;

        var (seen, _) = fill_once(second);

        Assert.Equal(made, m_rt.behaviours_created);
        Assert.Equal(shares.Length, seen.Count);
        for (var i = 0; i < shares.Length; i++) Assert.Equal(shares[i], seen[i], 4);
        Assert.Empty(world_layer.children);
        Assert.Null(bar);
    }

    [Fact]
    public void a_kept_bar_stands_over_its_new_cell_and_goes_beneath_the_other_widgets_from_its_second_frame()
    {
        fill_once(0.5f);
        var label = m_factory.create_profit_lable_ui(m_camera, 5, () => Vector3.Zero, false);
        var other_cell = new math.int2(-3, 4);

        run(m_factory.spawn_progress_and_run_and_wait(m_camera, 5f, other_cell, 0f));
        // Copied with ToList, because the order of the children changes in the next frame: the bar
        // is added last and then moves to the front.
        var first_frame = world_layer.children.ToList();
        quarters();

        var b = bar!;
        Assert.Equal([label.game_object, b.game_object], first_frame);
        Assert.Equal([b.game_object, label.game_object], world_layer.children);
        Assert.True(b.game_object.active_in_hierarchy);
        assert_near(screen_of(new Vector3(-3f, 4f, 0f)), b.screen_position);
    }

    [Fact]
    public void a_bar_removed_while_filling_ends_the_wait_and_is_not_used_again()
    {
        var wait = run(m_factory.spawn_progress_and_run_and_wait(m_camera, 5f, s_cell, 0f));
        quarters();
        var removed = bar!;
        // Destroyed from outside in the middle of a five-second wait; the wait must end in the
        // next frame instead of running on without a bar.
        removed.game_object.destroy_immediate();
        quarters();
        Assert.True(wait.is_done);

        var (shares, next) = fill_once(1f);

        Assert.NotNull(next);
        Assert.NotSame(removed, next);
        Assert.False(next.is_destroyed);
        // Quarter shares are exact in binary floating point, so they can be compared without a
        // tolerance.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], shares);
    }

    [Fact]
    public void once_a_bar_is_kept_a_whole_wait_makes_nothing_new()
    {
        for (var i = 0; i < 3; i++)
        {
            m_rt.routines.start_detached(null, m_factory.spawn_progress_and_run_and_wait(m_camera, 1f, s_cell, 0f));
            // A one-second wait is over after four quarter frames, so five leave it ended and its
            // bar back in the store.
            quarters(5);
        }
        var made = m_rt.behaviours_created;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var ticket = m_rt.routines.start_detached(null, m_factory.spawn_progress_and_run_and_wait(m_camera, 1f, s_cell, 0f));
        quarters(5);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ticket.is_done);
        Assert.Equal(made, m_rt.behaviours_created);
        Assert.Equal(0, bytes);
    }
}
