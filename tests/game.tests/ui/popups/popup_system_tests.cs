/*
 * Tests the popup stack alone, with no screen or runtime fixture. Short scripts of show and hide
 * calls run against named markers, and the resulting stack and front are compared as text. A
 * second test subscribes to the front and checks the sequence of values it receives.
 */
using game.ui.popups;

namespace game.tests.ui.popups;

public sealed class popup_system_tests
{
    private sealed class marker(string name) : popup_interface
    {
        public override string ToString() => name;
    }

    // "+A" shows A, "-A" hides it; the expected stack is listed oldest first, "" for none.
    [Theory]
    [InlineData("+A +B", "A B", "B")]
    [InlineData("+A +B -B", "A", "A")]
    [InlineData("+A +B -B -A", "", "")]
    [InlineData("+A +B -A", "B", "B")]
    [InlineData("+A +B +A", "A B", "B")]
    [InlineData("+A -C", "A", "A")]
    [InlineData("-C", "", "")]
    [InlineData("+A +B -A -A +A", "B A", "A")]
    public void the_stack_keeps_each_popup_once_oldest_first_and_the_front_is_its_last(string script, string stack, string front)
    {
        // One marker per letter, so repeating a letter passes the same instance again.
        var popups = new Dictionary<string, marker> { ["A"] = new("A"), ["B"] = new("B"), ["C"] = new("C") };
        var system = new popup_system();

        foreach (var op in script.Split(' '))
        {
            var p = popups[op[1..]];
            if (op[0] == '+') system.show_popup(p);
            else system.hide_popup(p);
        }

        // Showing A again in "+A +B +A" does not move it, so the result is "A B". In "+A +B -A -A
        // +A" it was removed first and the second hide does nothing, so it returns at the end: "B
        // A".
        Assert.Equal(stack, string.Join(" ", system.popup_stack));
        Assert.Equal(front, system.front_popup.data?.ToString() ?? "");
    }

    [Fact]
    public void watchers_see_every_front_change_and_clearing_the_stack_clears_the_front()
    {
        var (a, b) = (new marker("A"), new marker("B"));
        var system = new popup_system();
        var seen = new List<string>();
        system.front_popup.subscribe(new subscriptions(), p => seen.Add(p?.ToString() ?? "none"));

        system.show_popup(a);
        system.show_popup(b);
        system.show_popup(b);
        system.hide_popup(b);
        system.clear_stack();

        // Subscribing delivers the current value at once, hence the leading "none". Showing B a
        // second time leaves the front unchanged and sends nothing.
        Assert.Equal(["none", "A", "B", "A", "none"], seen);
        Assert.Empty(system.popup_stack);
        Assert.Null(system.front_popup.data);
        // A cleared stack must still accept popups.
        system.show_popup(b);
        Assert.Same(b, system.front_popup.data);
    }
}
