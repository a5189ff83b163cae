/*
 * Tests reading the balance parameters and the command that turns them into tables. The parsing
 * tests plant one fault in an in-memory copy of the shipped JSON and check the error text. The
 * command tests build a content folder with content_copy, call balance_command through run, and
 * look at the exit code, the two outputs and the files left behind. In that folder generate has to
 * run before check, since the copy starts without tables.
 */
using Newtonsoft.Json.Linq;
using testing;
using tools.balance;

namespace tools.tests.balance;

public sealed class balance_parameters_tests : IDisposable
{
    /// <summary>
    /// Passed to parse beside the text, as the name its error messages start with.
    /// </summary>
    private const string file = "balance_parameters.json";
    private static readonly string s_shipped = File.ReadAllText(balance_parameters.path_in(shipped_balance.s_content));
    private readonly temp_folder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Parses the text anew for each call, so a plant cannot leak into another case. JObject.Parse
    /// drops comments, so only a test that passes s_shipped itself can cover them.
    /// </summary>
    private static string planted(Action<JObject> plant)
    {
        var root = JObject.Parse(s_shipped);
        plant(root);
        return root.ToString();
    }

    /// <summary>
    /// Returns the node inside root, not a copy, so changing it changes the text that planted
    /// returns.
    /// </summary>
    private static JObject stage(JObject root, string list, int index) => (JObject)((JArray)root[list]!)[index];

    // Each case breaks the shipped file in one place; the message names the file, the field and the fault.
    private static readonly Dictionary<string, (Action<JObject> plant, string message)> s_cases = new()
    {
        ["a member left out"] = (r => stage(r, "normal", 0).Remove("price_scale"), "field \"normal[0].price_scale\": missing"),
        ["a misspelt member"] = (r => stage(r, "hard", 2)["price_scal"] = 1, "field \"hard[2].price_scal\": unknown member"),
        ["a text for a number"] = (r => stage(r, "normal", 1)["base_production"] = "5", "field \"normal[1].base_production\": expected a whole number, found the string \"5\""),
        ["a production that is not whole"] = (r => stage(r, "normal", 1)["base_production"] = 2.5, "field \"normal[1].base_production\": expected a whole number, found 2.5"),
        ["stages out of order"] = (r => stage(r, "normal", 1)["stage"] = 2, "field \"normal[1].stage\": is 2, the rows list the stages in order, so 1 was expected"),
        ["a stage missing"] = (r => ((JArray)r["hard"]!).RemoveAt(13), "field \"hard\": prices 13 stages, the world has 14"),
        ["a first unlock above the starting coins"] = (r => r["rows"]!["first_unlock_price"] = 3.5, "field \"rows.first_unlock_price\": must be above 0 and at most 3, not 3.5"),
        ["a growth that does not grow"] = (r => stage(r, "normal", 4)["production_growth"] = 1, "field \"normal[4].production_growth\": must be above 1"),
        ["a profit factor of 1"] = (r => stage(r, "normal", 0)["profit_factors"] = new JArray(2, 1), "field \"normal[0].profit_factors[1]\": must be between 2 and 1000, not 1"),
        ["no profit row per product"] = (r => stage(r, "normal", 0)["profit_factors"] = new JArray(), "field \"normal[0].profit_factors\": needs at least 1 value"),
        ["a list for an object"] = (r => r["rows"] = new JArray(), "field \"rows\": expected an object, found an array"),
    };

