/*
 * Runs the services in this process and in a started peer process against one database file, to
 * show that their writes wait for each other instead of failing. The peer gets its mode, data root
 * and account as arguments and reports through its output and exit code, which finish() collects.
 * First both sides write at once, then a second peer signs in as this side's user and reads the
 * last upload.
 */
using System.Diagnostics;
using services.documents;

namespace services.tests.accounts;

// Two profiles are two game processes on one backend.db: this process is profile A, the peer B.
public sealed class two_process_tests : backend_fixture
{
    private const int uploads = 200;

    /// <summary>
    /// Two real writers compete here, so the default busy time-out replaces the fixture's 200 ms.
    /// </summary>
    public two_process_tests() : base(busy_timeout_ms: backend_database_timeout)
    {
    }

    private const int backend_database_timeout = services.accounts.backend_database.default_busy_timeout_ms;

    private static ProcessStartInfo peer(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "services.peer.dll");
        Assert.True(File.Exists(dll), "the peer was not built beside the tests: " + dll);
        // The dotnet command sets this variable to its own path; without it, dotnet is looked up
        // on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes as needed, so "bob secret" arrives as one argument.
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static (int code, string output, string errors) finish(Process p)
    {
        // Both streams are read before the wait, because a peer that fills a pipe nobody reads
        // would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the peer did not end");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The wait for B's account lasts at most about 6000 × 5 ms = 30 s and ends early if the peer
    /// exits.
    /// </summary>
    [Fact]
    public void a_signs_up_and_uploads_while_b_writes_then_b_signs_in_as_a_and_reads_a_s_copy_without_a_locked_failure()
    {
        using var writer = Process.Start(peer("write", m_root.path, "B", "bob@example.com", "bob secret", uploads.ToString(System.Globalization.CultureInfo.InvariantCulture)))!;
        var a = accounts("A");
        var user = value(a.sign_up("ann@example.com", "ann secret"));
        var store = documents(a);
        // A writes once B has begun: B's account is its first write
        for (var waited = 0; count("users") < 2 && !writer.HasExited && waited < 6000; waited++) Thread.Sleep(5);
        var failures = new List<string>();
        for (var i = 0; i < uploads; i++)
        {
            var (r, _, _) = answer(store.set("users", user.id, new Dictionary<string, document_value> { ["data"] = document_value.of("A " + i) }));
            if (!r.is_completed) failures.Add(r.error);
        }
        var wrote = finish(writer);

        Assert.Empty(failures);
        Assert.True(wrote.code == 0, wrote.output + wrote.errors);
        Assert.DoesNotContain("locked", wrote.output + wrote.errors, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(2, count("users"));

        using var reader = Process.Start(peer("read", m_root.path, "B", "ann@example.com", "ann secret"))!;
        var read = finish(reader);
        Assert.True(read.code == 0, read.output + read.errors);
        // The uploads go to one document, so the last, "A 199", is what remains.
        Assert.Contains("data: A " + (uploads - 1), read.output);
        Assert.DoesNotContain("locked", string.Join("\n", m_sink.lines), StringComparison.OrdinalIgnoreCase);
    }
}
