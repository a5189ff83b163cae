using engine;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;

namespace game.progression.equipment;

// The owned items as the equipment windows see them. An owned item whose name the content does not
// know for its type (renamed, or from another version's save) is absent everywhere on screen, logged
// once; its record stays in the save untouched.
public static class equipment_items
{
    private static readonly object s_changed_key = new();
    private static readonly object s_logged_key = new();

    // Sent with the item's type after a wear, a remove or a merge; one per runtime.
    public static stream<attachment_type> on_equipment_changed =>
        runtime.current.singleton(s_changed_key, static () => new stream<attachment_type>());

    // Without a game scene (a developer screen showing a card) the shipped content answers.
    public static equipment_config config => main.instance_or_null is { } root
        ? root.m_equipment_config ?? throw new InvalidOperationException("the scene root has no equipment")
        : content_registry.current.get<equipment_config>(content_paths.equipment);

    public static List<equipment_item_save_data> owned => application.instance.data.character_save_data.equipment_items_save_data;

    // The first entry with the name, whatever its type.
    public static equipment_item_config? find(string? name)
    {
        if (name == null) return null;
        foreach (var row in config.items)
            if (string.Equals(row.name, name, StringComparison.Ordinal)) return row;
        return null;
    }

    // The first entry with the item's name and type; null, logged once, when the content has none.
    public static equipment_item_config? config_of(equipment_item_save_data item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.name != null)
            foreach (var row in config.items)
                if (row.attachment == item.attachment_type && string.Equals(row.name, item.name, StringComparison.Ordinal)) return row;
        var logged = runtime.current.singleton(s_logged_key, static () => new HashSet<string>(StringComparer.Ordinal));
        if (logged.Add(item.attachment_type + "/" + item.name))
            debug.warning("the owned " + item.attachment_type + " '" + item.name + "' is unknown to the equipment content; it is left out");
        return null;
    }

    // The worn item of the type that the content knows, or null.
    public static equipment_item_save_data? worn(attachment_type type)
    {
        foreach (var item in owned)
            if (item.is_equipped && item.attachment_type == type) return config_of(item) != null ? item : null;
        return null;
    }
}
