using System.Diagnostics;

namespace window.tests;

// Runs the built game executable as a player would, with its own data folder.
public sealed class executable : IDisposable
{
    public executable()
    {
        data_dir = Path.Combine(Path.GetTempPath(), "bistro_block_tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data_dir);
    }

    public string data_dir { get; }

    // Off, a window run opens at the size the game fits to the display's screen.
    public bool reference_window { get; set; } = true;

    // Another build of the game to run (a developer build, say); the one beside the tests by default.
    public string? dll { get; set; }

    // Settings the game reads from its environment, for the runs of one test.
    public Dictionary<string, string> environment { get; } = new();

    public static string dll_path
    {
        get
        {
            // Prefer the build that sits beside this test assembly; it is the one `dotnet test` just built.
            var here = Path.Combine(AppContext.BaseDirectory, "bistro_block.dll");
            if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "bistro_block.runtimeconfig.json"))) return here;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            var configuration = dir.Parent?.Name ?? "Debug";
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "game.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
            return Path.Combine(dir.FullName, "src", "desktop", "bin", configuration, "net10.0", "bistro_block.dll");
        }
    }

    // Starts the game without waiting; its output is not read, so it goes nowhere.
    public Process start(params string[] args)
    {
        var info = start_info(args);
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    public (int exit_code, string stdout, string stderr) run(params string[] args)
    {
        using var p = Process.Start(start_info(args)) ?? throw new InvalidOperationException("the game did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    // The same with a text typed on its standard input, which is then closed.
    public (int exit_code, string stdout, string stderr) run_with_input(string input, params string[] args)
    {
        var info = start_info(args);
        info.RedirectStandardInput = true;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.Write(input);
        p.StandardInput.Close();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private ProcessStartInfo start_info(string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll ?? dll_path);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Pictures are judged at the reference window, whatever size the display's screen has.
        if (reference_window && !args.Contains("--headless") && !args.Contains("--window-size"))
        {
            start.ArgumentList.Add("--window-size");
            start.ArgumentList.Add("540x960");
        }
        start.Environment["XDG_DATA_HOME"] = data_dir;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return start;
    }

    // Runs the window for some frames and reads back the screenshot of the last one.
    public (engine.resources.texture_2d image, string stderr) screenshot(int frames, string name, params string[] extra)
    {
        var shot = Path.Combine(data_dir, name + ".png");
        var (code, _, stderr) = run([.. extra, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(data_dir, "data-" + name)]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        return (engine.resources.png_decoder.decode(File.ReadAllBytes(shot)), stderr);
    }

    // Plays a script on a screen and reads back the frame it quit on; the frame count is only an upper bound,
    // so a slow machine waits longer for the same state instead of taking its picture early.
    public (int exit_code, string shot, string stderr) play_and_screenshot(string script, string name, params string[] extra)
    {
        var script_path = Path.Combine(data_dir, name + ".road");
        File.WriteAllText(script_path, script);
        var shot = Path.Combine(data_dir, name + ".png");
        var (code, _, stderr) = run([.. extra, "--play-script", script_path, "--frames", "100000", "--screenshot", shot,
            "--data-dir", Path.Combine(data_dir, "data-" + name)]);
        return (code, shot, stderr);
    }

    // What a profile's start asks until that profile has answered it once, answered as a new player does:
    // the consent form (not offline, where its request fails) and the privacy-and-terms dialog.
    public static string boot_answers(string data_dir, bool offline = false, string profile = "default")
    {
        var prefs = Path.Combine(data_dir, "device", profile, "prefs.json");
        var text = File.Exists(prefs) ? File.ReadAllText(prefs) : "";
        // the server's knobs can take the network away or the consent form out too
        var knobs = Path.Combine(data_dir, "server", "services.json");
        var services = File.Exists(knobs) ? File.ReadAllText(knobs) : "";
        offline |= System.Text.RegularExpressions.Regex.IsMatch(services, "\"network\":\\s*false")
            || System.Text.RegularExpressions.Regex.IsMatch(services, "\"required\":\\s*\"(never|failing)\"");
        var answers = "";
        if (!offline && !System.Text.RegularExpressions.Regex.IsMatch(text, "\"consent_status\":\\s*\"obtained\"")) answers += "tap_ui consent_accept 15\n";
        if (!System.Text.RegularExpressions.Regex.IsMatch(text, "\"policy_accepted\":\\s*1\\b")) answers += "tap_ui policy_accept 10\n";
        return answers;
    }

    public void Dispose()
    {
        try { Directory.Delete(data_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
