using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace bench;

// Start of the built program to its first frame, as the program logs it (counted from the process's
// own start) and as seen from outside (launch to exit after that one frame). Cold is a new data
// folder (nothing cached yet), warm the same folder again. Windowed runs need a display (xvfb-run).
// "--start EXE [runs] [headless|window|both]"; the program's phase line is printed for the median run.
public static partial class start_probe
{
    public static int run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: --start PATH_TO_BUILT_PROGRAM [runs] [headless|window|both]");
            return 2;
        }
        var exe = Path.GetFullPath(args[0]);
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        var which = args.Length > 2 ? args[2] : "both";
        foreach (var headless in new[] { true, false })
        {
            if (headless ? which == "window" : which == "headless") continue;
            var cold = new List<(double first_frame, double to_exit, string line)>();
            var warm = new List<(double first_frame, double to_exit, string line)>();
            for (var i = 0; i < runs; i++)
            {
                var folder = Directory.CreateTempSubdirectory("start_probe_");
                try
                {
                    cold.Add(start_once(exe, folder.FullName, headless));
                    warm.Add(start_once(exe, folder.FullName, headless));
                }
                finally
                {
                    folder.Delete(recursive: true);
                }
            }
            report(headless ? "headless" : "windowed", "cold", cold);
            report(headless ? "headless" : "windowed", "warm", warm);
        }
        return 0;
    }

    private static void report(string mode, string kind, List<(double first_frame, double to_exit, string line)> samples)
    {
        var by_first = samples.OrderBy(s => double.IsNaN(s.first_frame) ? s.to_exit : s.first_frame).ToList();
        var to_exit = samples.Select(s => s.to_exit).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{mode} {kind}: first frame {by_first[by_first.Count / 2].first_frame:0} ms median ({by_first[0].first_frame:0} to {by_first[^1].first_frame:0}), launch to exit {to_exit[to_exit.Count / 2]:0} ms median over {samples.Count} runs"));
        Console.WriteLine("  " + by_first[by_first.Count / 2].line);
    }

    private static (double first_frame, double to_exit, string line) start_once(string exe, string data_dir, bool headless)
    {
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", data_dir, "--frames", "1", "--stage-preset", "6" }) info.ArgumentList.Add(a);
        if (headless) info.ArgumentList.Add("--headless");
        else foreach (var a in new[] { "--window-size", "540x960" }) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        process.WaitForExit();
        var to_exit = clock.Elapsed.TotalMilliseconds;
        var text = stderr.Result;
        var match = start_line().Match(text);
        if (process.ExitCode != 0) throw new InvalidOperationException($"the run exited {process.ExitCode}:\n{text}");
        // an older build logs no start line: only its launch to exit is known
        return match.Success
            ? (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), to_exit, match.Value.Trim())
            : (double.NaN, to_exit, "(the program logs no start line)");
    }

    [GeneratedRegex(@"start (\d+) ms to the first frame:.*")]
    private static partial Regex start_line();
}
