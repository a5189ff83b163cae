/*
 * Compiles the desktop project with the developer_build property on and gives tests the path of
 * the resulting dll. The build runs on the first read of dll, and later reads get the same path;
 * Dispose then deletes the artifacts folder, so the path must not be used after that.
 */
using System.Diagnostics;

namespace window.tests;

// The desktop compiled as a developer build into folders of its own (outputs and intermediates under
// one temporary artifacts folder), so the build the other tests run is left as it is.
public sealed class developer_build : IDisposable
{
    private readonly string m_artifacts = Path.Combine(Path.GetTempPath(), "bistro_block_developer_build_" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lazy keeps a failure too: once build has thrown, further reads throw the same exception
    /// instead of compiling again.
    /// </summary>
    private readonly Lazy<string> m_dll;

    public developer_build() => m_dll = new Lazy<string>(build);

    public string dll => m_dll.Value;

    public static string repository_root
    {
        get
        {
            // Climbs from the test binaries' folder until one holds game.slnx, so the tests must
            // run from somewhere inside the repository.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "game.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    private string build()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "build", Path.Combine(repository_root, "src", "desktop", "desktop.csproj"), "-p:developer_build=true", "--artifacts-path", m_artifacts, "-v", "q", "-nologo" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("dotnet build did not start");
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block the build until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the developer build did not finish within 4 minutes");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException("the developer build failed:\n" + stdout.Result + stderr.Result);
        // SingleOrDefault gives null for no match, which becomes the error below, and throws by
        // itself when there are several.
        var dll = Directory.GetFiles(Path.Combine(m_artifacts, "bin", "desktop"), "bistro_block.dll", SearchOption.AllDirectories).SingleOrDefault()
            ?? throw new InvalidOperationException("the developer build left no bistro_block.dll under " + m_artifacts);
        return dll;
    }

    public void Dispose()
    {
        // If dll was never read the folder does not exist, and the exception for that is an
        // IOException, so it is passed over like a file still in use.
        try { Directory.Delete(m_artifacts, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
