/*
 * Follows a tap on the chest counter to its result: a chest taken from its stack, its items rolled
 * and a window opened, or nothing at all. Tests using press act on the button itself, while those
 * using tap_at go through the pointer and so meet whatever covers the button. The refusal tests
 * compare stacks, windows, error count and save writes with values taken just before the tap,
 * since a refused chest must leave no trace but its error.
 */
using game.model;
using game.model.assets;
using game.model.economy;
using game.progression.chests;

namespace game.tests.progression.chests;

// The counter's button: which chest one tap opens, what the tutorial chest holds, and the chests that
// must stay in their stack because their window could not finish.
public sealed class chest_opening_tests : chest_fixture
{
    /// <summary>
    /// The big chest goes first although both are held. The second press waits slightly longer than
    /// the guard time, or it would be ignored.
    /// </summary>
    [Fact]
    public void one_tap_opens_the_big_chest_and_the_next_the_small_one()
    {
        start_holding(3, 1, 1);
        press(chest_counter.m_open_button);
        Assert.Equal((1, 0, 1), (stack(chest_type.small)!.count, stack(chest_type.big)!.count, stack(chest_type.big)!.num_opened));
        Assert.Equal(5, window.items!.Count);

        seconds(equipment_chest_reward_controller.tap_guard_seconds + 0.05f);
        press(chest_counter.m_open_button);
        Assert.Equal((0, 1), (stack(chest_type.small)!.count, stack(chest_type.small)!.num_opened));
        // The first window is still open here: press reaches the button beneath it, so only the
        // guard time separates the two openings.
        Assert.Equal(2, windows().Count);
    }

    [Fact]
    public void a_second_tap_within_the_guard_opens_nothing()
    {
        start_holding(3, 2, 0);
        press(chest_counter.m_open_button);
        // Stops a tenth of a second short of the guard's end, where a second tap must still be
        // ignored.
        seconds(equipment_chest_reward_controller.tap_guard_seconds - 0.1f);
        press(chest_counter.m_open_button);

        Assert.Equal(1, stack(chest_type.small)!.count);
        Assert.Single(windows());
    }

    [Fact]
    public void while_a_window_is_open_a_tap_on_the_counter_or_a_main_button_opens_nothing()
    {
        start_holding(3, 2, 0);
        var button = chest_counter.m_open_button!.game_object;
        var character = bar.m_character_button!.game_object;
        // The entrance fade has to be gone first, or it would catch the taps and the test would
        // say nothing about the chest window.
        until_uncovered(button);
        until_uncovered(character);
        // This tap opens a window, which proves that the position hits the button when nothing
        // covers it. The same tap is then repeated with the window in the way.
        tap_at(centre_of(button));
        Assert.Single(windows());
        seconds(1f);

        tap_at(centre_of(button));
        tap_at(centre_of(character));
        seconds(0.5f);

        Assert.Equal(1, stack(chest_type.small)!.count);
        Assert.Single(windows());
        Assert.Null(top_of_shop_holder());
    }

    // At the chest step (restaurant 1, no chest opened yet) the first small chest is the tutorial's.
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void the_first_small_chest_at_the_chest_step_gives_the_hat_and_the_tool_and_a_big_one_never_does(int small, int big, bool tutorial)
    {
        start_holding(1, small, big);
        // The tutorial contents depend on this step, so it is confirmed before the press. With a
        // big chest also held, that one is opened first and gives its five items, even at this
        // step.
        Assert.Equal(game.progression.FTUE.step_type.open_equipment_chest, game.progression.FTUE.get_current_step());
        press(chest_counter.m_open_button);

        var names = window.items!.Select(i => i.name).ToList();
        if (tutorial) Assert.Equal([logic2.tutorial_hat, logic2.tutorial_tool], names);
        else Assert.Equal(5, names.Count);
        // New items arrive at level 1 and not equipped, whichever chest they came from.
        Assert.All(window.items!, i => Assert.Equal((1, false), (i.level, i.is_equipped)));
    }

    [Fact]
    public void with_no_chest_the_button_does_nothing()
    {
        start_holding(3, 0, 0);
        var writes = m_prefs.writes.Count;
        press(chest_counter.m_open_button);
        step();

        Assert.Empty(windows());
        Assert.Equal(writes, m_prefs.writes.Count);
    }

    // A window that could not finish would hide its close button and hold the game under its backdrop,
    // and the next save would write the chest away: it stays in its stack instead, with one error.
    [Theory]
    [InlineData("no entry")]
    [InlineData("no item of a rarity it can draw")]
    public void a_chest_that_cannot_be_opened_stays_in_its_stack_and_logs_one_error(string fault)
    {
        start_holding(3, 0, 1);
        if (fault == "no entry")
        {
            // A new configuration object is put in place after the start, leaving the shipped one
            // unchanged. It lacks the big chest's entry, so the lookup at the tap finds nothing.
            root.m_equipment_chests_config = new equipment_chests_config { chests = root.m_equipment_chests_config!.chests.Where(c => c.type != chest_type.big).ToList() };
        }
        else
        {
            // The items are filtered instead, with everything else carried over. The big chest can
            // draw a mythical item, and now none exists to give.
            var shipped = root.m_logic.equipment;
            root.m_logic.equipment = new equipment_config
            {
                points = shipped.points,
                profits = shipped.profits,
                attachment_icons = shipped.attachment_icons,
                rarity_colors = shipped.rarity_colors,
                items = shipped.items.Where(i => i.rarity != rarity_type.mythical).ToList(),
            };
        }
        // Both counts are taken after the configuration is swapped, so only what the tap causes is
        // measured.
        var errors = m_rt.log.errors_logged;
        var writes = m_prefs.writes.Count;

        press(chest_counter.m_open_button);
        step(3);

        Assert.Empty(windows());
        Assert.Equal((1, 0), (stack(chest_type.big)!.count, stack(chest_type.big)!.num_opened));
        Assert.Equal(errors + 1, m_rt.log.errors_logged);
        Assert.Equal(writes, m_prefs.writes.Count);
    }

    /// <summary>
    /// A null reason means that the chest can be opened. Going through the enum's values makes a
    /// newly added chest type fail here until it has an entry and items to draw.
    /// </summary>
    [Fact]
    public void the_shipped_chests_can_all_be_rolled()
    {
        start_holding(3, 0, 0);
        foreach (var type in Enum.GetValues<chest_type>())
            Assert.Null(chest_windows.why_not_openable(chest_windows.find(type), tutorial: false));
    }

    /// <summary>
    /// Returns the first child that is alive and active, or null when the holder shows nothing.
    /// </summary>
    private static object? top_of_shop_holder()
    {
        var holder = factory.m_shop_holder!.game_object;
        foreach (var child in holder.children)
            if (!child.is_destroyed && child.active_self) return child;
        return null;
    }
}
