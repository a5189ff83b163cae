using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace bench;

// A windowed run of the built program with the autoplayer, its resident memory read from outside
// every second (Linux /proc), with the program's own closing line of figures (peak RSS, managed heap,
// frame p50/p99). "--memory EXE [seconds] [restaurant] [runs]"; needs a display (xvfb-run).
public static partial class memory_probe
{
    public static int run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: --memory PATH_TO_BUILT_PROGRAM [seconds] [restaurant] [runs]");
            return 2;
        }
        var exe = Path.GetFullPath(args[0]);
        var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        var restaurant = args.Length > 2 ? args[2] : "6";
        var runs = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        for (var i = 0; i < runs; i++)
        {
            var folder = Directory.CreateTempSubdirectory("memory_probe_");
            try
            {
                run_once(exe, folder.FullName, seconds, restaurant);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
        return 0;
    }

    private static void run_once(string exe, string data_dir, int seconds, string restaurant)
    {
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", data_dir, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--stage-preset", restaurant,
                     "--autoplay", "--window-size", "540x960" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var curve = new List<double>();
        var threads = 0;
        while (!process.WaitForExit(1000))
        {
            var status = read_status(process.Id);
            if (status.rss_mib > 0) curve.Add(status.rss_mib);
            threads = Math.Max(threads, status.threads);
        }
        var text = stderr.Result;
        if (process.ExitCode != 0) throw new InvalidOperationException($"the run exited {process.ExitCode}:\n{text}");
        var figures = figures_line().Match(text);
        var at = (int s) => curve.Count == 0 ? 0 : curve[Math.Clamp(s, 0, curve.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"restaurant {restaurant}, {seconds} s: RSS sampled max {(curve.Count == 0 ? 0 : curve.Max()):0} MiB, at 5 s {at(5):0}, at 30 s {at(30):0}, at the end {at(curve.Count - 1):0}; threads up to {threads}"));
        Console.WriteLine("  " + (figures.Success ? figures.Value.Trim() : "(the program logs no figures line)"));
    }

    private static (double rss_mib, int threads) read_status(int pid)
    {
        try
        {
            double rss = 0;
            var threads = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = kib(line) / 1024.0;
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)kib(line);
            }
            return (rss, threads);
        }
        catch (IOException)
        {
            // the process has just ended
            return (0, 0);
        }
    }

    private static double kib(string line) =>
        double.Parse(line[(line.IndexOf(':') + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);

    [GeneratedRegex(@"run figures:.*")]
    private static partial Regex figures_line();
}
