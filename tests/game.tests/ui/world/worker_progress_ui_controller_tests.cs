/*
 * Checks how a worker's progress bar fills and ends, and how it is placed and layered. One factory
 * call returns a routine the worker waits on, the other runs the bar by itself. In both, the bar
 * is found through the world layer, and the share grows by a quarter second per frame divided by
 * the duration.
 */
using System.Numerics;
using game.ui.world;

namespace game.tests.ui.world;

public sealed class worker_progress_ui_controller_tests : world_widget_fixture
{
    private static readonly math.int2 s_cell = new(2, -1);

    private worker_progress_ui_controller? bar => world_layer.get_behaviour_in_children<worker_progress_ui_controller>(include_inactive: true);

    // Shares seen while the bar lives, the first one right at the spawn; it ends on the frame after the last.
    public static TheoryData<float, float[]> fillings => new()
    {
        { 1f, [0.25f, 0.5f, 0.75f, 1f] },
        { 0.9f, [0.25f / 0.9f, 0.5f / 0.9f, 0.75f / 0.9f] },
        { 0.75f, [1f / 3f, 2f / 3f, 1f] },
        { 0.2f, [] },
    };

    [Theory]
    [MemberData(nameof(fillings))]
    public void the_bar_fills_by_the_frame_time_and_ends_on_the_first_frame_its_share_passes_one(float duration, float[] shares)
    {
        // The first share is visible as soon as the routine starts. With 0.9 s it goes 0.28, 0.56,
        // 0.83, and the next, 1.11, passes one and ends the bar unseen. With 1 s the share of
        // exactly one is still shown, and with 0.2 s the first share is already 1.25, so nothing
        // is seen.
        var wait = run(m_factory.spawn_progress_and_run_and_wait(m_camera, duration, s_cell, 0.5f));
        var seen = new List<float>();
        while (bar is { } b && !wait.is_done)
        {
            Assert.True(b.m_holder!.active_self, $"the bar is hidden at share {b.m_fill_image!.fill_amount}");
            seen.Add(b.m_fill_image!.fill_amount);
            quarters();
        }

        Assert.Equal(shares.Length, seen.Count);
        for (var i = 0; i < shares.Length; i++) Assert.Equal(shares[i], seen[i], 4);
        // the worker's wait and the bar end together
        Assert.True(wait.is_done);
        Assert.Null(bar);
        Assert.Empty(world_layer.children);
    }

    [Fact]
    public void a_new_bar_is_hidden_over_its_cell_and_the_self_running_one_removes_itself()
    {
        var hidden = worker_progress_ui_controller.create(world_layer);
        var hidden_at_creation = !hidden.m_holder!.active_self;
        // Destroyed before the next spawn, since the bar property also finds inactive bars and
        // could return this one.
        hidden.game_object.destroy_immediate();

        m_factory.spawn_progress_and_run(m_camera, 0.5f, s_cell, 0.5f);
        var b = bar!;
        // Cell (2, -1) raised by the offset 0.5 gives the world point (2, -0.5, 0).
        assert_near(screen_of(new Vector3(2f, -0.5f, 0f)), b.screen_position);
        quarters();
        var alive_at_half = !b.is_destroyed;
        quarters();

        Assert.True(hidden_at_creation);
        Assert.True(alive_at_half);
        // The self-running bar is destroyed at its end.
        Assert.True(b.is_destroyed);
    }

    [Fact]
    public void a_bar_cleared_with_its_holder_ends_the_workers_wait()
    {
        var wait = run(m_factory.spawn_progress_and_run_and_wait(m_camera, 5f, s_cell, 0f));
        quarters(2);

        // The wait has seconds left to run, so only the loss of its bar can end it; a worker would
        // otherwise stand waiting for a bar that is gone.
        bar!.game_object.destroy_immediate();
        quarters();

        Assert.True(wait.is_done);
    }

    [Fact]
    public void bars_are_drawn_beneath_the_other_world_widgets()
    {
        var label = m_factory.create_profit_lable_ui(m_camera, 5, () => Vector3.Zero, false);
        m_factory.spawn_progress_and_run(m_camera, 5f, s_cell, 0f);
        quarters();

        // Earlier children are drawn beneath later ones, so the bar must come first although it
        // was made after the label.
        Assert.Equal([bar!.game_object, label.game_object], world_layer.children);
    }
}
