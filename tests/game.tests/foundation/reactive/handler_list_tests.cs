namespace game.tests.foundation.reactive;

// A stream's handlers: the order attaching and detaching leave, what a send calls while its handlers
// (or a send inside it) change the list, and that attaching and detaching outside a send do not
// make a new array every time.
public sealed class handler_list_tests
{
    private readonly List<string> m_calls = new();

    // Steps: "+X" attaches handler X, "-X" detaches it; then one send.
    public static TheoryData<string, string> order_cases => new()
    {
        { "+a +b +c -b", "a c" },
        { "+a +b +c -a -c +a", "b a" },
        // The same handler twice: a detach takes the later one.
        { "+a +b +a -a", "a b" },
        { "+a -z", "a" },
        { "+a -a -a +b", "b" },
        { "+a +b +c +d +e +f -a -f -c", "b d e" },
    };

    [Theory]
    [MemberData(nameof(order_cases))]
    public void attaching_and_detaching_leave_the_handlers_in_attach_order(string steps, string expected)
    {
        var s = new stream<int>();
        var handlers = new Dictionary<char, Action<int>>();
        Action<int> handler(char name) => handlers.TryGetValue(name, out var h) ? h : handlers[name] = _ => m_calls.Add(name.ToString());
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == '+') s.attach(handler(step[1]));
            else s.detach(handler(step[1]));
        }
        s.send(0);
        Assert.Equal(expected, string.Join(' ', m_calls));
        Assert.Equal(m_calls.Count, s.handler_count);
    }

    [Fact]
    public void a_send_inside_a_send_and_detaches_in_both_keep_each_send_to_the_handlers_it_began_with()
    {
        var s = new stream<int>();
        Action<int> c = v => m_calls.Add("c" + v);
        Action<int> b = v => m_calls.Add("b" + v);
        Action<int> a = v =>
        {
            m_calls.Add("a" + v);
            if (v != 1) return;
            s.detach(b);
            s.send(2);
            s.detach(c);
        };
        s.attach(a);
        s.attach(b);
        s.attach(c);

        s.send(1);

        // The inner send began after b left; the outer one still calls b and c.
        Assert.Equal("a1 a2 c2 b1 c1", string.Join(' ', m_calls));
        m_calls.Clear();
        s.send(3);
        Assert.Equal("a3", string.Join(' ', m_calls));
    }

    [Fact]
    public void attaching_and_detaching_outside_a_send_allocate_nothing_once_grown()
    {
        var s = new stream<int>();
        var v = new react_variable<int>();
        var handlers = new Action<int>[8];
        for (var i = 0; i < handlers.Length; i++)
        {
            var n = i;
            handlers[i] = _ => m_calls.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var set = new subscriptions();
        foreach (var h in handlers) v.subscribe(set, h);
        set.start();
        set.pause();
        foreach (var h in handlers) s.attach(h);
        foreach (var h in handlers) s.detach(h);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 100; round++)
        {
            foreach (var h in handlers) s.attach(h);
            for (var i = handlers.Length - 1; i >= 0; i -= 2) s.detach(handlers[i]);
            for (var i = 0; i < handlers.Length; i += 2) s.detach(handlers[i]);
            set.start();
            set.pause();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, s.handler_count);
    }
}
