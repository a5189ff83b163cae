/*
 * Runs icons_command in process with command lines it must refuse, and checks the exit code, the
 * error text and that normal output stays empty. A temporary folder per test holds the file that
 * blocks the output path.
 */
using tools.icons;

namespace tools.tests.icons;

// What the command refuses before it opens a window: a wrong command line, and a folder it cannot write.
public sealed class icons_command_tests : IDisposable
{
    private readonly testing.temp_folder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private (int code, string output, string errors) run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = icons_command.run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("--out")]
    [InlineData("-o|icons")]
    [InlineData("--out|")]
    [InlineData("--out|a|b")]
    public void a_wrong_command_line_prints_the_usage_and_exits_2(string line)
    {
        // The bar separates arguments, since the attribute passes a single string: "--out|"
        // becomes --out and an empty name, while an empty line means no arguments at all.
        var args = line.Length == 0 ? [] : line.Split('|');
        var (code, output, errors) = run(args);

        Assert.Equal(2, code);
        Assert.Equal(icons_command.usage, errors);
        Assert.Empty(output);
    }

    [Fact]
    public void a_folder_that_cannot_be_made_ends_with_a_clear_message_and_exit_2()
    {
        var file = m_folder.file("taken");
        File.WriteAllText(file, "a file, not a folder");
        // A file sits where the parent folder would be, so creating the target has to fail.
        var target = Path.Combine(file, "icons");

        var (code, output, errors) = run("--out", target);

        Assert.Equal(2, code);
        Assert.StartsWith("cannot write the icons to " + target + ": ", errors);
        Assert.Empty(output);
        Assert.Equal("a file, not a folder", File.ReadAllText(file));
    }
}
