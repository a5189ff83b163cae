using System.Globalization;
using System.Text;
using engine;
using engine.hosting;
using game.model;

namespace desktop;

// The JSON summary of a run; every figure but the wall-clock ones repeats for the same seed and input.
public static class run_report
{
    // The service figures come from the game scene's driver; other scenes report them as 0.
    public static string build(runtime rt, frame_stats stats, game_run_driver? driver = null, diagnostic_tally? diagnostics = null)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        field(b, "frames", rt.clock.frame_count.ToString(CultureInfo.InvariantCulture));
        field(b, "game_seconds", number(rt.clock.time));
        field(b, "wall_seconds", number(stats.wall_seconds));
        field(b, "frame_time_mean_ms", number(stats.mean_ms));
        field(b, "frame_time_p99_ms", number(stats.p99_ms));
        var game = application.instance;
        if (game.has_data)
        {
            var restaurant = game.data.restaurant_save_data;
            field(b, "coins", number(restaurant.coins.data));
            field(b, "gems", number(game.data.currency_save_data.gems.data));
        }
        var served = driver?.counters;
        field(b, "units_served", (served?.units_served ?? 0).ToString(CultureInfo.InvariantCulture));
        field(b, "orders_closed", (served?.orders_closed ?? 0).ToString(CultureInfo.InvariantCulture));
        field(b, "customers_served", (served?.customers_served ?? 0).ToString(CultureInfo.InvariantCulture));
        field(b, "vehicles_served", (served?.vehicles_served ?? 0).ToString(CultureInfo.InvariantCulture));
        field(b, "tips_collected", (driver?.tips_collected ?? 0).ToString(CultureInfo.InvariantCulture));
        if (driver is { autoplay: true })
        {
            field(b, "purchases", driver.purchases.ToString(CultureInfo.InvariantCulture));
            field(b, "stalls_logged", driver.stalls_logged.ToString(CultureInfo.InvariantCulture));
        }
        if (game.has_data)
        {
            var restaurant = game.data.restaurant_save_data;
            field(b, "city", restaurant.city_index.ToString(CultureInfo.InvariantCulture));
            field(b, "restaurant", restaurant.restaurant_index.ToString(CultureInfo.InvariantCulture));
        }
        field(b, "saves", game.saves_count.ToString(CultureInfo.InvariantCulture));
        var diagnostic_lines = diagnostics?.diagnostics_logged ?? 0;
        field(b, "diagnostics_logged", diagnostic_lines.ToString(CultureInfo.InvariantCulture));
        field(b, "errors_logged", (rt.log.errors_logged - diagnostic_lines).ToString(CultureInfo.InvariantCulture));
        field(b, "exceptions_logged", rt.log.exceptions_logged.ToString(CultureInfo.InvariantCulture), last: true);
        b.Append("}\n");
        return b.ToString();
    }

    // Only a regular file (or a new one) is written: a device, a FIFO, a link or a folder at the path is left alone.
    public static void write(string path, string text)
    {
        if (regular_file.refusal(path) is { } refused) throw new IOException("the report " + refused);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = full + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, full, overwrite: true);
    }

    // JSON has no NaN or Infinity: a figure that is not a finite number is written as null
    private static string number(double v) => double.IsFinite(v) ? Math.Round(v, 6).ToString("0.######", CultureInfo.InvariantCulture) : "null";

    private static void field(StringBuilder b, string name, string value, bool last = false)
    {
        b.Append("  \"").Append(name).Append("\": ").Append(value);
        b.Append(last ? "\n" : ",\n");
    }
}
