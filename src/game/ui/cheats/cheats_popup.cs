/*
 * Shows the developer menu and opens the city list from it. The rows are built inside show_steps,
 * so the targets are read when the menu is shown, not when it is created. Each row's action is
 * wrapped to drop the click type that the button passes.
 */
using engine;
using System.Collections;
using game.scene;
using game.ui.factory;

namespace game.ui.cheats;

// The developer menu: one row per cheat; it stays open after every row.
public sealed class cheats_popup : cheats_popup_base, waitable_popup_interface
{
    /// <summary>
    /// The base class adds a count from 1, so "load restaurant..." becomes cheat_row_1 and "spawn
    /// coins" cheat_row_15.
    /// </summary>
    public const string row_prefix = "cheat_row_";

    protected override string row_name_prefix => row_prefix;

    public static cheats_popup create(scene_object parent) => cheats_layout.build_menu(parent);

    public IEnumerator show_and_wait() => show_steps(() =>
    {
        var targets = cheat_targets.of(main.instance, open_city_list);
        foreach (var (text, action) in cheats_menu_rows.create(targets)) add(text, _ => action());
    });

    private static void open_city_list()
    {
        var list = ui_factory.instance.create_cheats_city_list_popup().get_behaviour<cheats_city_list_popup>()
            ?? throw new InvalidOperationException("the city list template has no city list");
        coroutines.instance.execute(list.show_and_wait());
    }
}
