using game.model;
using game.model.save;

namespace game.progression;

// Which owned equipment items the player has not looked at yet. Seen names are kept in the save, so a
// second copy of an item already seen is not new. Nothing is cached: each answer walks the owned list.
public sealed class new_equipment_items_notifier_logic
{
    public readonly empty_stream m_on_action = new();

    private static character_save_data character => application.instance.data.character_save_data;

    public List<string> get_list_of_not_visited_items()
    {
        var c = character;
        var result = new List<string>();
        foreach (var item in c.equipment_items_save_data)
        {
            // A nameless record cannot be looked at, so it never counts as new.
            if (item.name == null || is_visited(c, item.name) || result.Contains(item.name, StringComparer.Ordinal)) continue;
            result.Add(item.name);
        }
        return result;
    }

    public List<attachment_type> get_list_of_not_visited_attachment_category()
    {
        var c = character;
        var result = new List<attachment_type>();
        foreach (var item in c.equipment_items_save_data)
        {
            if (item.name == null || is_visited(c, item.name) || result.Contains(item.attachment_type)) continue;
            result.Add(item.attachment_type);
        }
        return result;
    }

    // The subscriber is brought up to date at once, then on every change.
    public void subscribe_on_not_visible_items(subscriptions set, Action<List<string>> in_action)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(in_action);
        void handler() => in_action(get_list_of_not_visited_items());
        m_on_action.subscribe(set, handler);
        handler();
    }

    public void subscribe_on_not_visible_attachment_category(subscriptions set, Action<List<attachment_type>> in_action)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(in_action);
        void handler() => in_action(get_list_of_not_visited_attachment_category());
        m_on_action.subscribe(set, handler);
        handler();
    }

    public void on_equipment_item_visited(string in_name)
    {
        ArgumentNullException.ThrowIfNull(in_name);
        var c = character;
        if (is_visited(c, in_name)) return;
        c.visited_equipment_items.Add(in_name);
        application.instance.data.save();
        m_on_action.send();
    }

    public void on_added_equipment_items() => m_on_action.send();

    public void on_any_equipment_items_changed() => m_on_action.send();

    private static bool is_visited(character_save_data c, string name)
    {
        foreach (var seen in c.visited_equipment_items)
            if (string.Equals(seen, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
