/*
 * Checks the logic that tracks which owned equipment items the player has not looked at yet. The
 * tests write owned and visited items straight into the save data, then read the notifier's lists
 * or subscribe to them. Marking an item as visited must change the save, store it and inform
 * subscribers, but only the first time.
 */
using game.model;
using game.model.save;
using game.progression;

namespace game.tests.progression;

public sealed class new_equipment_items_notifier_logic_tests : testing.runtime_fixture
{
    private readonly save_data m_data = new();
    private readonly new_equipment_items_notifier_logic m_notifier = new();

    /// <summary>
    /// The notifier reads the application's current save, so the test's own data is installed there
    /// before any call.
    /// </summary>
    public new_equipment_items_notifier_logic_tests() => application.instance.data = m_data;

    /// <summary>
    /// Appends without looking for duplicates, which lets a test own the same item twice.
    /// </summary>
    private void own(string name, attachment_type type) =>
        m_data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = name, attachment_type = type });

    [Fact]
    public void unseen_names_and_categories_come_once_each_in_the_owned_order()
    {
        Assert.Empty(m_notifier.get_list_of_not_visited_items());
        Assert.Empty(m_notifier.get_list_of_not_visited_attachment_category());

        own("tool_spatula", attachment_type.tool);
        own("hat_helicopter", attachment_type.hat);
        own("tool_spatula", attachment_type.tool);
        own("tool_whisk", attachment_type.tool);
        m_data.character_save_data.visited_equipment_items.Add("tool_whisk");

        // The spatula is owned twice but listed once, and the visited whisk drops out. The tool
        // category remains because of the unseen spatula.
        Assert.Equal(["tool_spatula", "hat_helicopter"], m_notifier.get_list_of_not_visited_items());
        Assert.Equal([attachment_type.tool, attachment_type.hat], m_notifier.get_list_of_not_visited_attachment_category());
    }

    [Fact]
    public void looking_at_an_item_saves_and_tells_once_and_a_subscriber_is_current_from_the_start()
    {
        own("hat_helicopter", attachment_type.hat);
        own("hat_helicopter", attachment_type.hat);
        var set = new subscriptions();
        var seen = new List<List<string>>();
        m_notifier.subscribe_on_not_visible_items(set, seen.Add);
        set.start();
        Assert.Equal([["hat_helicopter"]], seen);

        var saves = application.instance.saves_count;
        m_notifier.on_equipment_item_visited("hat_helicopter");
        // The second visit changes nothing, so it must neither save nor notify: seen holds the
        // list from the start and one empty list.
        m_notifier.on_equipment_item_visited("hat_helicopter");

        Assert.Equal(2, seen.Count);
        Assert.Empty(seen[1]);
        Assert.Equal(saves + 1, application.instance.saves_count);
        Assert.Equal(["hat_helicopter"], m_data.character_save_data.visited_equipment_items);
        set.cancel();
        // After the cancel this notification must not reach the subscriber, so the count stays at
        // two.
        m_notifier.on_added_equipment_items();
        Assert.Equal(2, seen.Count);
    }
}
