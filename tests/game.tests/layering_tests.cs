/*
 * Reads the C# sources as plain text and fails when a project or a game folder imports something
 * it may not. imports_of gathers pairs of file and import; the project test holds them against
 * lists of forbidden names, and broken_rules weighs the game's own pairs against s_allowed and
 * then the exceptions. A further test goes the other way and looks for exceptions that no import
 * uses any longer. The tests need the source tree on disk next to the content folder, and both
 * tables are keyed by paths in the form that relative returns.
 */
using System.Text.RegularExpressions;

namespace game.tests;

// The arrows between the projects and between the game's subsystems, read from the sources, so a
// knot of imports cannot grow back unnoticed. A failure names the file and the import that broke a rule.
public sealed class layering_tests
{
    // What each of the game's folders may import of the others. The foundation is under everything.
    private static readonly Dictionary<string, string[]> s_allowed = new()
    {
        ["foundation"] = [],
        ["model"] = ["foundation"],
        ["tools"] = ["foundation", "model"],
        ["scene"] = ["foundation", "model"],
        ["ui"] = ["foundation", "model", "scene"],
        ["progression"] = ["foundation", "model", "scene", "ui"],
        ["online_services"] = ["foundation", "model", "scene", "ui", "progression"],
        ["boot"] = ["foundation", "model", "scene", "ui", "progression", "online_services", "tools"],
    };

