/*
 * Checks the order in which content_locator.find settles on a content folder: the given path, then
 * the environment value, then a walk up from a start folder. Test data uses short relative names;
 * make creates such a folder under a temporary one, and full turns a name into its path there
 * without creating it. xunit builds a new instance of the class for each case, so every case
 * starts with its own tree, and Dispose releases it afterwards.
 */
using engine.resources;

namespace engine.tests.resources;

public sealed class content_locator_tests : IDisposable
{
    // solution/ holds game.slnx and content/; solution/decoy holds content/ without a solution file;
    // solution/decoy/bin/debug is where the program runs
    [Theory]
    [InlineData("given", "env", "given")]
    [InlineData(null, "env", "env")]
    [InlineData("", "", "solution/content")]
    [InlineData(null, null, "solution/content")]
    public void the_given_folder_wins_then_the_environment_then_the_walk_up(string? given, string? environment, string expected)
    {
        var start = make("solution/decoy/bin/debug");
        File.WriteAllText(Path.Combine(make("solution"), content_locator.solution_file), "");
        make("solution/content");
        // This folder is nearer to the start than solution/content, so a walk that took the first
        // content folder it met would fail the last two cases.
        make("solution/decoy/content");
        make("given");
        make("env");

        // Null and "" pass through full unchanged, so the third case hands find two empty strings,
        // which must count as not given.
        var found = content_locator.find(full(given), full(environment), start);

        Assert.Equal(full(expected), found);
    }

    [Fact]
    public void no_content_anywhere_names_every_folder_searched()
    {
        var start = make("deep/er");
        File.WriteAllText(Path.Combine(make("deep"), content_locator.solution_file), "");

        var error = Assert.Throws<DirectoryNotFoundException>(() => content_locator.find(null, null, start));

        Assert.Contains(start, error.Message);
        // The comma matters: the path of deep/er begins with the path of deep, so without it the
        // start folder alone would satisfy this check.
        Assert.Contains(full("deep") + ",", error.Message);
        Assert.Contains(content_locator.environment_variable, error.Message);
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData(null, "missing")]
    public void a_named_folder_that_does_not_exist_is_an_error(string? given, string? environment)
    {
        var error = Assert.Throws<DirectoryNotFoundException>(() => content_locator.find(full(given), full(environment), m_folder.path));

        Assert.Contains(full("missing")!, error.Message);
    }

    string make(string relative) => Directory.CreateDirectory(Path.Combine(m_folder.path, relative)).FullName;

    string? full(string? relative) => string.IsNullOrEmpty(relative) ? relative : Path.Combine(m_folder.path, relative);

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
}
