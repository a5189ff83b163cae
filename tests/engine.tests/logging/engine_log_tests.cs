/*
 * Checks how the log turns messages into entries, counts them and hands them to its sinks. Each
 * test builds a log with a fixed clock, writes to it, and reads the result from the counters, a
 * memory sink or a console writer. Two nested helpers throw on purpose, one as a sink and one as a
 * message, to show that neither failure reaches the caller.
 */
using engine.logging;

namespace engine.tests.logging;

public sealed class engine_log_tests
{
    /// <summary>
    /// Fixed so that whole entries can be compared. The 42 milliseconds show that the printed
    /// fraction is padded, as .042.
    /// </summary>
    static readonly DateTime s_now = new(2025, 6, 1, 13, 5, 9, 42, DateTimeKind.Utc);

    /// <summary>
    /// An exception counts as an error too: error, info, exception, error gives 3 errors and 1
    /// exception. The log has no sinks here, so counting does not depend on them.
    /// </summary>
    [Theory]
    [InlineData(new[] { log_level.info, log_level.warning }, 0, 0)]
    [InlineData(new[] { log_level.error }, 1, 0)]
    [InlineData(new[] { log_level.exception }, 1, 1)]
    [InlineData(new[] { log_level.error, log_level.info, log_level.exception, log_level.error }, 3, 1)]
    public void counts_errors_and_exceptions(log_level[] levels, int errors, int exceptions)
    {
        var log = new engine_log(() => s_now);
        foreach (var level in levels)
        {
            log.write(level, "m");
        }

        Assert.Equal(errors, log.errors_logged);
        Assert.Equal(exceptions, log.exceptions_logged);
    }

    /// <summary>
    /// A message whose ToString throws becomes a text naming its type and the exception. The + in
    /// that name is how .NET writes a nested type.
    /// </summary>
    public static TheoryData<object?, string> messages => new()
    {
        { null, "null" },
        { "text", "text" },
        { 5, "5" },
        { 1.5, "1.5" },
        { new throwing_text(), "<engine.tests.logging.engine_log_tests+throwing_text.ToString threw InvalidOperationException>" },
    };

    [Theory]
    [MemberData(nameof(messages))]
    public void turns_any_message_into_text(object? message, string expected)
    {
        var sink = new memory_sink();
        var log = new engine_log(() => s_now, sink);

        log.write(log_level.warning, message);

        Assert.Equal([new memory_sink.entry(s_now, log_level.warning, expected)], sink.entries);
    }

    /// <summary>
    /// The throwing sink stands first, so the second one gets entries only if the log carries on
    /// after a failure. Two entries through one bad sink make 2 failures.
    /// </summary>
    [Fact]
    public void a_throwing_sink_neither_escapes_nor_stops_the_other_sinks()
    {
        var after = new memory_sink();
        var log = new engine_log(() => s_now, new throwing_sink(), after);

        log.write(log_level.error, "first");
        log.exception(new InvalidOperationException("boom"), "loading");

        Assert.Equal(2, after.entries.Count);
        Assert.Equal(2, log.sink_failures);
        Assert.Equal(2, log.errors_logged);
        Assert.Equal(1, log.exceptions_logged);
    }

    [Fact]
    public void an_exception_entry_names_the_context_and_the_error()
    {
        var sink = new memory_sink();
        var log = new engine_log(() => s_now, sink);

        log.exception(new InvalidOperationException("boom"), "loading");

        var entry = Assert.Single(sink.entries);
        Assert.Equal(log_level.exception, entry.level);
        Assert.StartsWith("loading: System.InvalidOperationException: boom", entry.text);
    }

    /// <summary>
    /// Line breaks, blank lines and indentation fold into a single " | ", so "b\n\n   at c" becomes
    /// "b | at c" without an empty piece.
    /// </summary>
    [Theory]
    [InlineData(log_level.info, "ready", "13:05:09.042 INFO ready")]
    [InlineData(log_level.exception, "a\r\n   at b\n\n   at c", "13:05:09.042 EXCEPTION a | at b | at c")]
    public void the_console_gets_one_line_per_entry(log_level level, string text, string expected)
    {
        // Sets the line ending, which would otherwise follow the platform and break the comparison
        // on Windows.
        var console = new StringWriter { NewLine = "\n" };
        var log = new engine_log(() => s_now, new stderr_sink(console));

        log.write(level, text);

        Assert.Equal(expected + "\n", console.ToString());
    }

    [Fact]
    public void memory_sink_clears()
    {
        var sink = new memory_sink();
        var log = new engine_log(() => s_now, sink);
        log.write(log_level.error, "x");

        sink.clear();

        Assert.Empty(sink.lines);
        Assert.Equal(0, sink.count(log_level.error));
    }

    sealed class throwing_sink : log_sink_interface
    {
        public void write(DateTime utc, log_level level, string text) => throw new IOException("disk gone");
    }

    sealed class throwing_text
    {
        public override string ToString() => throw new InvalidOperationException();
    }
}
