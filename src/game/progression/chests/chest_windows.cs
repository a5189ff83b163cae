using engine;
using game.model;
using game.model.assets;
using game.scene;
using game.ui;
using game.ui.factory;

namespace game.progression.chests;

// The ways into the chest windows: the counter's open button, and the gem shop, which opens a bought
// chest at once and shows what a chest can hold from its cards' info buttons.
public static class chest_windows
{
    // The first entry of the type in the chests config, or null.
    public static equipment_chest_data? find(chest_type type)
    {
        var chests = main.instance_or_null?.m_equipment_chests_config?.chests
            ?? content_registry.current.get<equipment_chests_config>(content_paths.equipment_chests).chests;
        foreach (var chest in chests)
            if (chest.type == type) return chest;
        return null;
    }

    // Why the chest cannot be opened now, or null: once the window is up nothing may fail, since its
    // close button only comes at the end and its backdrop holds the game.
    public static string? why_not_openable(equipment_chest_data? data, bool tutorial)
    {
        if (data == null) return "the chests config has no entry for it";
        return main.instance.m_logic.why_chest_cannot_be_rolled(data, tutorial);
    }

    // Makes the opening window and runs it on the global runner. The caller has taken the chest from
    // its stack or paid for it already, and has asked why_not_openable first.
    public static equipment_chest_open_window open(equipment_chest_data data, Action on_ready, bool tutorial)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(on_ready);
        var made = ui_factory.instance.create_equipment_chest_open_window();
        var window = made.get_behaviour<equipment_chest_open_window>()
            ?? throw new InvalidOperationException("the template at '" + asset.equipment_chest_open_window + "' has no " + nameof(equipment_chest_open_window));
        coroutines.instance.execute(window.show_and_wait(data, on_ready, tutorial));
        return window;
    }

    // What a chest can hold, on the global runner.
    public static chest_info_popup show_info(equipment_chest_data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var made = ui_factory.instance.create_chest_info_popup();
        var popup = made.get_behaviour<chest_info_popup>()
            ?? throw new InvalidOperationException("the template at '" + asset.chest_info_popup + "' has no " + nameof(chest_info_popup));
        coroutines.instance.execute(popup.show_and_wait(data));
        return popup;
    }
}
