/*
 * Checks how world widgets answer the camera's pan signal. Each widget joins the signal in its
 * first frame and leaves it when it is removed or destroyed, and each pan moves it down by the
 * vertical part of the delta. The tests send the signal directly and do not move the camera, so
 * any shift comes from the handler alone.
 */
using System.Numerics;
using game.scene.cameras;
using game.ui.world;

namespace game.tests.ui.world;

// Every world widget follows a camera pan by its vertical screen delta only, whatever it is doing.
public sealed class world_widget_camera_tests : world_widget_fixture
{
    public enum widget_state
    {
        filling_bar,
        following_label,
        paying_label,
        rising_boost,
    }

    private world_anchored_widget make(widget_state state)
    {
        switch (state)
        {
            case widget_state.filling_bar:
                // Thirty seconds of filling keep the bar on the layer throughout the test.
                m_factory.spawn_progress_and_run(m_camera, 30f, new math.int2(2, 3), 0.5f);
                return world_layer.get_behaviour_in_children<worker_progress_ui_controller>()!;
            case widget_state.following_label:
                return m_factory.create_profit_lable_ui(m_camera, 10, () => new Vector3(1f, 2f, 0f), false);
            case widget_state.paying_label:
                var label = m_factory.create_profit_lable_ui(m_camera, 10, () => new Vector3(1f, 2f, 0f), false);
                label.play_apply_animation_and_delete(20);
                return label;
            default:
                var boost = m_factory.create_worker_boost_lable_controller();
                run(boost.show_and_wait_and_remove(m_camera, new Vector3(-1f, 1f, 0f), true, false));
                return boost;
        }
    }

    public static TheoryData<widget_state, Vector3> pans()
    {
        var data = new TheoryData<widget_state, Vector3>();
        // Going through the enum gives a new state all three pans, but it needs its own case in
        // make, where the default builds a boost.
        foreach (var state in Enum.GetValues<widget_state>())
        {
            data.Add(state, new Vector3(0f, 12f, 0f));
            data.Add(state, new Vector3(15f, 0f, 0f));
            data.Add(state, new Vector3(-7f, -5f, 3f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(pans))]
    public void a_pan_shifts_the_widget_down_by_its_vertical_delta_and_nothing_else(widget_state state, Vector3 delta)
    {
        var widget = make(state);
        // One frame has to pass first, because a widget does not hear pans before it.
        quarters();
        var before = widget.game_object.position;

        pan(delta);
        pan(delta);

        var after = widget.game_object.position;
        Assert.Equal(before.X, after.X, 3);
        // Two pans shift the widget twice: a delta of (-7, -5, 3) moves it up by 10 and leaves X
        // and Z alone, and a purely sideways pan leaves it where it was. No frame runs in between,
        // so no animation mixes in.
        Assert.Equal(before.Y - 2f * delta.Y, after.Y, 3);
        Assert.Equal(before.Z, after.Z, 3);
    }

    [Fact]
    public void a_widget_hears_the_camera_from_its_first_frame_until_it_is_gone()
    {
        var moves = camera_controller.on_camera_delta_position_moved;
        var label = (profit_lable_ui_controller)make(widget_state.following_label);
        var made = moves.handler_count;
        quarters();
        var live = moves.handler_count;

        // This puts the label in the store instead of destroying it, so it has to leave the signal
        // here and not only on destruction.
        label.remove_and_delete();

        Assert.Equal((0, 1, 0), (made, live, moves.handler_count));
    }

    // A widget of its own awake that leaves the shared one out.
    private sealed class own_awake_widget : world_anchored_widget
    {
        /// <summary>
        /// Does not call the base awake, so joining the signal must not depend on it.
        /// </summary>
        protected override void awake()
        {
        }
    }

    [Fact]
    public void a_widget_with_an_awake_of_its_own_still_follows_pans_from_its_first_frame()
    {
        var moves = camera_controller.on_camera_delta_position_moved;
        var widget = new engine.scene_object(m_rt, "own", world_layer).add_behaviour<own_awake_widget>();
        var made = moves.handler_count;
        quarters();
        var before = widget.game_object.position;

        pan(new Vector3(0f, 9f, 0f));

        Assert.Equal(0, made);
        Assert.Equal(1, moves.handler_count);
        Assert.Equal(before.Y - 9f, widget.game_object.position.Y, 3);
        widget.game_object.destroy_immediate();
        // Destruction alone must take the handler away, with no frame stepped in between.
        Assert.Equal(0, moves.handler_count);
    }
}
