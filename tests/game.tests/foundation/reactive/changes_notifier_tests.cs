/*
 * Tests a notifier that remembers one number per name and reports a change by comparing it with
 * what a value function returns now. Registering sets the remembered number to zero, visited
 * replaces it with the current value, and tick does so only where the entry's renew function
 * agrees. The second class runs the scene behaviour that goes with it, which splits a
 * comma-separated list of names and hides a marker object at start and then on a timer. Those
 * tests need the runtime fixture, because its steps start the behaviour and move its timer.
 */
using engine;

namespace game.tests.foundation.reactive;

public class changes_notifier_tests
{
    /// <summary>
    /// The remembered value comes first and the current one second, so only a rise counts as a
    /// change.
    /// </summary>
    private static bool grew(int a, int b) => b > a;

    [Fact]
    public void a_registered_value_counts_as_changed_from_zero_until_visited()
    {
        var notifier = new changes_notifier();
        int current = 5;
        // Asking about an unknown name answers false, whereas visited throws for one.
        Assert.False(notifier.is_changed("items"));

        // Renew always refuses here, so only visited can move the remembered value.
        notifier.register("items", () => current, grew, (a, b) => false);
        Assert.True(notifier.is_changed("items"));
        notifier.visited("items");
        Assert.False(notifier.is_changed("items"));
        current = 6;
        Assert.True(notifier.is_changed("items"));

        // registering again starts from zero
        notifier.visited("items");
        notifier.register("items", () => current, grew, (a, b) => false);
        Assert.True(notifier.is_changed("items"));
    }

    [Fact]
    public void visiting_a_name_without_a_value_function_fails()
    {
        Assert.Throws<KeyNotFoundException>(() => new changes_notifier().visited("missing"));
    }

    [Fact]
    public void tick_takes_the_current_value_wherever_renew_agrees()
    {
        var notifier = new changes_notifier();
        notifier.tick();
        int items = 5, coins = 5;
        // a drop is taken as the new baseline, so a later rise above it shows
        notifier.register("items", () => items, grew, (a, b) => b < a);
        notifier.register("coins", () => coins, grew, (a, b) => false);
        notifier.visited("items");
        notifier.visited("coins");
        items = 3;
        coins = 3;
        notifier.tick();
        items = 4;
        coins = 4;
        // The tick saw a drop from 5 to 3. Items took 3 as its new baseline, so 4 is a rise; coins
        // refused and still remembers 5, so 4 is not.
        Assert.True(notifier.is_changed("items"));
        Assert.False(notifier.is_changed("coins"));
    }

    [Fact]
    public void an_error_in_a_function_ends_the_tick_pass_silently()
    {
        var notifier = new changes_notifier();
        int value = 0;
        // Registering must not call the value function, or this line would throw. The entry goes
        // in first so that the pass meets it before "later".
        notifier.register("broken", () => throw new InvalidOperationException("no data"), grew, (a, b) => true);
        notifier.register("later", () => value, grew, (a, b) => true);
        value = 7;

        notifier.tick();

        // the pass stopped before it reached "later", which still remembers 0
        Assert.True(notifier.is_changed("later"));
    }
}

public sealed class changes_notifier_helper_tests : testing.runtime_fixture
{
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("new_items", new[] { "new_items" })]
    [InlineData("", new[] { "" })]
    public void names_are_split_at_commas_keeping_empty_parts(string changes_name, string[] expected)
    {
        var helper = new scene_object("badge").add_behaviour<changes_notifier_helper>();
        helper.m_changes_name = changes_name;
        // The names were set after the behaviour was added, so the split has to wait for the first
        // step.
        step();
        Assert.Equal(expected, helper.names);
    }

    [Fact]
    public void the_marker_is_hidden_at_start_and_again_every_check_pause()
    {
        var marker = new scene_object("dot");
        var helper = new scene_object("badge").add_behaviour<changes_notifier_helper>();
        helper.m_controlled_object = marker;
        helper.m_changes_name = "a,,b";

        step(1, 0.06f);   // start hides it; the timer reaches 0.06
        Assert.False(marker.active_self);
        marker.set_active(true);
        step(1, 0.06f);   // 0.12 > 0.1
        Assert.False(marker.active_self);
        marker.set_active(true);
        // The timer began again after the last hide, so it stands at 0.06 and the marker stays
        // visible until the next step brings it to 0.12.
        step(1, 0.06f);
        Assert.True(marker.active_self);
        step(1, 0.06f);
        Assert.False(marker.active_self);
    }
}
