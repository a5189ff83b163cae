/*
 * Turns the argument list into one command_line object, or throws usage_error with a message ready
 * to print. The parse method walks the list by index, and the value helpers take that index by
 * reference and move it past an option's value, so the loop goes on at the next option. Small
 * parsers check the form and range of each value, and combinations that contradict each other are
 * refused after the loop. In app.run a usage_error from parsing prints its message and the usage
 * text and returns 2; otherwise the run reads the finished object, whose setters are private.
 * Numbers are read with the invariant culture, so 0.5 means the same under any system language.
 */
using System.Globalization;

namespace desktop;

// The parsed command line; parse errors carry the message shown to the player.
public sealed class command_line
{
    /// <summary>
    /// Printed to standard output for --help and to standard error after a usage error. Nothing
    /// ties this text to the switch in parse, so a changed option, default or limit must be edited
    /// in both places. The indentation before the closing quotes is stripped from the lines, so
    /// text lines must not start left of it.
    /// </summary>
    public const string usage = """
        Usage: dotnet run --project src/desktop -- [options]

          --data-dir DIR     data root (default: $XDG_DATA_HOME/bistro_block or ~/.local/share/bistro_block)
          --profile NAME     device profile (default: default); letters, digits, '-' and '_' only
          --seed N           seed of the simulation generator (default: the start's UTC clock ticks masked with 0xFFFF)
          --headless         no window; fixed time step (needs --frames or --seconds)
          --fixed-dt S       time step in seconds (headless default 1/60)
          --frames N         stop after N frames, save and exit 0
          --seconds S        stop after S game seconds, save and exit 0
          --screenshot PATH  window: write a PNG of the last frame
          --window-size WxH  window: its size at start in pixels (default: the largest 540x960-shaped
                             window the screen holds, at most 540x960), at least 200x200
          --report PATH      write a JSON summary of the run at exit: frames, game and wall seconds,
                             frame time mean and p99, coins, gems, units served, orders closed,
                             customers and vehicles served, tips collected, saves, errors logged,
                             city and restaurant
          --autoplay         a bot plays: it opens the restaurant, collects offline earnings, taps gifts
                             and tips and buys the cheapest affordable machine or upgrade every second
          --offline          the network switch off: the online services never connect
          --reset-password TOKEN
                             set a new password with the token of a reset mail (server/outbox/ under
                             the data root); the password is read from standard input, never from the
                             command line; exit 0 once set, 2 for a bad, used or expired token or a
                             refused password
          --play-script FILE play a player's road from a text file of steps (taps on interface objects
                             and machines, waits, tutorial checks); a step that cannot be done fails
                             the run with exit code 1; it plays on the developer screens too

        Developer options:
          --kernel-demo      the engine's demo scene in place of the game
          --stage-preset R   start in restaurant R (0 to 6, first city) with everything bought
          --stage-preset R:L the same with every machine at level L and no upgrade bought
          --stage-preset C/R, C/R:L  the same in city C (from 0, among the playable cities)
          --ui-gallery [N]   a developer screen of widgets and button states (page 1 or 2) or windows (page 3)
          --view-layout R    a developer view of restaurant R's layout (0 to 6, first city) built as the game draws it
          --test-scene       the scene checks: a show/hide trigger button, particles at a model's ground point,
                             a controller swap after 3 s and the time from BISTRO_BLOCK_TEST_TIME_URL when set
          --help             this text
        """;

    /// <summary>
    /// Null when not given; app then falls back to data_folders.default_root(), for the game and
    /// the password reset alike.
    /// </summary>
    public string? data_dir { get; private set; }
    // The reset token of --reset-password; null for a game run.
    public string? reset_password_token { get; private set; }
    public string profile { get; private set; } = "default";
    /// <summary>
    /// The 1 is handed to the runtime even without --seed; only seed_given tells an explicit --seed
    /// 1 from no seed at all.
    /// </summary>
    public ulong seed { get; private set; } = 1;
    // without --seed the boot screen seeds the generator from the clock
    public bool seed_given { get; private set; }
    public bool headless { get; private set; }
    /// <summary>
    /// Seconds per frame; null makes app.play use 1/60 for the headless host.
    /// </summary>
    public float? fixed_dt { get; private set; }
    /// <summary>
    /// 0 means no frame limit was given. This is unambiguous because parse refuses --frames 0;
    /// seconds follows the same rule.
    /// </summary>
    public long frames { get; private set; }
    public double seconds { get; private set; }
    public string? screenshot { get; private set; }
    /// <summary>
    /// The default size reaches the window host together with fit_to_screen, which app sets when
    /// window_size_given is false.
    /// </summary>
    public int window_width { get; private set; } = 540;
    public int window_height { get; private set; } = 960;
    // Without --window-size the first window fits the screen instead.
    public bool window_size_given { get; private set; }
    public string? report { get; private set; }
    public bool help { get; private set; }
    public bool ui_gallery { get; private set; }
    public int ui_gallery_page { get; private set; } = 1;
    public bool autoplay { get; private set; }
    public bool offline { get; private set; }
    public bool kernel_demo { get; private set; }
    public bool test_scene { get; private set; }
    // The restaurant to start in fully bought; null for the saved game as it is.
    public int? stage_preset { get; private set; }
    // The city of the preset; the first when the option names none.
    public int stage_preset_city { get; private set; }
    // The machines' level of the preset; null for the restaurant's top level.
    public int? stage_preset_level { get; private set; }
    /// <summary>
    /// Holds the loaded script, not its path; null when no script is to be played.
    /// </summary>
    public play_script? play_script { get; private set; }
    // The restaurant whose layout the viewer shows; null when the viewer is not asked for.
    public int? view_layout { get; private set; }

