/*
 * Proves that opening a chest is saved as a whole. The recording preferences keep a parsed copy of
 * the save at each write, and their on_write hook runs inside the write, so a test can see what
 * the game looked like at that moment. The tests check the write made by the tap, then each write
 * up to the closing of the window, and last that the new items are marked on the character screen.
 */
using System.Text.Json;
using game.model;
using game.progression.equipment;

namespace game.tests.progression.chests;

// The opening is the player's before anything moves: the chest taken and the items added reach the
// save in one write, and the dots are lit by then.
public sealed class chest_saved_first_tests : chest_fixture
{
    /// <summary>
    /// The type is stored as its number. A save without a small record gives (-1, -1), which no
    /// expected value matches, so a missing record fails the test.
    /// </summary>
    private static (int count, int opened) small_in(JsonElement save)
    {
        foreach (var s in save.GetProperty("character_save_data").GetProperty("equipment_chests_save_data").EnumerateArray())
            if (s.GetProperty("type").GetInt32() == (int)chest_type.small) return (s.GetProperty("count").GetInt32(), s.GetProperty("num_opened").GetInt32());
        return (-1, -1);
    }

    private static List<string> items_in(JsonElement save) =>
        save.GetProperty("character_save_data").GetProperty("equipment_items_save_data").EnumerateArray()
            .Select(i => i.GetProperty("name").GetString()!).ToList();

    [Fact]
    public void the_taken_chest_and_its_items_are_written_together_before_the_first_frame_of_the_window()
    {
        // In restaurant 1 with no chest opened yet, the small chest is the tutorial's. Its two
        // items are fixed, so their names can be compared exactly.
        start_holding(1, 1, 0);
        var writes = m_prefs.writes.Count;
        var lit_at_write = false;
        // The dot is read during the write. Looking after the press would not tell whether it was
        // lit before or after saving.
        m_prefs.on_write = () => lit_at_write = bar.m_equipment_notification!.active_self;

        press(chest_counter.m_open_button);

        // no frame has run: the window has not begun to show
        Assert.Equal(writes + 1, m_prefs.writes.Count);
        var save = m_prefs.writes[^1];
        Assert.Equal((0, 1), small_in(save));
        Assert.Equal(["hat_helicopter", "tool_spatula"], items_in(save));
        Assert.True(lit_at_write, "the character button's dot was not lit when the save was written");
        Assert.Equal(0f, window.m_window!.game_object.get_behaviour<engine.ui.canvas_group>()?.alpha ?? 0f);
    }

    // Whenever the process dies, the device holds a write from before the opening or one after it:
    // no write of the whole opening holds the taken chest without its items.
    [Fact]
    public void no_write_of_an_opening_holds_the_taken_chest_without_its_items()
    {
        start_holding(3, 1, 0);
        var first = m_prefs.writes.Count;
        press(chest_counter.m_open_button);
        // The hint has to be showing before each tap. This small chest takes three hints and three
        // taps before its close button appears.
        until_tap_hint(window);
        tap_screen();
        until_tap_hint(window);
        tap_screen();
        until_tap_hint(window);
        tap_screen();
        until(() => shown(window.m_close_button?.game_object), 200, "the close button");
        press(window.m_close_button);
        seconds(0.5f);

        // Without at least one new write the loop below would check nothing and pass.
        Assert.NotEqual(first, m_prefs.writes.Count);
        foreach (var save in m_prefs.writes.Skip(first))
            Assert.Equal((0, 1, 2), (small_in(save).count, small_in(save).opened, items_in(save).Count));
    }

    [Fact]
    public void by_the_write_the_new_items_are_announced_and_the_character_screen_lights_their_tabs_and_cards()
    {
        start_holding(3, 1, 0);
        List<string>? unseen = null;
        var dot = false;
        m_prefs.on_write = () =>
        {
            unseen = root.m_new_equipment_items_notifier_logic.get_list_of_not_visited_items();
            dot = bar.m_equipment_notification!.active_self;
        };
        press(chest_counter.m_open_button);
        // The hook is removed so that a write made while the character screen opens cannot replace
        // what was captured.
        m_prefs.on_write = null;
        var items = window.items!;
        Assert.True(dot, "the character button's dot was not lit when the save was written");
        // Two drawn items may share a name, and such a name is announced once, hence Distinct. The
        // order of drawing is compared as well.
        Assert.Equal(items.Select(i => i.name!).Distinct(), unseen);

        press(bar.m_character_button);
        step(40);
        var screen = bar.m_character_equipment_ui_controller_uninue!.get_behaviour<character_equipment_ui_controller>()!;
        foreach (var item in items)
        {
            // Tabs and their contents are looked up by the position of the attachment type in this
            // array, so the three must stay in the same order.
            var i = Array.IndexOf(screen.m_attachment_tab_types, item.attachment_type);
            Assert.True(screen.tabs[i].m_notification!.active_self, item.attachment_type + " tab not lit");
            Assert.Contains(screen.contents[i].cards, c => c.item?.name == item.name && c.m_notification!.active_self);
        }
    }
}
