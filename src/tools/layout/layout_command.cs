/*
 * Runs the layout command line: run splits options from words, opens the workspace and hands over
 * to the method for the command. Building, validating and comparing with a source go through
 * build_or_report, then layout_validator, then report, whose count decides success. The exit code
 * is 0 when the work is done, 1 when a layout or file has a problem and 2 when the command line or
 * the content folder is unusable. A method that loads a source owns its marker tree and destroys
 * it in a finally block. The workspace is passed along, and no state is kept between calls.
 */
using engine.resources;
using game.model.assets;
using game.model.layout;
using tools.balance;
using balance_tables = game.model.economy.balance;

namespace tools.layout;

// dotnet run --project src/tools -- layout <command> ...
public static class layout_command
{
    public const string usage =
        "usage: layout <command> [--content DIR] ...\n" +
        "  build <source.layout> [-o out.json]   rebuild a layout from its source; without -o nothing is written\n" +
        "  build-all                              rebuild every source of content/layouts/src into content/data/layouts\n" +
        "  validate <source.layout|layout.json>   check what the game relies on; problems name the marker and its line;\n" +
        "                                         a shipped layout is also checked against both balance tables\n" +
        "  render <source.layout|layout.json> -o file.png   draw the layout from above\n" +
        "  watch <folder> [-o out folder]         rebuild changed sources, at most once a second, until stopped\n" +
        "  --content DIR                          the content folder (default: found from here)\n";

