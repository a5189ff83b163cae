/*
 * Checks how a currency counter behaves while reward icons fly to it. reward sends the event and
 * then raises the balance, icons_in_the_air counts the particle views under the parent of the top
 * bar's holder, and texts_while_flying steps frames and collects the texts until the icons are
 * gone. Between them they show that the counter leaves the balance while its own icons fly, adds a
 * share per landing and then takes up the balance again. The last test measures that small balance
 * changes allocate nothing.
 */
using System.Numerics;
using game.scene;
using game.ui.hud;

namespace game.tests.ui.hud;

public sealed class resource_view_tests : hud_fixture
{
    private static react_variable<double> balance(resource_type type) =>
        type == resource_type.gems ? data.currency_save_data.gems : data.restaurant_save_data.coins;

    private static int icons_in_the_air()
    {
        var icons = new List<reward_resource_particle_view>();
        factory.m_top_ui_adaptive_holder!.game_object.parent!.get_behaviours_in_children(icons);
        return icons.Count;
    }

    // Sent as the senders do: the event first, then the amount onto the balance.
    private static void reward(resource_type type, double value, bool scatter = false)
    {
        root.m_reward_stream.send(new main.reward_resource_desc(type, value, scatter, Vector2.Zero, false));
        balance(type).data += value;
    }

    // Every text the counter shows, frame by frame, until no icon is left in the air.
    private List<string> texts_while_flying(resource_view view)
    {
        var seen = new List<string>();
        // The limit of 600 frames ends the loop even if an icon never lands; the caller's
        // comparison of texts then fails instead of the run hanging.
        for (var frame = 0; frame < 600 && icons_in_the_air() > 0; frame++)
        {
            step();
            var text = view.m_value_text!.text;
            // Only changes are kept, so the result does not depend on how many frames pass between
            // two landings.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
        }
        return seen;
    }

    [Theory]
    [InlineData(resource_type.coins, 1000.0, 20, 50.0)]
    [InlineData(resource_type.coins, 7.0, 20, 0.35)]
    [InlineData(resource_type.gems, 3.0, 3, 1.0)]
    [InlineData(resource_type.gems, 3.9, 3, 1.3)]
    [InlineData(resource_type.gems, 50.0, 20, 2.5)]
    public void a_reward_flies_in_as_icons_that_each_add_their_share_to_the_counter(resource_type type, double value, int icons, double portion)
    {
        start_in(1);
        balance(type).data = 0.0;
        var view = counter(type);

        reward(type, value);
        // Counted before any frame is stepped, so the icons have to be created while the event is
        // being sent.
        var flying = icons_in_the_air();
        var texts = texts_while_flying(view);

        // Coins send 20 icons even for an amount of 7, at 0.35 each. Gems send one per whole gem
        // up to 20, so 3.9 gems give 3 icons of 1.3.
        Assert.Equal(icons, flying);
        // the old balance first, one share per landed icon, and with the last icon the balance itself
        var expected = new List<string> { "0" };
        var shown = 0.0;
        for (var k = 1; k <= icons; k++)
        {
            shown += portion;
            // The last text comes from the value itself, since the running sum of shares may carry
            // rounding noise. Shares that read the same as the one before add no entry, just as in
            // texts_while_flying.
            var text = k == icons ? value.to_game_string() : shown.to_game_string();
            if (expected[^1] != text) expected.Add(text);
        }
        Assert.Equal(expected, texts);
    }

    [Fact]
    public void the_counter_stops_following_the_balance_while_icons_fly_and_takes_it_up_again_after_the_last()
    {
        start_in(1);
        var coins = data.restaurant_save_data.coins;
        coins.data = 0.0;
        var view = counter(resource_type.coins);

        reward(resource_type.coins, 1000.0);
        step(5);
        // The balance moves away from the rewarded 1000, so the 5K after landing can only come
        // from the balance and not from the summed shares.
        coins.data = 5000.0;
        step();
        var during = view.m_value_text!.text;
        texts_while_flying(view);
        var after_landing = view.m_value_text.text;
        // No step follows, so the text has to change during the assignment itself.
        coins.data = 6000.0;

        Assert.NotEqual("5K", during);
        Assert.Equal("5K", after_landing);
        Assert.Equal("6K", view.m_value_text.text);
    }

    [Fact]
    public void a_reward_in_the_other_currency_leaves_the_counter_on_its_balance()
    {
        start_in(1);
        var view = counter(resource_type.coins);

        reward(resource_type.gems, 5.0);
        data.restaurant_save_data.coins.data = 1234.0;

        Assert.Equal(5, icons_in_the_air());
        Assert.Equal("1.23K", view.m_value_text!.text);
        // the gem counter itself waits for its icons
        Assert.Equal("0", counter(resource_type.gems).m_value_text!.text);
    }

    [Fact]
    public void a_gem_reward_below_one_sends_no_icon_and_the_counter_keeps_following_the_balance()
    {
        start_in(1);
        var view = counter(resource_type.gems);

        reward(resource_type.gems, 0.5);
        // With no icon on its way there is no last landing to wait for, so a counter that had
        // stopped following would stay stuck and miss the 42.
        data.currency_save_data.gems.data = 42.0;

        Assert.Equal(0, icons_in_the_air());
        Assert.Equal("42", view.m_value_text!.text);
    }

    [Fact]
    public void a_display_rebuilt_under_flying_icons_takes_them_away()
    {
        start_in(1);
        reward(resource_type.coins, 1000.0, scatter: true);
        step(10);

        root.destroy_game_ui();

        Assert.Equal(0, icons_in_the_air());
    }

    // Served units move the balance by small steps: the counter reads them all at once, and makes a text
    // only for a step that reads otherwise (the counter is the balance's only listener making one).
    [Theory]
    [InlineData(1234.5, 0.001, "1.23K", 1240.0, "1.24K")]
    [InlineData(0.2, 0.01, "0", 1.0, "1")]
    [InlineData(5.5e15, 1e9, "5.5aa", 5.6e15, "5.6aa")]
    public void small_steps_of_the_balance_make_no_text_until_it_reads_otherwise(double start, double step_by, string reads, double next, string next_reads)
    {
        start_in(1);
        var coins = data.restaurant_save_data.coins;
        coins.data = start;
        var view = counter(resource_type.coins);
        // The first small step is made before measuring, so that what runs only once is not
        // counted. The view is also looked up earlier, because counter allocates a list.
        coins.data = start + step_by;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The largest change is 49 steps, which still reads the same: 1234.5 + 0.049 stays 1.23K
        // and 0.2 + 0.49 stays 0.
        for (var i = 2; i < 50; i++) coins.data = start + i * step_by;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var stepped = view.m_value_text!.text;
        coins.data = next;

        Assert.Equal(0, bytes);
        Assert.Equal(reads, stepped);
        Assert.Equal(next_reads, view.m_value_text.text);
    }
}