    // The upward imports the game's design asks for, each with its reason. Every entry must still be
    // needed: one that no file uses any more fails too, so the list stays true.
    private static readonly (string file, string import, string why)[] s_exceptions =
    [
        ("foundation/touch/events.cs", "game.model", "the touch-event queue is sent on the context's stream"),
        ("foundation/screen_fit/adaptive_rect.cs", "game.model", "the safe area is kept on the application object"),
        ("foundation/clock_and_log/log_controller.cs", "game.ui", "the in-game log list is shown as a popup"),
        ("foundation/clock_and_log/log_controller.cs", "game.ui.popups", "the in-game log list is shown as a popup"),
        ("model/save/tutorial_save_data.cs", "game.progression", "the save records the tutorial's own step type"),
        ("model/economy/logic2.purchases.cs", "game.online_services", "purchases send analytics events through the one analytics facade"),
        ("scene/main.cs", "game.ui.popups", "the scene root holds the popup stack"),
        ("scene/main.cs", "game.progression", "the scene root owns the new-item notifier"),
        ("scene/main.start.cs", "game.ui", "the start asks the window factory for the head-up display and starts the music"),
        ("scene/main.start.cs", "game.ui.factory", "the start asks the window factory for the head-up display"),
        ("scene/main.start.cs", "game.online_services", "the start sends analytics events"),
        ("scene/main.recreate.cs", "game.ui", "a restaurant change stops the sounds and shows the loading screens"),
        ("scene/main.recreate.cs", "game.ui.factory", "a restaurant change rebuilds the head-up display through the window factory"),
        ("scene/main.recreate.cs", "game.online_services", "a restaurant change sends analytics events"),
        ("scene/main.build.cs", "game.ui.factory", "a build asks the window factory for the machine tooltips"),
        ("scene/main.frame.cs", "game.progression.offline_earnings", "the frame loop accrues pending offline earnings"),
        ("scene/game_scene.cs", "game.ui.factory", "the game scene holds the window factory's root"),
        ("scene/game_ui_interface.cs", "game.ui.factory", "the head-up display is made through the window factory"),
        ("scene/live_restaurant/customer_order.cs", "game.ui.factory", "an order shows its bubble made by the window factory"),
        ("scene/live_restaurant/restaurant_views.cs", "game.progression.machines", "the restaurant builds the machine views that carry the badges"),
        ("scene/live_restaurant/area.machine_views.cs", "game.progression.machines", "an area builds the views of its machines"),
        ("ui/factory/ui_factory.cs", "game.progression.restaurant_change", "the window factory makes every window, the restaurant change's too"),
        ("ui/factory/ui_templates.cs", "game.progression.machines", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.progression.restaurant_change", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.progression.renovation", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.progression.abilities", "the window factory registers every template"),
        ("ui/hud/restaurant_ui_layout.cs", "game.progression.abilities", "the ad boost shows the value of the ability that lengthens it"),
        ("progression/abilities/ability_reports.cs", "game.online_services", "unlocking and levelling an ability send analytics events"),
        ("progression/abilities/ability_reports.cs", "game.online_services.shop", "too few gems open the gem shop at its gems"),
        ("ui/factory/ui_templates.cs", "game.progression.upgrades", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.progression.map", "the window factory registers every template"),
        ("ui/hud/head_up_display.cs", "game.progression.tutorial", "the head-up display carries the tutorial's hints"),
        ("ui/hud/restaurant_ui_layout.cs", "game.progression", "the main bar's buttons follow the tutorial"),
        ("ui/hud/restaurant_ui_layout.cs", "game.progression.tutorial", "the main bar carries the tutorial's hints"),
        ("ui/hud/restaurant_ui_layout.cs", "game.online_services.ads", "the main bar holds the watch-ad button"),
        ("ui/hud/restaurant_ui_layout.cs", "game.online_services.shop", "the main bar opens the shop"),
        ("ui/hud/restaurant_ui_controller.cs", "game.progression", "the main bar's buttons follow the tutorial"),
        ("ui/hud/restaurant_ui_controller.cs", "game.online_services", "the main bar sends analytics events"),
        ("ui/hud/restaurant_ui_controller.cs", "game.online_services.ads", "the ad boost watches rewarded ads"),
        ("ui/hud/restaurant_ui_controller.cs", "game.online_services.shop", "the main bar opens the shop"),
        ("ui/hud/hud_windows.cs", "game.online_services.shop", "the head-up display opens the shop"),
        ("ui/hud/top_ui_controller.cs", "game.online_services.shop", "the gem counter's plus opens the shop"),
        ("ui/hud/top_ui_layout.cs", "game.online_services.shop", "the gem counter's plus opens the shop"),
        ("ui/hud/top_ui_layout.cs", "game.progression.map", "the top bar carries the city map's button"),
        ("ui/factory/ui_templates.cs", "game.progression.boosts", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.progression.equipment", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.progression.offline_earnings", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.online_services.ads", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.online_services.rating", "the window factory registers every template"),
        ("progression/offline_earnings/offline_earnings_popup.cs", "game.online_services", "collecting after a watched ad sends an analytics event"),
        ("progression/offline_earnings/offline_earnings_popup.cs", "game.online_services.ads", "the doubling button is the watch-ad button"),
        ("progression/offline_earnings/offline_earnings_popup_template.cs", "game.online_services.ads", "the doubling button is the watch-ad button"),
        ("ui/factory/ui_templates.cs", "game.progression.chests", "the window factory registers every template"),
        ("ui/factory/ui_templates.cs", "game.online_services.shop", "the window factory registers every template"),
        ("ui/hud/restaurant_ui_layout.cs", "game.progression.chests", "the main bar carries the chest counter"),
        ("tools/test_behaviours/test_assetbundles.cs", "game.online_services", "the scene check logs the network clock's time"),
        ("tools/test_behaviours/test_assetbundles.cs", "game.ui", "the scene check's trigger button is a game button"),
        ("tools/icons/screenshot_capture_test.cs", "game.scene.meshes", "the icons photograph the models the scene builds"),
        ("ui/factory/ui_templates.cs", "game.online_services.accounts.popups", "the window factory registers every template"),
    ];

    /// <summary>
    /// Group 1 is the imported name, with global, static and an alias left out: "using static
    /// game.ui.x;" gives "game.ui.x". A using declaration such as "using var r = ...;" does not
    /// match, because the name must be followed directly by the semicolon.
    /// </summary>
    private static readonly Regex s_using = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline);
    /// <summary>
    /// Matches both the file-scoped and the block form; imports_of takes the first match as the
    /// file's own namespace.
    /// </summary>
    private static readonly Regex s_namespace = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
    // A name written out in full inside the code, which would dodge the using lines.
    private static readonly Regex s_qualified = new(@"(?<![\w.])(game\.(?:foundation|model|tools|scene|ui|progression|online_services|boot)(?:\.\w+)*)\.\w+");

    /// <summary>
    /// The ".." stays in this path, so code that cuts or compares paths runs them through
    /// GetFullPath first.
    /// </summary>
    private static string source_root => Path.Combine(engine.resources.content_locator.find(), "..", "src");

    /// <summary>
    /// Each row names a project and the roots it must not touch. A root also covers everything
    /// below it, but only at a dot: "game" forbids "game.ui" and not "game_x", and "tools" does not
    /// forbid "game.tools".
    /// </summary>
    [Theory]
    [InlineData("engine", new[] { "Raylib_cs", "engine.raylib", "game", "desktop", "dev_screens", "tools" })]
    [InlineData("engine.raylib", new[] { "game", "desktop", "dev_screens", "tools" })]
    [InlineData("game", new[] { "Raylib_cs", "engine.raylib", "desktop", "dev_screens", "tools" })]
    [InlineData("dev_screens", new[] { "Raylib_cs", "engine.raylib", "desktop", "tools" })]
    public void a_project_imports_nothing_above_it(string project, string[] forbidden)
    {
        // All breaches are gathered before the assertion, so one run shows the whole list.
        var broken = new List<string>();
        foreach (var (file, import) in imports_of(project))
            foreach (var f in forbidden)
                if (import == f || import.StartsWith(f + ".", StringComparison.Ordinal))
                    broken.Add($"{file} imports {import}");
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void a_subsystem_imports_only_the_ones_below_it_and_the_listed_exceptions()
    {
        var broken = broken_rules(imports_of("game"), s_exceptions);
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void every_listed_exception_is_still_needed()
    {
        // Looks from the table back to the sources. An entry counts as used only if that very file
        // has that very import; another file of the same folder does not keep it alive.
        var used = imports_of("game").Select(i => (relative(i.file), i.import)).ToHashSet();
        var stale = s_exceptions.Where(e => !used.Contains((e.file, e.import))).Select(e => $"{e.file} no longer imports {e.import}").ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    // The rule itself, on a made-up import: the message names the file and the import.
    [Theory]
    [InlineData("scene/live_restaurant/area.cs", "game.ui.hud", "scene/live_restaurant/area.cs imports game.ui.hud: scene may import only foundation, model")]
    [InlineData("model/save/save_data.cs", "game.scene", "model/save/save_data.cs imports game.scene: model may import only foundation")]
    [InlineData("ui/hud/resource_view.cs", "game.scene.cameras", null)]
    [InlineData("boot/game_boot.cs", "game.online_services.ads", null)]
    public void a_wrong_import_is_named_with_its_file(string file, string import, string? expected)
    {
        // The file need not exist, since only its path is examined. The empty exception list
        // leaves s_allowed alone to decide, so these rows do not change when an exception is
        // added.
        var found = broken_rules([(Path.Combine(source_root, "game", file), import)], []);
        if (expected == null) Assert.Empty(found);
        else Assert.Equal([expected], found);
    }

    /// <summary>
    /// Returns one message per import that breaks a rule, in the order of the input, and an empty
    /// list when none does. The exceptions come in as a parameter so that the rule can also be
    /// tried without them.
    /// </summary>
    private static List<string> broken_rules(IEnumerable<(string file, string import)> imports, (string file, string import, string why)[] exceptions)
    {
        // The reason is dropped here; only the file and the import take part in the lookup.
        var allowed_exceptions = exceptions.Select(e => (e.file, e.import)).ToHashSet();
        var broken = new List<string>();
        foreach (var (file, import) in imports)
        {
            var parts = import.Split('.');
            // Imports from outside the game, such as "System.Linq" or "engine.ui", are not judged
            // here, and a bare "game" names no subsystem.
            if (parts.Length < 2 || parts[0] != "game") continue;
            // The first folder is the importing subsystem: "scene/live_restaurant/area.cs" gives
            // "scene", and the import "game.ui.hud" gives "ui" as its target.
            var from = relative(file).Split('/')[0];
            var to = parts[1];
            // Passes an import inside one subsystem, a file whose first folder has no entry in
            // s_allowed, and a target on the folder's list. For "ui" importing
            // "game.scene.cameras" the target is "scene", which is listed. A target that the table
            // does not know is on no list and is reported.
            if (from == to || !s_allowed.TryGetValue(from, out var lower) || lower.Contains(to)) continue;
            // The full import is compared, not just its subsystem, so an entry for "game.ui" does
            // not cover "game.ui.factory"; a file that uses both needs two entries.
            if (allowed_exceptions.Contains((relative(file), import))) continue;
            // The wording for an empty list serves the foundation, the one folder that may import
            // nothing of the game.
            broken.Add($"{relative(file)} imports {import}: {from} may import only {(lower.Length == 0 ? "nothing of the game" : string.Join(", ", lower))}");
        }
        return broken;
    }

    // Every using line, and every namespace written out in full in the code, of a project's sources.
    private static List<(string file, string import)> imports_of(string project)
    {
        var folder = Path.GetFullPath(Path.Combine(source_root, project));
        // May hold the same pair more than once, for instance when a name is written out in
        // several lines.
        var found = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, so that the prefix tests below also work where
            // paths use backslashes.
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            // Build output directly under the project can hold generated .cs files, which are not
            // part of the sources.
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in s_using.Matches(text)) found.Add((file, m.Groups[1].Value));
            // Stays empty for a file without a namespace; then no written-out name counts as its
            // own.
            var own = s_namespace.Match(text) is { Success: true } ns ? ns.Groups[1].Value : "";
            // Line by line, so that comments can be cut off and the lines already handled skipped.
            foreach (var line in text.Split('\n'))
            {
                // Drops the rest of the line from the first "//", so a name mentioned in a comment
                // is not taken for an import.
                var code = line.Split("//")[0];
                // Without this, the namespace line itself and the using lines would be read again
                // as written-out names.
                if (s_using.IsMatch(code) || s_namespace.IsMatch(code)) continue;
                foreach (Match m in s_qualified.Matches(code))
                {
                    var name = m.Groups[1].Value;
                    // A name that is the file's own namespace or encloses it needs no import: in
                    // "game.ui.hud" the text "game.ui.sounds" gives "game.ui", which is skipped. A
                    // deeper or foreign namespace is kept, and broken_rules then lets it pass if
                    // it lies in the same subsystem.
                    if (!own.StartsWith(name, StringComparison.Ordinal)) found.Add((file, name));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Turns a source path into the key form of the exception table, relative to the game folder
    /// and with forward slashes, as in "scene/main.cs". Both sides are made absolute first, because
    /// source_root carries a ".." while the paths from imports_of do not.
    /// </summary>
    private static string relative(string file)
    {
        var game_folder = Path.GetFullPath(Path.Combine(source_root, "game"));
        return Path.GetRelativePath(game_folder, Path.GetFullPath(file)).Replace('\\', '/');
    }
}
