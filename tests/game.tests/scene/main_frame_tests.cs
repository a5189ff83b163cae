/*
 * Runs the loaded main scene frame by frame and checks its per-frame work: touch events, the
 * payment of offline earnings, the upgrade flag and the list of tickables. Each test gets a
 * settled scene from started(), then changes the pointer or the shared save directly, and the
 * scene reacts only when step() runs the next frames. Values that a later frame overwrites are
 * therefore copied between steps.
 */
using System.Numerics;
using game.model;
using game.scene;

namespace game.tests.scene;

public sealed class main_frame_tests : game_scene_fixture
{
    private main started()
    {
        visited(0, 0);
        var m = load();
        step(3);
        return m;
    }

    private sealed class counting_tickable : engine.behaviour, tickable_interface
    {
        public int ticks;

        public void tick(float delta_time) => ticks++;
    }

    [Fact]
    public void a_touch_held_for_three_frames_sends_begin_and_touching_then_touching_then_end_and_touching()
    {
        started();
        var frames = new List<List<string>>();
        var current = new List<string>();
        var set = new subscriptions();
        // The lambda captures the variable, not the list, so swapping in a new list after each
        // step sorts the events by frame.
        context.current.m_events.on_event.subscribe(set, e => current.Add(e.GetType().Name));
        set.start();
        var at = new Vector2(540f, 300f);

        // The third frame is the release, which still sends a last touching event beside the end;
        // the fourth has nothing held and must stay silent.
        foreach (var down in new[] { true, true, false, false })
        {
            m_pointer.set(at, down);
            step();
            frames.Add(current);
            current = new List<string>();
        }
        set.cancel();

        Assert.Equal(
            [["begin_touch_event", "touching_event"], ["touching_event"], ["end_touch_event", "touching_event"], []],
            frames);
    }

    [Theory]
    [InlineData(offline_earnings_result.ad_watched, 1000.0)]
    [InlineData(offline_earnings_result.closed, 500.0)]
    public void pending_offline_earnings_are_paid_once_doubled_after_an_ad_and_then_cleared(offline_earnings_result answer, double paid)
    {
        var m = started();
        var rewards = new List<main.reward_resource_desc>();
        var set = new subscriptions();
        m.m_reward_stream.subscribe(set, rewards.Add);
        set.start();
        m_recorded.offline_popup.answer = answer;
        var offline = data.restaurant_save_data.offline_save_data;
        var coins_before = data.restaurant_save_data.coins.data;

        offline.pending_offline_earnings = 500;
        // One second over the threshold, because the comparison is strict: the test below sits
        // exactly on it and gets no popup.
        offline.pending_offline_time = TimeSpan.FromSeconds(developer_constants.instance.offline_time_threshold_s + 1);
        // More frames than one payment needs, so a popup that opened again or a second payment
        // would show up in the counts below.
        step(5);
        set.cancel();

        Assert.Equal(1, m_recorded.offline_popup.shown);
        // The pending 500 becomes 1000 after an ad and stays 500 on a plain close. It is added to
        // the coins already held, hence the balance read beforehand.
        Assert.Equal(coins_before + paid, data.restaurant_save_data.coins.data, 6);
        Assert.Equal(TimeSpan.Zero, offline.pending_offline_time);
        Assert.Equal(0.0, offline.pending_offline_earnings);
        var reward = Assert.Single(rewards);
        Assert.Equal((resource_type.coins, paid, true, false), (reward.m_type, reward.m_value, reward.m_initial_scatter, reward.m_use_start_position));
    }

    [Fact]
    public void pending_time_at_the_threshold_opens_no_popup()
    {
        started();
        var offline = data.restaurant_save_data.offline_save_data;
        offline.pending_offline_earnings = 500;
        offline.pending_offline_time = TimeSpan.FromSeconds(developer_constants.instance.offline_time_threshold_s);
        step(5);

        Assert.Equal(0, m_recorded.offline_popup.shown);
        Assert.Equal(500.0, offline.pending_offline_earnings);
    }

    [Fact]
    public void the_upgrade_flag_follows_the_coins_and_destroyed_tickables_leave_the_list()
    {
        var m = started();
        var kept = new engine.scene_object("kept").add_behaviour<counting_tickable>();
        var gone = new engine.scene_object("gone").add_behaviour<counting_tickable>();
        m.add_tickable(kept);
        m.add_tickable(gone);
        data.restaurant_save_data.coins.data = 0;
        step();
        var affordable_when_broke = m.m_is_any_upgrade_affordable.data;

        // Destroyed without a call to remove_tickable, so the scene has to drop it from the list
        // by itself. The kept one ticks in 1 + 2 = 3 frames, the destroyed one only in the first.
        gone.game_object.destroy_immediate();
        data.restaurant_save_data.coins.data = 1e12;
        step(2);

        Assert.False(affordable_when_broke);
        Assert.True(m.m_is_any_upgrade_affordable.data);
        Assert.Equal(3, kept.ticks);
        Assert.Equal(1, gone.ticks);
        Assert.DoesNotContain(gone, m.m_tickable_list);
    }
}
