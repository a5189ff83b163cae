
/*
 * Tests streams, observable values and the subscription sets that own their handlers. Subscribing
 * attaches a handler and records it in a set, which can then pause, start or cancel everything it
 * holds at once. A value also calls a new handler immediately with its current data, while a
 * stream calls it only on a send. The timed pause relies on the fixture's clock, so those tests
 * move time with step and then send to see whether the handler is attached.
 */
namespace game.tests.foundation.reactive;

public sealed class reactive_tests : testing.runtime_fixture
{
    private readonly List<string> m_calls = new();

    [Fact]
    public void handlers_run_in_attach_order_and_a_restarted_set_goes_to_the_back()
    {
        var s = new stream<int>();
        subscriptions a = new(), b = new(), c = new();
        s.subscribe(a, () => m_calls.Add("A"));
        s.subscribe(b, () => m_calls.Add("B"));
        s.subscribe(c, () => m_calls.Add("C"));
        s.send(1);
        // Pausing detaches A, and starting attaches it again behind B and C, so the second send
        // reaches it last.
        a.pause();
        a.start();
        s.send(2);
        Assert.Equal(new[] { "A", "B", "C", "B", "C", "A" }, m_calls);
    }

    [Fact]
    public void a_send_walks_the_list_it_began_with()
    {
        var s = new stream<int>();
        subscriptions mine = new(), other = new(), late = new();
        s.subscribe(mine, () =>
        {
            m_calls.Add("first");
            // Both changes happen while the send is running: the new handler has to wait for the
            // next send, and the cancelled one is still called in this one.
            s.subscribe(late, () => m_calls.Add("late"));
            other.cancel();
        });
        s.subscribe(other, () => m_calls.Add("other"));
        s.send(0);
        Assert.Equal(new[] { "first", "other" }, m_calls);
        m_calls.Clear();
        // Without this cancel, the handler attached during the first send would add "late" in the
        // second.
        late.cancel();
        s.send(0);
        Assert.Equal(new[] { "first" }, m_calls);
    }

    [Fact]
    public void an_empty_stream_passes_zero_and_a_stream_without_handlers_does_nothing()
    {
        var e = new empty_stream();
        e.send();
        var seen = -1;
        // A handler that takes a number gets 0 from a stream without data. Starting seen at -1
        // makes a missed call visible.
        e.subscribe(new subscriptions(), (int v) => seen = v);
        e.send();
        Assert.Equal(0, seen);
    }

    /// <summary>
    /// The rows follow double.Equals, where NaN equals itself and 0.0 equals -0.0. The == operator
    /// would treat NaN as changed on every assignment.
    /// </summary>
    public static TheoryData<double, double, bool> double_cases => new()
    {
        { double.NaN, double.NaN, false },
        { 0.0, -0.0, false },
        { 1.0, 1.0, false },
        { 1.0, 2.0, true },
    };

    [Theory]
    [MemberData(nameof(double_cases))]
    public void a_double_value_notifies_only_on_a_real_change(double initial, double next, bool notifies)
    {
        var v = new react_variable<double>(initial);
        var calls = 0;
        v.subscribe(new subscriptions(), _ => calls++);
        // Subscribing already made one call with the initial value, so the counts below start from
        // 1.
        Assert.Equal(1, calls);
        v.data = next;
        Assert.Equal(notifies ? 2 : 1, calls);
    }

    [Fact]
    public void a_reference_value_holding_null_counts_null_as_a_change()
    {
        var v = new react_variable<string?>();
        var seen = new List<string?>();
        v.subscribe(new subscriptions(), x => seen.Add(x));
        v.data = null;
        v.data = "a";
        v.data = "a";
        // The first null comes from subscribing and the second from assigning null over null.
        // Assigning "a" again is an equal value and adds nothing.
        Assert.Equal(new[] { null, null, "a" }, seen);
    }

    [Fact]
    public void a_paused_watcher_is_not_called_back_with_what_changed_meanwhile()
    {
        var v = new react_variable<int>(1);
        var set = new subscriptions();
        var seen = new List<int>();
        v.subscribe(set, seen.Add);
        set.pause();
        v.data = 2;
        // Starting again does not replay the current value as subscribing does, so the 2 set
        // during the pause is never seen.
        set.start();
        v.data = 3;
        Assert.Equal(new[] { 1, 3 }, seen);
    }