    /// <summary>
    /// Options may stand anywhere among the words, and whatever is not an option goes to rest in
    /// order, so "build a.layout -o b.json" leaves rest as build, a.layout. A repeated option keeps
    /// its last value.
    /// </summary>
    public static int run(string[] args, TextWriter output, TextWriter errors, CancellationToken stop = default)
    {
        var rest = new List<string>();
        string? content = null;
        string? out_path = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a word after the option. Without one the case does not match and
                // falls to the "needs a value" case below, so args[++i] stays inside the array.
                // The increment also keeps the value from being read as a word of its own.
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "-o" when i + 1 < args.Length:
                    out_path = args[++i];
                    break;
                case "--content" or "-o":
                    errors.WriteLine(args[i] + " needs a value");
                    return 2;
                // Help ends the run as soon as it is met, before the content folder is looked for,
                // so it works without one.
                case "--help" or "-h":
                    output.Write(usage);
                    return 0;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (rest.Count == 0)
        {
            errors.Write(usage);
            return 2;
        }
        layout_workspace workspace;
        try
        {
            workspace = new layout_workspace(content ?? content_locator.find());
        }
        catch (Exception e) when (e is DirectoryNotFoundException or InvalidOperationException or IOException)
        {
            errors.WriteLine("no content folder: " + e.Message);
            return 2;
        }
        try
        {
            // Each command is tied to its exact number of words, counting itself. "build" alone or
            // "build a b" therefore matches no arm and ends in wrong, as does render without -o.
            return rest[0] switch
            {
                "build" when rest.Count == 2 => build(workspace, rest[1], out_path, output, errors),
                "build-all" when rest.Count == 1 => build_all(workspace, output, errors),
                "validate" when rest.Count == 2 => validate(workspace, rest[1], output, errors),
                "render" when rest.Count == 2 && out_path != null => layout_render_command.render(workspace, rest[1], out_path, output),
                "watch" when rest.Count == 2 => watch(workspace, rest[1], out_path, output, stop),
                _ => wrong(rest, errors),
            };
        }
        catch (Exception e) when (e is layout_source_error or IOException or UnauthorizedAccessException)
        {
            // Covers sources that do not parse and files that cannot be read or written, including
            // the missing folder that watch throws for. The message is printed without a stack
            // trace.
            errors.WriteLine(e.Message);
            return 1;
        }
        catch (content_error e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }

    private static int wrong(List<string> rest, TextWriter errors)
    {
        errors.WriteLine("layout: cannot read \"" + string.Join(" ", rest) + "\"");
        errors.Write(usage);
        return 2;
    }

    /// <summary>
    /// Nothing is written until the layout has been built and checked without a problem, so a
    /// failed build leaves an existing output file as it was. Returns 0 or 1; a source that does
    /// not parse throws from load_source before there is a tree to destroy.
    /// </summary>
    private static int build(layout_workspace workspace, string source_path, string? out_path, TextWriter output, TextWriter errors)
    {
        var source = workspace.load_source(source_path);
        try
        {
            // The layout already at the output path goes into the build, because its camera bounds
            // are kept. With no output path, no file there yet or an unreadable one, the build
            // starts from null.
            var previous = out_path != null && File.Exists(out_path) ? try_read(workspace, out_path, errors) : null;
            var (layout, map) = build_or_report(source, previous, errors);
            if (layout == null) return 1;
            // Any problem at all stops the write; there are no mere warnings here.
            if (report(source_path, layout_validator.check(layout, map), errors) > 0)
            {
                errors.WriteLine(source_path + ": not written");
                return 1;
            }
            if (out_path == null)
            {
                output.WriteLine(summary(source_path, layout) + " (no output given: nothing written)");
                return 0;
            }
            layout_workspace.write_atomically(out_path, content_writer.write(layout));
            output.WriteLine(summary(source_path, layout) + " -> " + out_path);
            return 0;
        }
        finally
        {
            source.destroy();
        }
    }

    /// <summary>
    /// Builds each source over its own output and goes on after a failure, so one run reports on
    /// them all. With three sources of which one has problems, the other two are written and the
    /// result is 1.
    /// </summary>
    private static int build_all(layout_workspace workspace, TextWriter output, TextWriter errors)
    {
        var failed = 0;
        var count = 0;
        foreach (var source in workspace.sources())
        {
            count++;
            try
            {
                if (build(workspace, source, workspace.output_for(source), output, errors) != 0) failed++;
            }
            catch (layout_source_error e)
            {
                // A source that does not parse throws out of build instead of returning 1, so it
                // is counted here. Errors of reading or writing files are not caught and end the
                // whole run.
                errors.WriteLine(e.Message);
                failed++;
            }
        }
        if (count == 0) errors.WriteLine("no layout sources in " + Path.Combine(workspace.content_root, layout_workspace.sources_folder));
        // Finding no sources counts as a failure too, so a wrong content folder does not pass for
        // a clean build.
        return failed == 0 && count > 0 ? 0 : 1;
    }

    /// <summary>
    /// A source is built in memory and checked with its own map; anything else is read as a built
    /// layout, with a map only if its source still matches. Nothing is written in either case. The
    /// extension is compared case by case, so ".LAYOUT" would be read as a built layout.
    /// </summary>
    private static int validate(layout_workspace workspace, string path, TextWriter output, TextWriter errors)
    {
        List<layout_problem> problems;
        if (path.EndsWith(layout_workspace.source_extension, StringComparison.Ordinal))
        {
            var source = workspace.load_source(path);
            try
            {
                var (layout, map) = build_or_report(source, null, errors);
                // build_or_report has already printed the reason, so only the exit code is left to
                // give.
                if (layout == null) return 1;
                problems = layout_validator.check(layout, map);
                problems.AddRange(balance_problems(workspace, path, layout, map));
            }
            finally
            {
                source.destroy();
            }
        }
        else
        {
            var layout = workspace.read_layout(path);
            var map = map_from_source(workspace, path, layout, errors);
            problems = layout_validator.check(layout, map);
            problems.AddRange(balance_problems(workspace, path, layout, map));
        }
        if (report(path, problems, errors) > 0) return 1;
        output.WriteLine(path + ": ok");
        return 0;
    }

    // A shipped layout (a source of the content's layouts, or a built layout of the content) is checked
    // against the rows of both balance tables for every restaurant that uses it; any other file is not.
    private static List<layout_problem> balance_problems(layout_workspace workspace, string path, restaurant_layout_config layout, game.tools.layout.layout_build_map? map)
    {
        // Null means the file is not one of the content's own layouts, and the balance check then
        // adds nothing.
        var resource = shipped_resource(workspace, path);
        if (resource == null) return [];
        // Made into a list because the stages are gone through once for each of the two tables.
        // Three stages with both tables present give six rows.
        var stages = balance_world.load(workspace.content_root, workspace.runtime.log).stages_of_layout(resource).ToList();
        var rows = new List<stage_rows>();
        var problems = new List<layout_problem>();
        foreach (var hard in new[] { false, true })
        {
            var file = balance_command.table_path(workspace.content_root, hard);
            var name = hard ? balance_tables.hard_resource : balance_tables.normal_resource;
            if (!File.Exists(file))
            {
                // A missing table is a problem in itself, so validation fails, but the loop goes
                // on and the other table is still checked.
                problems.Add(new layout_problem(map?.editor?.describe() ?? "layout", "there is no balance table " + file + " to check it against (run balance generate)"));
                continue;
            }
            var table = balance_tables.parse(File.ReadAllText(file), balance_tables.resource_path(hard) + ".json");
            rows.AddRange(stages.Select(s => stage_rows.of(table, name, s, hard)));
        }
        problems.AddRange(layout_validator.check_against_balance(layout, rows, map));
        return problems;
    }

    /// <summary>
    /// Gives the resource name a layout has in the game, or null for a file outside the two content
    /// folders. A source a.layout and its built a.json both give the layouts folder plus "/a", so
    /// both find the same stages.
    /// </summary>
    private static string? shipped_resource(layout_workspace workspace, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        var name = Path.GetFileNameWithoutExtension(full);
        var sources = Path.GetFullPath(Path.Combine(workspace.content_root, layout_workspace.sources_folder));
        var built = Path.GetFullPath(Path.Combine(workspace.content_root, layout_workspace.layouts_folder));
        // The file must lie directly in its folder; one in a subfolder is not shipped. Both sides
        // are full paths, so a relative argument compares correctly, but letter case has to match.
        var shipped = full.EndsWith(layout_workspace.source_extension, StringComparison.Ordinal) ? folder == sources : folder == built;
        return shipped ? layout_workspace.layouts_folder + "/" + name : null;
    }

    // The source's build map when the source still builds exactly this layout; otherwise none, and problems name fields.
    private static game.tools.layout.layout_build_map? map_from_source(layout_workspace workspace, string path, restaurant_layout_config layout, TextWriter errors)
    {
        var source_path = workspace.source_for(path);
        if (source_path == null) return null;
        var source = workspace.load_source(source_path);
        try
        {
            // The layout under check is passed as the previous one, so values a build keeps from
            // its predecessor do not show up as a difference.
            var (built, map) = build_or_report(source, layout, errors);
            if (built == null) return null;
            // The two layouts are compared as the text they would be written as. A difference is
            // only printed as stale and drops the map; it is not added to the problems, so it does
            // not change the exit code.
            if (content_writer.write(built) == content_writer.write(layout)) return map;
            errors.WriteLine(path + ": stale: its source " + source_path + " builds a different layout (run layout build-all)");
            return null;
        }
        finally
        {
            source.destroy();
        }
    }

    /// <summary>
    /// Polls until the token is cancelled, then returns 0. With the default token that never
    /// happens, and the loop lasts as long as the process.
    /// </summary>
    private static int watch(layout_workspace workspace, string folder, string? out_folder, TextWriter output, CancellationToken stop)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException("no folder " + folder);
        var watcher = new layout_watcher(workspace, folder, out_folder ?? Path.Combine(workspace.content_root, layout_workspace.layouts_folder), output);
        output.WriteLine("watching " + folder + " (stop with Ctrl+C)");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!stop.IsCancellationRequested)
        {
            var now = clock.Elapsed;
            // The watcher gets the seconds since the previous poll began, so time spent rebuilding
            // counts too: a poll of 0.25 s and a wait of 0.1 s give about 0.35 next time.
            watcher.poll((float)(now - last).TotalSeconds);
            last = now;
            // Waiting on the token's handle instead of sleeping ends the pause at once when stop
            // is cancelled.
            stop.WaitHandle.WaitOne(100);
        }
        return 0;
    }

    /// <summary>
    /// Turns a build error into a printed line and a pair of nulls, so callers test layout for null
    /// before they use either value. Other exceptions pass through.
    /// </summary>
    private static (restaurant_layout_config? layout, game.tools.layout.layout_build_map? map) build_or_report(layout_source source, restaurant_layout_config? previous, TextWriter errors)
    {
        try
        {
            var (layout, map) = layout_workspace.build(source, previous);
            return (layout, map);
        }
        catch (game.tools.layout.layout_build_error e)
        {
            errors.WriteLine(source.file + ": " + e.Message);
            return (null, null);
        }
    }

    /// <summary>
    /// An old output that does not parse must not block the build that would replace it, so a
    /// content_error becomes null and a printed note. A file that cannot be opened still throws.
    /// </summary>
    private static restaurant_layout_config? try_read(layout_workspace workspace, string path, TextWriter errors)
    {
        try
        {
            return workspace.read_layout(path);
        }
        catch (content_error e)
        {
            errors.WriteLine(path + " cannot be read, so its camera bounds are not kept: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Prints each problem and returns how many there were; callers take anything above 0 as
    /// failure.
    /// </summary>
    private static int report(string path, List<layout_problem> problems, TextWriter errors)
    {
        foreach (var p in problems) errors.WriteLine(path + ": " + p);
        return problems.Count;
    }

    /// <summary>
    /// Slots, machines and counters are summed over the areas, while tables are counted on the
    /// layout itself, where they are kept.
    /// </summary>
    private static string summary(string path, restaurant_layout_config layout) =>
        "built " + path + ": " + layout.areas.Count + " areas, " + layout.areas.Sum(a => a.slots.Count) + " slots, "
        + layout.areas.Sum(a => a.machines.Count) + " machines, " + layout.areas.Sum(a => a.counters.Count) + " counters, "
        + layout.tables.Count + " tables";
}
