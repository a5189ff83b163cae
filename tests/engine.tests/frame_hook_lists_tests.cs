using engine.logging;

namespace engine.tests;

// The frame walks only the behaviours whose type has an update or a late update of its own, in the
// same order the whole list would give; destroyed ones leave it however they were destroyed; and a
// run that draws nothing leaves out the cosmetic ones.
public sealed class frame_hook_lists_tests : testing.runtime_fixture
{
    private static readonly List<string> s_trace = new();

    private abstract class traced : behaviour
    {
        public string tag = "";
    }

    private class updates : traced
    {
        protected internal override void update() => s_trace.Add("u:" + tag);
    }

    // Inherits the override without writing one.
    private sealed class inherits_update : updates;

    private sealed class lates : traced
    {
        protected internal override void late_update() => s_trace.Add("l:" + tag);
    }

    private sealed class both : traced
    {
        protected internal override void update() => s_trace.Add("u:" + tag);
        protected internal override void late_update() => s_trace.Add("l:" + tag);
    }

    private sealed class neither : traced;

    private sealed class sparkle : traced
    {
        protected internal override bool cosmetic => true;
        protected internal override void update() => s_trace.Add("u:" + tag);
        protected internal override void late_update() => s_trace.Add("l:" + tag);
    }

    private static traced make(runtime rt, char kind, string tag, int order)
    {
        var o = new scene_object(rt, tag);
        traced b = kind switch
        {
            'u' => o.add_behaviour<updates>(),
            'i' => o.add_behaviour<inherits_update>(),
            'l' => o.add_behaviour<lates>(),
            'b' => o.add_behaviour<both>(),
            'n' => o.add_behaviour<neither>(),
            _ => o.add_behaviour<sparkle>(),
        };
        b.tag = tag;
        b.update_order = order;
        return b;
    }

    // Each behaviour as kind (u update, i inherited update, l late update, b both, n neither), tag
    // and order, made in this sequence; the frame's hooks as they ran.
    public static TheoryData<string, string> order_cases => new()
    {
        { "u a 0, l b 0, b c 0, n d 0", "u:a u:c l:b l:c" },
        { "b a 5, u b -1, l c 5, i d 0, b e -1", "u:b u:e u:d u:a l:e l:a l:c" },
        { "n a 0, n b 1", "" },
        { "i a 2, i b 1, u c 1", "u:b u:c u:a" },
    };

    [Theory]
    [MemberData(nameof(order_cases))]
    public void only_behaviours_with_a_hook_of_their_own_run_it_in_update_order(string behaviours, string expected)
    {
        foreach (var spec in behaviours.Split(", "))
        {
            var parts = spec.Split(' ');
            make(m_rt, parts[0][0], parts[1], int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
        }
        step(); // starts them
        s_trace.Clear();
        step();
        Assert.Equal(expected, string.Join(' ', s_trace));
    }

    public enum destroy_way { at_end_of_frame, at_once_between_frames, at_once_during_update }

    [Theory]
    [InlineData(destroy_way.at_end_of_frame)]
    [InlineData(destroy_way.at_once_between_frames)]
    [InlineData(destroy_way.at_once_during_update)]
    public void a_destroyed_behaviour_leaves_the_lists_however_it_was_destroyed(destroy_way way)
    {
        var keeper = make(m_rt, 'b', "keeper", 0);
        var doomed = make(m_rt, 'b', "doomed", 1);
        step();
        Assert.Equal(2, m_rt.behaviour_count);
        switch (way)
        {
            case destroy_way.at_end_of_frame:
                doomed.game_object.destroy();
                break;
            case destroy_way.at_once_between_frames:
                doomed.game_object.destroy_immediate();
                break;
            case destroy_way.at_once_during_update:
                var killer = new scene_object(m_rt, "killer").add_behaviour<probe>();
                killer.update_order = -1;
                killer.on_update = k =>
                {
                    doomed.game_object.destroy_immediate();
                    k.game_object.destroy_immediate();
                };
                step(); // starts the killer, which updates at once
                break;
        }
        step();
        s_trace.Clear();
        step();
        Assert.Equal("u:keeper l:keeper", string.Join(' ', s_trace));
        Assert.Equal(1, m_rt.behaviour_count);
        Assert.Same(keeper, m_rt.find_object_of_type<traced>());
    }

    // Destroyed behaviours may wait in the lists for later frames: they must neither run nor count,
    // and newcomers must still take their place by update order among the living.
    [Theory]
    [InlineData(40, 1)]
    [InlineData(40, 3)]
    [InlineData(40, 12)]
    [InlineData(4, 1)]
    public void destroyed_behaviours_left_in_the_lists_neither_run_nor_count(int made, int destroyed_per_frame)
    {
        var kinds = "ulb";
        var living = new List<(traced b, char kind, int order)>();
        for (var i = 0; i < made; i++)
        {
            var kind = kinds[i % 3];
            var order = i % 5;
            living.Add((make(m_rt, kind, "m" + i, order), kind, order));
        }
        step();
        for (var frame = 0; frame < 6; frame++)
        {
            for (var k = 0; k < destroyed_per_frame && living.Count > 0; k++)
            {
                var at = (frame * 7 + k * 3) % living.Count;
                if (k % 2 == 0) living[at].b.game_object.destroy();
                else living[at].b.game_object.destroy_immediate();
                living.RemoveAt(at);
            }
            var newcomer_kind = kinds[frame % 3];
            var newcomer_order = frame % 5 - 2;
            living.Add((make(m_rt, newcomer_kind, "n" + frame, newcomer_order), newcomer_kind, newcomer_order));
            step(); // applies the destroys and starts the newcomer

            s_trace.Clear();
            step();
            // Stable by order: equal orders keep the order they started in, which is this list's.
            var sorted = living.Select((x, i) => (x, i)).OrderBy(y => y.x.order).ThenBy(y => y.i).Select(y => y.x).ToList();
            var expected = sorted.Where(x => x.kind != 'l').Select(x => "u:" + x.b.tag)
                .Concat(sorted.Where(x => x.kind != 'u').Select(x => "l:" + x.b.tag));
            Assert.Equal(string.Join(' ', expected), string.Join(' ', s_trace));
            Assert.Equal(living.Count, m_rt.behaviour_count);
            var found = new List<traced>();
            m_rt.find_objects_of_type(found);
            Assert.Equal(living.Count, found.Count);
        }
    }

    [Theory]
    [InlineData(true, "u:plain u:glitter l:glitter")]
    [InlineData(false, "u:plain")]
    public void cosmetic_behaviours_run_only_where_the_runtime_draws(bool draws, string expected)
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, m_sink), draws = draws });
        make(rt, 'u', "plain", 0);
        make(rt, 's', "glitter", 0);
        rt.step(dt);
        s_trace.Clear();
        rt.step(dt);
        m_rt.make_current();
        Assert.Equal(expected, string.Join(' ', s_trace));
    }
}
