using System.Globalization;

namespace desktop;

// A player's road as text, one step a line, for window tests and demonstrations:
//   wait S                      let S game seconds pass
//   tap_ui NAME [S]             tap the middle of the first shown interface object called NAME (waits up to S s, default 10)
//   quick_tap_ui NAME [S]       the same, pressed and released within one frame (a quick click, a touchpad tap)
//   drag_ui NAME DX             press on such an object, move DX pixels sideways over a few frames, release
//   until_ui NAME [S]           wait until such an object is shown
//   until_open NAME [S]         wait until such an object holds a popup that stands open (its opening animation over)
//   until_ready [S]             wait until the screen is ready: the game's restaurant built, a developer screen laid out
//   tap_machine AREA MACHINE    tap that machine of the restaurant
//   tap_gift                    tap the first wrapped gift (a worktop or a cashier)
//   until_step STEP [S]         wait until the tutorial is at STEP (a number)
//   type NAME TEXT              tap the shown text field called NAME and type TEXT (the rest of the line) on the keyboard
//   set_coins N                 developer cheat: the coin balance becomes N
//   set_gems N                  developer cheat: the gem balance becomes N
//   quit                        save and leave
// '#' starts a comment.
public sealed class play_script
{
    public enum verb
    {
        wait,
        tap_ui,
        quick_tap_ui,
        drag_ui,
        until_ui,
        until_open,
        until_ready,
        tap_machine,
        tap_gift,
        until_step,
        set_coins,
        set_gems,
        type,
        quit,
    }

    public sealed record step(int line, verb verb, string name, double number, int a, int b)
    {
        // what a type step types
        public string text { get; init; } = "";
    }

    public const double default_timeout = 10;

    public IReadOnlyList<step> steps { get; }

    private play_script(List<step> steps) => this.steps = steps;

    // A road is a few lines; anything near this size is the wrong file.
    public const long max_bytes = 4 * 1024 * 1024;

    public static play_script load(string path)
    {
        string text;
        try
        {
            // a device or a FIFO never ends, so only a regular file of a sane size is read
            var info = new FileInfo(path);
            var kind = engine.storage.file_kind.of(info.FullName);
            if (kind == engine.storage.file_kind.kind.link) kind = engine.storage.file_kind.of(engine.storage.atomic_file.final_target(info.FullName));
            if (kind is engine.storage.file_kind.kind.special or engine.storage.file_kind.kind.directory)
                throw new usage_error($"--play-script needs a regular file, not '{path}'");
            if (info.Exists && info.Length > max_bytes)
                throw new usage_error($"--play-script '{path}' is larger than {max_bytes / (1024 * 1024)} MB; a road is a few lines");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new usage_error($"--play-script cannot read '{path}': {e.Message}");
        }
        return parse(text);
    }

    public static play_script parse(string text)
    {
        var steps = new List<step>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) raw = raw[..hash];
            var words = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            steps.Add(words[0] == "type" ? parse_type(i + 1, raw, words) : parse_line(i + 1, words));
        }
        return new play_script(steps);
    }

    private static step parse_line(int line, string[] w)
    {
        switch (w[0])
        {
            case "wait":
                need(line, w, 2, 2);
                return new step(line, verb.wait, "", seconds(line, w[1]), 0, 0);
            case "tap_ui" or "quick_tap_ui" or "until_ui":
                need(line, w, 2, 3);
                var which = w[0] switch { "tap_ui" => verb.tap_ui, "quick_tap_ui" => verb.quick_tap_ui, _ => verb.until_ui };
                return new step(line, which, w[1], w.Length > 2 ? seconds(line, w[2]) : default_timeout, 0, 0);
            case "until_open":
                need(line, w, 2, 3);
                return new step(line, verb.until_open, w[1], w.Length > 2 ? seconds(line, w[2]) : default_timeout, 0, 0);
            case "until_ready":
                need(line, w, 1, 2);
                return new step(line, verb.until_ready, "", w.Length > 1 ? seconds(line, w[1]) : default_timeout, 0, 0);
            case "drag_ui":
                need(line, w, 3, 3);
                if (!double.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx) || double.IsNaN(dx) || Math.Abs(dx) > 10000)
                    throw new usage_error($"play script line {line}: drag_ui needs a distance in pixels from -10000 to 10000, not '{w[2]}'");
                return new step(line, verb.drag_ui, w[1], dx, 0, 0);
            case "tap_machine":
                need(line, w, 3, 3);
                return new step(line, verb.tap_machine, "", 0, whole(line, w[1]), whole(line, w[2]));
            case "tap_gift":
                need(line, w, 1, 1);
                return new step(line, verb.tap_gift, "", 0, 0, 0);
            case "until_step":
                need(line, w, 2, 3);
                return new step(line, verb.until_step, "", w.Length > 2 ? seconds(line, w[2]) : default_timeout, whole(line, w[1]), 0);
            case "set_coins" or "set_gems":
                need(line, w, 2, 2);
                if (!double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !(amount >= 0) || double.IsInfinity(amount))
                    throw new usage_error($"play script line {line}: {w[0]} needs an amount of 0 or more, not '{w[1]}'");
                return new step(line, w[0] == "set_coins" ? verb.set_coins : verb.set_gems, "", amount, 0, 0);
            case "quit":
                need(line, w, 1, 1);
                return new step(line, verb.quit, "", 0, 0, 0);
            default:
                throw new usage_error($"play script line {line}: unknown step '{w[0]}'");
        }
    }

    // The text is the rest of the line after the name, as written, without the spaces around it.
    private static step parse_type(int line, string raw, string[] w)
    {
        if (w.Length < 3) throw new usage_error($"play script line {line}: 'type' takes a field's name and the text to type");
        var rest = raw.TrimStart();
        rest = rest[w[0].Length..].TrimStart();
        rest = rest[w[1].Length..].Trim();
        return new step(line, verb.type, w[1], default_timeout, 0, 0) { text = rest };
    }

    private static void need(int line, string[] w, int min, int max)
    {
        if (w.Length < min || w.Length > max)
            throw new usage_error($"play script line {line}: '{w[0]}' takes {(min == max ? (min - 1).ToString(CultureInfo.InvariantCulture) : $"{min - 1} to {max - 1}")} value(s)");
    }

    private static double seconds(int line, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= 0) || v > 3600)
            throw new usage_error($"play script line {line}: '{text}' is not a number of seconds from 0 to 3600");
        return v;
    }

    private static int whole(int line, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            throw new usage_error($"play script line {line}: '{text}' is not a whole number");
        return v;
    }
}
