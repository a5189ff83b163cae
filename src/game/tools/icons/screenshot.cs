using System.Text.RegularExpressions;
using engine;
using engine.rendering;
using engine.resources;

namespace game.tools.icons;

// Renders a camera once into a picture of its own and writes it as "<name>.png" into the runtime's
// screenshot folder, made when missing. Names come from authored data, so only letters, digits, '_' and
// '-' are taken: anything else could point outside the folder.
public static partial class screenshot
{
    private static readonly object s_key = new();

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex safe_name();

    public static void install(runtime rt, screenshot_target target)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.set_singleton(s_key, target);
    }

    public static screenshot_target? target_of(runtime rt) => rt.existing_singleton<screenshot_target>(s_key);

    public static bool is_safe_name(string? name) => name != null && safe_name().IsMatch(name);

    // The path written, or null when the name was refused (logged) and no photo was taken.
    public static string? capture(camera cam, int width, int height, string file_name)
    {
        ArgumentNullException.ThrowIfNull(cam);
        if (!is_safe_name(file_name))
        {
            debug.error("the icon name \"" + file_name + "\" is not only letters, digits, '_' and '-': no photo is taken");
            return null;
        }
        var target = target_of(cam.runtime) ?? throw new InvalidOperationException("no screenshot target is installed in this runtime");
        var pixels = target.capture.capture_rgba(cam, width, height);
        Directory.CreateDirectory(target.folder);
        var path = Path.Combine(target.folder, file_name + ".png");
        File.WriteAllBytes(path, png_encoder.encode(new texture_2d(width, height, pixels)));
        debug.log("Screenshot saved to " + path);
        return path;
    }
}
