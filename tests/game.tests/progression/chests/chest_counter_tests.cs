/*
 * Covers the chest counter as it follows the save from frame to frame. Each test starts the scene
 * with a small and a big record, either of which may be 0, and reads the holder, text and picture
 * after a step. Later changes are made directly on the record, so the counter has to notice them
 * by itself.
 */
using game.model;
using game.ui;

namespace game.tests.progression.chests;

// The counter beside the main bar: its text, its picture and whether it shows, from the chests held.
public sealed class chest_counter_tests : chest_fixture
{
    public static TheoryData<string, int, int, string, string> counts => new()
    {
        { "small only", 2, 0, "2", "small_chest" },
        // the small record at 0 neither shows nor makes a second line
        { "big only, beside an empty small record", 0, 1, "1", "big_chest" },
        { "both: two lines, small first, the big picture", 2, 1, sprite_in_text.small_chest + "2\n" + sprite_in_text.big_chest + "1", "big_chest" },
    };

    [Theory]
    [MemberData(nameof(counts))]
    public void the_counter_shows_the_counts_and_the_picture_of_the_bigger_chest_held(string what, int small, int big, string text, string icon)
    {
        start_holding(3, small, big);
        step();

        Assert.True(shown(chest_counter.m_holder), what);
        Assert.Equal(text, chest_counter.m_count!.text);
        Assert.Equal(icon, chest_counter.m_icon!.sprite_name);
    }

    [Fact]
    public void holding_none_hides_the_counter_and_leaves_its_last_text_and_picture_behind_it()
    {
        start_holding(3, 0, 1);
        step();
        // The record stays in the list with a count of 0, so hiding must depend on the count and
        // not on a missing record.
        stack(chest_type.big)!.count = 0;
        step();

        Assert.False(shown(chest_counter.m_holder));
        Assert.Equal("1", chest_counter.m_count!.text);
        Assert.Equal("big_chest", chest_counter.m_icon!.sprite_name);
    }

    [Fact]
    public void a_change_of_count_is_shown_on_the_next_frame_and_a_still_frame_builds_no_new_text()
    {
        start_holding(3, 2, 0);
        step();
        var built = chest_counter.m_count!.text;
        step(5);
        // Comparing the object and not its characters catches a counter that rebuilds an equal
        // string every frame.
        Assert.Same(built, chest_counter.m_count.text);

        stack(chest_type.small)!.count = 3;
        step();
        Assert.Equal("3", chest_counter.m_count.text);
    }
}
