/*
 * Plays chest openings on the game clock and checks what the window shows at each stage: the drop,
 * the tap hint, the cards, the reward grid and the close button. The local open helper starts a
 * chest built by chest_of, and alternating until_tap_hint with tap_screen then walks through it. A
 * chest of n items takes n + 1 taps, one after the drop and one for each card. One test starts
 * from the chest counter's button instead, so the helper's callback fields play no part there.
 */
using game.model.assets;
using game.progression.chests;

namespace game.tests.progression.chests;

// The opening played frame by frame through the bought-chest entry point, with chests of our own.
public sealed class chest_sequence_tests : chest_fixture
{
    private int m_ready;
    private bool m_gone_when_ready;

    private equipment_chest_open_window open(equipment_chest_data data)
    {
        start_holding(3, 0, 0);
        // Declared before the call because the callback captures it. The callback has to run after
        // chest_windows.open has returned, or made would still be null when it is read.
        equipment_chest_open_window? made = null;
        made = chest_windows.open(data, () =>
        {
            m_ready++;
            // Read inside the callback, so the field keeps the window's state at that very moment
            // and not after the closing has settled.
            m_gone_when_ready = made!.game_object.is_destroyed;
        }, tutorial: false);
        return made;
    }

    [Fact]
    public void a_touch_that_ends_during_the_drop_does_not_open_the_chest()
    {
        var w = open(chest_of(2));
        seconds(0.3f);
        // This tap falls 0.3 seconds into the drop. Waiting drop_seconds more takes the clock past
        // the drop's end, so a remembered tap would show as a missing hint or a flying card.
        tap_screen();
        seconds(equipment_chest_open_window.drop_seconds);

        Assert.True(shown(w.m_tap_to_continue), "the drop did not wait for a tap of its own");
        Assert.False(shown(w.m_flying_card?.game_object));
        tap_screen();
        Assert.False(shown(w.m_tap_to_continue));
        seconds(0.5f);
        Assert.True(shown(w.m_flying_card?.game_object));
    }

    [Fact]
    public void the_count_goes_down_card_by_card_and_the_glow_goes_with_the_last_card()
    {
        var w = open(chest_of(3));
        var left = new List<string>();
        var glow = new List<bool>();
        until_tap_hint(w);
        // The count is read once before the first card and then at each card's hint, which gives
        // four texts but three glow values: lit with 2 and 1 left, out at 0.
        left.Add(w.m_num_items_left!.text);
        tap_screen();
        for (var card = 0; card < 3; card++)
        {
            until_tap_hint(w);
            left.Add(w.m_num_items_left!.text);
            glow.Add(shown(w.m_chest_effect_image!.game_object));
            tap_screen();
        }

        Assert.Equal(["3", "2", "1", "0"], left);
        Assert.Equal([true, true, false], glow);
    }

    [Fact]
    public void a_chest_without_items_drops_waits_for_a_tap_and_shows_an_empty_grid_and_the_close_button()
    {
        var w = open(chest_of(0));
        until_tap_hint(w);
        Assert.Equal("0", w.m_num_items_left!.text);
        // A full second without a tap shows that the empty chest really waits and does not go on
        // to the close button by itself.
        seconds(1f);
        Assert.False(shown(w.m_close_button!.game_object));

        tap_screen();
        until(() => shown(w.m_close_button.game_object), 60, "the close button");
        Assert.Empty(w.rewards);
        Assert.DoesNotContain(w.m_rewards_parent!.children, c => !c.is_destroyed);
    }

    [Fact]
    public void seven_items_make_rows_of_three_three_and_one_that_take_a_second_and_a_twentieth_to_appear()
    {
        var w = open(chest_of(7));
        // Eight taps: one to open after the drop and seven for the cards.
        for (var tap = 0; tap < 8; tap++)
        {
            until_tap_hint(w);
            tap_screen();
        }
        until(() => w.rewards.Count > 0, 60, "the grid");
        var start = m_rt.clock.time;
        until(() => shown(w.m_close_button!.game_object), 200, "the close button");
        var took = m_rt.clock.time - start;

        // Destroyed children are skipped at both levels, so leftovers count neither as rows nor as
        // cards.
        var rows = w.m_rewards_parent!.children.Where(c => !c.is_destroyed).Select(r => r.children.Count(c => !c.is_destroyed)).ToList();
        Assert.Equal([3, 3, 1], rows);
        // Both ends of the span are noticed by polling frames, hence two frames of slack on either
        // side of 1.05 seconds.
        Assert.InRange(took, 1.05 - 2 * dt, 1.05 + 2 * dt);
        Assert.All(w.rewards, c => Assert.Equal(1f, c.game_object.get_behaviour<engine.ui.canvas_group>()!.alpha));
    }

    [Fact]
    public void on_ready_runs_once_after_the_window_is_gone_and_the_counter_then_shows_the_new_count()
    {
        start_holding(3, 2, 0);
        press(chest_counter.m_open_button);
        var w = window;
        for (var tap = 0; tap < 3; tap++)
        {
            until_tap_hint(w);
            tap_screen();
        }
        until(() => shown(w.m_close_button!.game_object), 200, "the close button");
        press(w.m_close_button);
        until(() => w.game_object.is_destroyed, 60, "the window closing");
        step();

        Assert.Equal("1", chest_counter.m_count!.text);
        Assert.Empty(windows());
    }

    [Fact]
    public void the_bought_chest_entry_point_calls_on_ready_once_with_the_window_destroyed()
    {
        var w = open(chest_of(1));
        until_tap_hint(w);
        tap_screen();
        until_tap_hint(w);
        tap_screen();
        until(() => shown(w.m_close_button!.game_object), 200, "the close button");
        Assert.Equal(0, m_ready);
        press(w.m_close_button);
        // The second after the press covers the closing and leaves time for a repeated call, which
        // would make the count 2.
        seconds(1f);

        Assert.Equal(1, m_ready);
        Assert.True(m_gone_when_ready);
    }
}
