/*
 * Runs the two balance commands and turns the outcome into an exit code: 0 for success, 1 for a
 * problem in the content, parameters or tables, 2 for a command line or content folder it cannot
 * use. run reads the arguments, settles the content root and loads the world, then hands over to
 * generate or check. Both send the normal table and then the hard one through problems_of, which
 * joins the row rules with a played-through pacing test. generate writes files only after both
 * tables passed; check compares the shipped files with freshly made ones and leaves them alone.
 */
using engine.logging;
using engine.resources;
using game.model.assets;
using game.model.economy;
using balance_tables = game.model.economy.balance;
using tools.layout;
using tools.pacing;

namespace tools.balance;

// dotnet run --project src/tools -- balance generate|check
public static class balance_command
{
    public const string usage =
        "usage: balance <command> [--content DIR]\n" +
        "  generate   make both balance tables from " + balance_parameters.relative_path + " and the layouts;\n" +
        "             nothing is written when the parameters or the tables have a problem\n" +
        "  check      check both shipped tables against the layouts and the parameters\n" +
        "  Both play every stage on the economy alone (as pacing does) and refuse a table whose prices come free,\n" +
        "  whose first decision comes late or whose restaurants do not take longer one after the other.\n" +
        "  --content DIR   the content folder (default: found from here)\n";

    public static int run(string[] args, TextWriter output, TextWriter errors)
    {
        string? content = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guarded case has to stand first: with an argument after it the option takes
                // two places, and as the last argument it drops to the next case and is an error.
                // The value is taken as it comes, so --content --help names a folder called
                // --help.
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--content":
                    errors.WriteLine("--content needs a value");
                    return 2;
                case "--help" or "-h":
                    output.Write(usage);
                    return 0;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        // Exactly one word may remain. With none, only the usage is printed; an unknown or extra
        // word is quoted back first.
        if (rest.Count != 1 || rest[0] is not ("generate" or "check"))
        {
            if (rest.Count > 0) errors.WriteLine("balance: cannot read \"" + string.Join(" ", rest) + "\"");
            errors.Write(usage);
            return 2;
        }
        string root;
        try
        {
            // A given folder and a found one go through the same existence test, and the full path
            // makes later messages independent of the current directory.
            root = Path.GetFullPath(content ?? content_locator.find());
            if (!Directory.Exists(root)) throw new DirectoryNotFoundException("no folder " + root);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or InvalidOperationException or IOException)
        {
            errors.WriteLine("no content folder: " + e.Message);
            return 2;
        }
        try
        {
            // Log lines go to the error writer, which keeps output for the results.
            var log = new engine_log(() => DateTime.UtcNow, new stderr_sink(errors));
            var world = balance_world.load(root, log);
            return rest[0] == "generate" ? generate(root, world, log, output, errors) : check(root, world, log, output, errors);
        }
        catch (content_error e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        catch (balance_parameters_error e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine("nothing written");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>
    /// generate writes to this path and check reads from it, so both commands stay on the same
    /// file.
    /// </summary>
    public static string table_path(string content_root, bool hard_balance) =>
        Path.Combine(content_root, balance_tables.resource_path(hard_balance) + ".json");

    private static int generate(string root, balance_world world, log_interface log, TextWriter output, TextWriter errors)
    {
        var parameters = balance_parameters.load(balance_parameters.path_in(root), world.stages.Count);
        var texts = new List<(string path, string text, initial_setup_description table)>();
        // One count covers both tables, so a fault in the hard table also holds back the normal
        // one. The loop still finishes, which brings out the messages of both.
        var problems = 0;
        foreach (var hard in new[] { false, true })
        {
            var table = balance_generator.generate(parameters, world.stages, hard);
            // The same text is played for pacing and later written, so the file holds exactly what
            // was tested.
            var text = balance_writer.write(table);
            foreach (var problem in problems_of(root, world, log, table, text, hard))
            {
                errors.WriteLine(problem);
                problems++;
            }
            texts.Add((table_path(root, hard), text, table));
        }
        if (problems > 0)
        {
            errors.WriteLine("nothing written");
            return 1;
        }
        // Both or neither: the hard table is never left a step behind the normal one.
        foreach (var (path, text, table) in texts)
        {
            layout_workspace.write_atomically(path, text);
            output.WriteLine("wrote " + path + ": " + world.stages.Count + " stages, " + table.machines.Count + " machine rows, " + table.upgrades.Count + " upgrade rows");
        }
        return 0;
    }

    // The rows' own rules first; a table that keeps them is played for its pacing.
    private static List<balance_problem> problems_of(string root, balance_world world, log_interface log, initial_setup_description table, string text, bool hard)
    {
        // The row rules read table and the pacing play reads text, so a caller must pass two forms
        // of the same table.
        var problems = balance_checker.check(table, table_name(hard), world.stages, hard);
        if (problems.Count == 0) problems.AddRange(pacing_limits.check(pacing_limits.play(root, world.stages, hard, text, log), table_name(hard)));
        return problems;
    }

    private static int check(string root, balance_world world, log_interface log, TextWriter output, TextWriter errors)
    {
        var problems = new List<string>();
        balance_parameters? parameters = null;
        try
        {
            parameters = balance_parameters.load(balance_parameters.path_in(root), world.stages.Count);
        }
        catch (balance_parameters_error e)
        {
            // Kept as one more problem instead of ending the command: the shipped tables are still
            // checked, and with parameters left null only the stale test drops out.
            problems.Add(e.Message);
        }
        foreach (var hard in new[] { false, true })
        {
            var path = table_path(root, hard);
            if (!File.Exists(path))
            {
                // A missing file ends this turn only, so the other table is still checked.
                problems.Add(path + ": missing (run balance generate)");
                continue;
            }
            var text = File.ReadAllText(path);
            var table = balance_tables.parse(text, balance_tables.resource_path(hard) + ".json");
            problems.AddRange(problems_of(root, world, log, table, text, hard).Select(p => p.ToString()));
            // Compared as exact text, so a table edited by hand counts as stale even when only its
            // spacing differs. A change to the parameters, the layouts, the generator or the
            // writer that alters the result shows up here as well.
            if (parameters != null && balance_writer.write(balance_generator.generate(parameters, world.stages, hard)) != text)
                problems.Add(path + ": stale: the parameters make a different table (run balance generate)");
        }
        foreach (var problem in problems) errors.WriteLine(problem);
        // Problems of both tables are printed before the exit code is chosen, so one run lists
        // them together.
        if (problems.Count > 0) return 1;
        output.WriteLine("both balance tables fit the " + world.stages.Count + " stages and their layouts, and pace them");
        return 0;
    }

    private static string table_name(bool hard_balance) => hard_balance ? balance_tables.hard_resource : balance_tables.normal_resource;
}