    /// <summary>
    /// Stops at the first bad argument by throwing, so a caller never receives a half-filled
    /// object. A repeated plain option overwrites its earlier value.
    /// </summary>
    public static command_line parse(IReadOnlyList<string> args)
    {
        var c = new command_line();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                // Parsing goes on after --help, so a later bad argument still throws: "--help
                // --bogus" ends as a usage error with exit code 2, not as help with 0.
                case "--help" or "-h":
                    c.help = true;
                    break;
                case "--headless":
                    c.headless = true;
                    break;
                case "--data-dir":
                    c.data_dir = path_value(args, ref i, a);
                    break;
                case "--profile":
                    c.profile = profile_name(value(args, ref i, a));
                    break;
                case "--seed":
                    c.seed = parse_ulong(value(args, ref i, a), a);
                    c.seed_given = true;
                    break;
                case "--fixed-dt":
                    // The helper allows values above 0 up to 1 second; the lower limit is checked
                    // next, after the narrowing to float. The text 0.001 still passes, as its
                    // nearest float is slightly above the double 0.001.
                    c.fixed_dt = (float)parse_positive(value(args, ref i, a), a, 1.0);
                    // below a millisecond a game second takes thousands of frames and a run seems to hang
                    if (c.fixed_dt < min_fixed_dt) throw new usage_error($"--fixed-dt needs at least {min_fixed_dt.ToString(CultureInfo.InvariantCulture)} s, not '{args[i]}'");
                    break;
                case "--frames":
                    // The cast to long can wrap: 9223372036854775808 becomes negative. The check
                    // below therefore catches both 0 and counts too large for a long.
                    c.frames = (long)parse_ulong(value(args, ref i, a), a);
                    if (c.frames <= 0) throw new usage_error("--frames needs a whole number above 0");
                    break;
                case "--seconds":
                    c.seconds = parse_positive(value(args, ref i, a), a, 1e9);
                    break;
                case "--screenshot":
                    c.screenshot = path_value(args, ref i, a);
                    break;
                case "--window-size":
                {
                    var text = value(args, ref i, a);
                    var x = text.IndexOf('x', StringComparison.Ordinal);
                    // An x position of -1 (none found) or 0 (no width before it) is refused before
                    // slicing. "800x600" gives 800 and 600; "800x600x2" fails because the height
                    // text would be "600x2". NumberStyles.None also refuses signs and spaces.
                    if (x <= 0 || !int.TryParse(text[..x], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(text[(x + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
                        || w < 200 || h < 200 || w > 16384 || h > 16384)
                        throw new usage_error("--window-size needs WIDTHxHEIGHT in pixels, each from 200 to 16384");
                    c.window_width = w;
                    c.window_height = h;
                    c.window_size_given = true;
                    break;
                }
                case "--report":
                    c.report = path_value(args, ref i, a);
                    // Checked before the run because the report is written only after it. The
                    // refusal text is appended to the option name, so it must read on from there.
                    if (regular_file.refusal(c.report) is { } refused) throw new usage_error($"--report {refused}");
                    break;
                case "--ui-gallery":
                    c.ui_gallery = true;
                    // The page is optional, so the next argument is consumed only if it is exactly
                    // 1, 2 or 3; otherwise page 1 stays. A 4 is left for the loop, which refuses
                    // it as an unknown option.
                    if (i + 1 < args.Count && args[i + 1] is "1" or "2" or "3") c.ui_gallery_page = args[++i][0] - '0';
                    break;
                case "--autoplay":
                    c.autoplay = true;
                    break;
                case "--offline":
                    c.offline = true;
                    break;
                case "--reset-password":
                    c.reset_password_token = value(args, ref i, a);
                    if (!is_token(c.reset_password_token)) throw new usage_error("--reset-password needs the 64-character token of the reset mail");
                    break;
                case "--test-scene":
                    c.test_scene = true;
                    break;
                case "--kernel-demo":
                    c.kernel_demo = true;
                    break;
                case "--stage-preset":
                {
                    var text = value(args, ref i, a);
                    // The city is cut off first, then the level. "2/3:10" gives city 2, leaves
                    // "3:10", and then gives restaurant 3 and level 10. An empty part, as in "/3"
                    // or "3:", fails in its number parser.
                    var slash = text.IndexOf('/', StringComparison.Ordinal);
                    if (slash >= 0)
                    {
                        c.stage_preset_city = city_index(text[..slash], a);
                        text = text[(slash + 1)..];
                    }
                    var colon = text.IndexOf(':', StringComparison.Ordinal);
                    c.stage_preset = restaurant_index(colon < 0 ? text : text[..colon], a);
                    if (colon >= 0) c.stage_preset_level = machine_level(text[(colon + 1)..], a);
                    break;
                }
                case "--play-script":
                    // Loaded while parsing, before app opens a window or prepares the data folder.
                    c.play_script = play_script.load(path_value(args, ref i, a));
                    break;
                case "--view-layout":
                    c.view_layout = restaurant_index(value(args, ref i, a), a);
                    break;
                default:
                    throw new usage_error($"unknown option '{a}' (see --help)");
            }
        }
        // Counts the requested developer screens, since a run starts in one scene. A new screen
        // option must be added to this sum, or the two checks below will miss it.
        var screens = (c.ui_gallery ? 1 : 0) + (c.view_layout != null ? 1 : 0) + (c.kernel_demo ? 1 : 0) + (c.test_scene ? 1 : 0);
        if (screens > 1) throw new usage_error("--ui-gallery, --view-layout, --kernel-demo and --test-scene show different screens; pick one");
        if (screens > 0 && (c.autoplay || c.stage_preset != null)) throw new usage_error("--autoplay and --stage-preset play the game scene; leave out the developer screen");
        if (c.headless && c.screenshot != null) throw new usage_error("--screenshot needs the window; leave out --headless");
        // A headless run has no window to close, so it must bring its own end. Either limit is
        // enough.
        if (c.headless && c.frames == 0 && c.seconds == 0) throw new usage_error("--headless needs --frames or --seconds");
        return c;
    }

    /// <summary>
    /// Compared with the float step in parse and printed in its error message, so the limit and the
    /// text cannot drift apart.
    /// </summary>
    public const double min_fixed_dt = 0.001;

    /// <summary>
    /// Lowercase hexadecimal only: a token with A to F in capitals is refused, as is one with a
    /// space copied along.
    /// </summary>
    private static bool is_token(string text) => text.Length == 64 && text.All(ch => ch is >= '0' and <= '9' or >= 'a' and <= 'f');

    private static string path_value(IReadOnlyList<string> args, ref int i, string option)
    {
        // An empty argument passes the value helper, so blank paths are caught here, before any
        // file call sees them.
        var text = value(args, ref i, option);
        if (string.IsNullOrWhiteSpace(text)) throw new usage_error($"{option} needs a path, not an empty text");
        return text;
    }

    private static string value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following argument that starts with two dashes counts as the next option, so "--report
        // --offline" reports a missing value instead of writing to a file named --offline. A
        // single dash is let through: "--seed -5" fails later, in the number parser.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new usage_error($"{option} needs a value");
        // Advancing the caller's index keeps the loop from reading the value as an option, and
        // lets an error message in parse quote it as args[i].
        return args[++i];
    }

    private static ulong parse_ulong(string text, string option)
    {
        // Digits only: signs, spaces, separators and numbers beyond 64 bits all fail here.
        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            throw new usage_error($"{option} needs a whole number, not '{text}'");
        return v;
    }

    private static double parse_positive(string text, string option, double max)
    {
        // Written as !(v > 0) rather than v <= 0 because NaN compares false both ways and would
        // slip through the latter. Infinity is stopped by the maximum.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v > 0) || v > max)
            throw new usage_error($"{option} needs a number above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return v;
    }

    private static int restaurant_index(string text, string option)
    {
        // No lower check is needed, as NumberStyles.None refuses a minus sign.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 6)
            throw new usage_error($"{option} needs a restaurant number from 0 to 6, not '{text}'");
        return v;
    }

    // Checked against the world's playable cities once the content is loaded.
    private static int city_index(string text, string option)
    {
        // The limit of 99 bounds only the form of the option; stage_preset.check_city looks at the
        // city during the start and can still end the run with a usage error.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 99)
            throw new usage_error($"{option} C/R needs a city number from 0, not '{text}'");
        return v;
    }

    private static int machine_level(string text, string option)
    {
        // Zero passes the digit parser, so it needs its own check; levels start at 1.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < 1 || v > 1000)
            throw new usage_error($"{option} R:L needs a machine level from 1 to 1000, not '{text}'");
        return v;
    }

    // Profiles become folder names, so only plain names pass.
    private static string profile_name(string text)
    {
        // With dots and slashes refused below, a name such as ".." or "a/b" cannot point to
        // another folder.
        if (text.Length is 0 or > 64) throw new usage_error("--profile needs 1 to 64 characters");
        foreach (var ch in text)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_'))
                throw new usage_error($"--profile may hold letters, digits, '-' and '_' only, not '{text}'");
        return text;
    }
}

/// <summary>
/// Its message goes to the player after "error: ", so it should name the option and what it
/// accepts. Besides parse errors, app also catches it around the boot, for a preset whose city the
/// content lacks.
/// </summary>
public sealed class usage_error : Exception
{
    public usage_error(string message) : base(message)
    {
    }
}