    [Fact]
    public void a_subscription_listed_twice_is_stopped_and_started_once()
    {
        var starts = 0;
        var stops = 0;
        var sub = new subscription(() => starts++, () => stops++);
        var set = new subscriptions();
        set.add(sub);
        set.add(sub);
        set.pause();
        set.start();
        // One start happens before the pause and the other comes from set.start(). Acting once per
        // listing would stop it twice.
        Assert.Equal((2, 1), (starts, stops));
    }

    [Fact]
    public void toggle_flips_the_value_and_notifies()
    {
        var v = new toggle_react_variable(false);
        var seen = new List<bool>();
        v.subscribe(new subscriptions(), seen.Add);
        v.toggle();
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void a_failing_handler_stops_the_send_but_the_value_stays_stored()
    {
        var v = new react_variable<int>();
        var set = new subscriptions();
        v.subscribe(set, x => { if (x == 5) throw new InvalidOperationException("handler"); });
        var after = 0;
        v.subscribe(set, _ => after++);
        Assert.Throws<InvalidOperationException>(() => v.data = 5);
        // The value is stored before the handlers run, so it stays 5 although the exception leaves
        // the setter. The second handler is not reached, and its count of 1 comes from
        // subscribing.
        Assert.Equal(5, v.data);
        Assert.Equal(1, after);
    }

    [Fact]
    public void pause_for_seconds_restarts_on_its_own_delay_and_a_second_restart_finds_nothing_to_do()
    {
        var s = new empty_stream();
        var set = new subscriptions();
        s.subscribe(set, () => m_calls.Add("tap"));
        set.pause_for_seconds(0.25f);
        step(12);   // 0.2 s
        // The first restart is due at 0.25 s and this one at 0.45 s; the second pause does not
        // postpone the first restart. The send right after falls into the pause and is lost.
        set.pause_for_seconds(0.25f);
        s.send();
        step(4);    // 0.267 s: the first restart has run
        s.send();
        step(20);   // past 0.45 s
        s.send();
        // One tap comes from the send at 0.267 s and one from the last. Had the second restart
        // attached the handler again, the last send would have added two.
        Assert.Equal(new[] { "tap", "tap" }, m_calls);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("cancel")]
    public void the_delayed_restart_undoes_only_its_own_pause(string owner_action)
    {
        var s = new empty_stream();
        var set = new subscriptions();
        s.subscribe(set, () => m_calls.Add("tap"));
        set.pause_for_seconds(0.25f);
        step(6);
        if (owner_action == "pause") set.pause();
        else set.cancel();
        // Time now passes the 0.25 s mark, but the owner's own pause or cancel at 0.1 s came later
        // than the timed one, so the restart must leave the set stopped.
        step(30);
        s.send();
        Assert.Empty(m_calls);
        set.start();
        s.send();
        // A paused set keeps its subscriptions and start revives them; a cancelled one has nothing
        // left to start.
        Assert.Equal(owner_action == "pause" ? 1 : 0, m_calls.Count);
    }

    [Fact]
    public void the_delayed_restart_runs_on_game_time()
    {
        var s = new empty_stream();
        var set = new subscriptions();
        s.subscribe(set, () => m_calls.Add("tap"));
        set.pause_for_seconds(0.25f);
        // With a time scale of 0 the 60 steps add no game time, so the delay is still whole when
        // the scale returns to 1. The 16 steps after that give 0.267 s, just past it.
        m_rt.clock.time_scale = 0f;
        step(60);
        s.send();
        Assert.Empty(m_calls);
        m_rt.clock.time_scale = 1f;
        step(16);
        s.send();
        Assert.Single(m_calls);
    }

    [Fact]
    public void an_observable_value_is_written_as_an_object_with_the_single_member_data()
    {
        var text = Newtonsoft.Json.JsonConvert.SerializeObject(new react_variable<double>(250.0));
        Assert.Equal("{\"data\":250.0}", text);
        var target = new react_variable<double>(1.0);
        // Populating fills the existing object through the same member, so a loaded value lands in
        // the instance that handlers may already watch.
        Newtonsoft.Json.JsonConvert.PopulateObject("{\"data\":3.5}", target);
        Assert.Equal(3.5, target.data);
    }
}