    /// <summary>
    /// Only the names go to the theory; the test looks up the plant and the message by name.
    /// </summary>
    public static TheoryData<string> cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(cases))]
    public void a_broken_parameter_file_says_where(string name)
    {
        var (plant, message) = s_cases[name];

        // Assert.Throws wants exactly balance_parameters_error, so a cast or JSON exception raised
        // while planting fails the test instead of passing as a refusal.
        var error = Assert.Throws<balance_parameters_error>(() => balance_parameters.parse(planted(plant), file, 14));

        // A comma follows the file name when a field is at fault; text that does not parse at all
        // gives a colon instead, as the next test expects.
        Assert.StartsWith(file + ", ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void text_that_is_not_json_is_refused()
    {
        var error = Assert.Throws<balance_parameters_error>(() => balance_parameters.parse("{ \"rows\": ", file, 14));
        Assert.StartsWith(file + ": not valid JSON", error.Message);
    }

    [Fact]
    public void the_shipped_file_reads_with_comments_and_prices_every_stage()
    {
        var parameters = balance_parameters.parse(s_shipped, file, 14);

        Assert.Equal(Enumerable.Range(0, 14), parameters.normal.Select(s => s.stage));
        Assert.Equal(Enumerable.Range(0, 14), parameters.hard.Select(s => s.stage));
        // Both lists hold 14 rows, so a world of 21 stages must be refused: the count to match
        // comes from the caller, not from the file.
        Assert.Throws<balance_parameters_error>(() => balance_parameters.parse(s_shipped, file, 21));
    }

    // A content folder of our own: the world and its layouts, the shipped parameters, no tables yet.
    private string content_copy(string parameters)
    {
        var root = Path.Combine(m_folder.path, "content");
        foreach (var source in Directory.GetFiles(Path.Combine(shipped_balance.s_content, "data"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped_balance.s_content, source));
            // The shipped tables stay out, and their folder is not even created, because the tests
            // for refused parameters take a missing data/balance as proof that nothing was
            // written.
            if (target.Contains(Path.Combine("data", "balance"), StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        // This folder lies outside data, so the loop has not made it, and WriteAllText creates no
        // folders.
        Directory.CreateDirectory(Path.Combine(root, "balance"));
        File.WriteAllText(balance_parameters.path_in(root), parameters);
        return root;
    }

    private static (int code, string output, string errors) run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = balance_command.run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void generate_writes_both_tables_and_check_accepts_them()
    {
        var root = content_copy(s_shipped);

        var generated = run("generate", "--content", root);
        var checked_ = run("check", "--content", root);

        Assert.Equal((0, ""), (generated.code, generated.errors));
        Assert.Contains("14 stages", generated.output);
        // Generating from the shipped parameters must reproduce the shipped tables character for
        // character.
        foreach (var hard in new[] { false, true })
            Assert.Equal(File.ReadAllText(balance_command.table_path(shipped_balance.s_content, hard)), File.ReadAllText(balance_command.table_path(root, hard)));
        Assert.Equal((0, ""), (checked_.code, checked_.errors));
    }

    [Fact]
    public void bad_parameters_write_nothing()
    {
        // The fault sits in the hard list only, yet the normal table must not be written either.
        var root = content_copy(planted(r => stage(r, "hard", 5).Remove("unlock_span")));

        var (code, _, errors) = run("generate", "--content", root);

        Assert.Equal(1, code);
        Assert.Contains("field \"hard[5].unlock_span\": missing", errors);
        Assert.Contains("nothing written", errors);
        Assert.False(Directory.Exists(Path.Combine(root, "data", "balance")));
    }

    [Fact]
    public void parameters_whose_tables_keep_their_rows_but_pace_badly_write_nothing()
    {
        // without its all-profit rows the income of restaurant 6 falls behind its prices for good
        var root = content_copy(planted(r => stage(r, "hard", 6)["all_profit_factors"] = new JArray()));

        // These parameters parse: an empty all_profit_factors list is accepted, while an empty
        // profit_factors is not. The refusal comes later, from checking the pace of the generated
        // tables, and must still precede any writing.
        var (code, _, errors) = run("generate", "--content", root);

        Assert.Equal(1, code);
        Assert.Contains("initial_resources_hard stage 6 (city 0, restaurant 6): does not bring every machine to the maximum level within 200 hours", errors);
        Assert.Contains("nothing written", errors);
        Assert.False(Directory.Exists(Path.Combine(root, "data", "balance")));
    }

    [Fact]
    public void check_names_a_table_that_breaks_a_rule_and_one_the_parameters_no_longer_make()
    {
        var root = content_copy(s_shipped);
        Assert.Equal(0, run("generate", "--content", root).code);
        var path = balance_command.table_path(root, hard_balance: false);
        var table = game.model.economy.balance.parse(File.ReadAllText(path), path);
        // 4 is above the limit of 3 for a first unlock, so one edit causes two complaints about
        // the normal table: a broken rule, and stale because the text no longer matches what the
        // parameters generate.
        table.machines[0].m_unlock_cost = 4;
        File.WriteAllText(path, balance_writer.write(table));
        File.Delete(balance_command.table_path(root, hard_balance: true));

        var (code, _, errors) = run("check", "--content", root);

        Assert.Equal(1, code);
        Assert.Contains("initial_resources stage 0 (city 0, restaurant 0): product 0 unlocks for 4", errors);
        Assert.Contains("initial_resources.json: stale", errors);
        Assert.Contains("initial_resources_hard.json: missing", errors);
    }

    [Fact]
    public void a_wrong_command_is_a_usage_error()
    {
        // 2 marks a command line that is refused, against 1 for a run that found problems.
        Assert.Equal(2, run("paint").code);
        Assert.Equal(2, run().code);
        Assert.Contains("usage: balance", run("--help").output);
    }
}
