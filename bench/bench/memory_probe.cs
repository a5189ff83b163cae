/*
 * Starts the program given by path once per run, each in a fresh temporary data folder, and
 * samples it until it exits. run_once owns the loop: read_status gives the resident size and
 * thread count from /proc, and resident_parts breaks a new high down by mapping while the process
 * still lives, as its /proc entries go when it ends. The printed report comes after the exit,
 * joining the samples with the figures line found in the program's stderr. A nonzero exit code
 * throws instead of reporting and ends the remaining runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace bench;

// A windowed run of the built program with the autoplayer, its resident memory read from outside
// ten times a second (Linux /proc), with the program's own closing line of figures (peak RSS, managed
// heap, frame p50/p99) and what was resident at the highest reading, by kind of mapping.
// "--memory EXE [seconds] [restaurant] [runs]"; needs a display (xvfb-run).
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
        // Both pipes are drained while the program runs; a full pipe would block its writes, and
        // the loop below would then wait for an exit that never comes.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var curve = new List<double>();
        var threads = 0;
        var clock = Stopwatch.StartNew();
        // Starts at zero, so the first reading above 1 MiB with readable mappings becomes the
        // peak. A kept 200.0 is not replaced by 200.8 but is by 201.1, so this can sit slightly
        // under the curve's maximum.
        var peak = (rss_mib: 0.0, seconds: 0.0, parts: (IReadOnlyList<(string kind, double mib)>)[]);
        // The timed wait is both the sampling pause and the end test: false after 100 ms without
        // an exit, true once the program is gone.
        while (!process.WaitForExit(sample_ms))
        {
            var status = read_status(process.Id);
            if (status.rss_mib > 0) curve.Add(status.rss_mib);
            threads = Math.Max(threads, status.threads);
            // the mappings are read again only when the reading has grown past the last by a megabyte
            if (status.rss_mib > peak.rss_mib + 1 && resident_parts(process.Id) is { Count: > 0 } parts)
                peak = (status.rss_mib, clock.Elapsed.TotalSeconds, parts);
        }
        var text = stderr.Result;
        if (process.ExitCode != 0) throw new InvalidOperationException($"the run exited {process.ExitCode}:\n{text}");
        var figures = figures_line().Match(text);
        // Turns seconds into a position in the curve, taking one reading per 100 ms: at(5) is
        // index 50, or the last reading when there are fewer. curve.Count - 1 passed as seconds
        // clamps to the last reading as well.
        var at = (int s) => curve.Count == 0 ? 0 : curve[Math.Clamp(s * 1000 / sample_ms, 0, curve.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"restaurant {restaurant}, {seconds} s: RSS sampled max {(curve.Count == 0 ? 0 : curve.Max()):0} MiB, at 5 s {at(5):0}, at 30 s {at(30):0}, at the end {at(curve.Count - 1):0}; threads up to {threads}"));
        Console.WriteLine("  " + (figures.Success ? figures.Value.Trim() : "(the program logs no figures line)"));
        if (peak.parts.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  at the highest reading, {peak.rss_mib:0} MiB at {peak.seconds:0.0} s: {string.Join(", ", peak.parts.Select(p => $"{p.kind} {p.mib:0.0}"))}"));
    }

    private const int sample_ms = 100;

    // Resident MiB by kind: the C library's main heap, other anonymous memory, compiled code's
    // writable second mapping, the assemblies, the largest shared libraries by name, other files.
    public static IReadOnlyList<(string kind, double mib)> resident_parts(int pid)
    {
        try
        {
            // ReadLines reads lazily, so a process that ends midway throws inside the overload's
            // loop, still within this try; the empty list makes run_once keep its previous peak.
            return resident_parts(File.ReadLines($"/proc/{pid}/smaps"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public static IReadOnlyList<(string kind, double mib)> resident_parts(IEnumerable<string> smaps)
    {
        var kib_of = new Dictionary<string, double>();
        var kind = "";
        foreach (var line in smaps)
        {
            // A header line sets the kind, and the Rss line after it is added to that kind, so
            // mappings of one library sum up: 1024 kB and 512 kB give 1.5 MiB.
            if (mapping_line().Match(line) is { Success: true } m) kind = kind_of(m.Groups[1].Value.Trim());
            else if (line.StartsWith("Rss:", StringComparison.Ordinal)) kib_of[kind] = kib_of.GetValueOrDefault(kind) + kib(line);
        }
        var fixed_kinds = new[] { "C heap", "other anonymous", "code mapped twice", "assemblies" };
        var libraries = kib_of.Where(p => !fixed_kinds.Contains(p.Key) && p.Key != "other files").OrderByDescending(p => p.Value).ToList();
        var parts = fixed_kinds.Where(kib_of.ContainsKey).Select(k => (k, kib_of[k] / 1024)).ToList();
        // The five largest libraries keep their names; the sixth onward joins "other files", so
        // the parts still add up to the whole.
        parts.AddRange(libraries.Take(5).Select(p => (p.Key, p.Value / 1024)));
        var rest = libraries.Skip(5).Sum(p => p.Value) + kib_of.GetValueOrDefault("other files");
        if (rest > 0) parts.Add(("other files", rest / 1024));
        return parts;
    }

    private static string kind_of(string name)
    {
        // The order of tests matters: [heap] must be caught before the general bracket case, which
        // takes names such as [stack]. A shared library is cut at .so, so libfoo.so.6 counts as
        // libfoo.
        if (name == "[heap]") return "C heap";
        if (name.Length == 0 || name.StartsWith('[')) return "other anonymous";
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return "code mapped twice";
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return "assemblies";
        var file = Path.GetFileName(name);
        var so = file.IndexOf(".so", StringComparison.Ordinal);
        return so > 0 ? file[..so] : "other files";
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

    /// <summary>
    /// Takes the first word after the colon, so "VmRSS:  2048 kB" gives 2048; the Threads line, a
    /// bare count, parses the same way.
    /// </summary>
    private static double kib(string line) =>
        double.Parse(line[(line.IndexOf(':') + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);

    // "start-end perms offset dev inode   [name]"
    [GeneratedRegex(@"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+(.*)$")]
    private static partial Regex mapping_line();

    [GeneratedRegex(@"run figures:.*")]
    private static partial Regex figures_line();
}
