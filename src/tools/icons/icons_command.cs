using System.Collections;
using System.Numerics;
using engine;
using engine.hosting;
using engine.logging;
using engine.raylib;
using engine.rendering;
using engine.resources;
using game.model.assets;
using game.tools.icons;

namespace tools.icons;

// Photographs every product of every city and every equipment item as a 512 × 512 icon with a
// transparent ground, in a window that never shows. A developer aid: the game keeps its atlas icons.
public static class icons_command
{
    public const string usage = "usage: icons --out DIR   one PNG per product (0.png, 1.png, ...) and per equipment item (by its name)\n";

    // Three-quarter view: looking down at 35 degrees over the floor with the floor's up on screen up, turned 45 degrees.
    public static readonly Quaternion camera_rotation =
        Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -55f * MathF.PI / 180f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));

    public static int run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 2 || args[0] != "--out" || args[1].Length == 0)
        {
            errors.Write(usage);
            return 2;
        }
        var folder = Path.GetFullPath(args[1]);
        if (writable_error(folder) is { } problem)
        {
            errors.WriteLine("cannot write the icons to " + folder + ": " + problem);
            return 2;
        }
        var content = content_locator.find();
        var log = new engine_log(static () => DateTime.UtcNow, new stderr_sink());
        var rt = new runtime(new runtime_options { log = log, resources = new text_resources(content, log), screen_width = 512, screen_height = 512 });
        var registry = new content_registry(rt.resources!.load_text);
        var world = registry.get<world_config>(content_paths.world);
        var equipment = registry.get<equipment_config>(content_paths.equipment);

        var host = new window_host("icons", 512, 512) { hidden = true, target_fps = 0 };
        screenshot.install(rt, new screenshot_target(host, folder));
        var capture = build_scene(rt, world, equipment);
        capture.start_coroutine(both(rt, capture));
        host.run(rt, new run_limits());

        var written = Directory.GetFiles(folder, "*.png").Length;
        output.WriteLine("wrote " + written + " icons -> " + folder);
        return log.exceptions_logged > 0 || log.errors_logged > 0 ? 1 : 0;
    }

    // The capture scene: the orthographic camera at a three-quarter angle, the holder the models stand on.
    public static screenshot_capture_test build_scene(runtime rt, world_config world, equipment_config equipment)
    {
        var cam_object = new scene_object(rt, "icon_camera") { rotation = camera_rotation };
        var cam = cam_object.add_behaviour<camera>();
        cam.is_main = false;
        cam.background = Vector4.Zero;
        var holder = new scene_object(rt, "icon_holder");
        return new scene_object(rt, "screenshot_capture_test").add_behaviour(new screenshot_capture_test
        {
            m_camera = cam,
            m_world = world,
            m_equipment_config = equipment,
            m_holder = holder,
        });
    }

    private static IEnumerator both(runtime rt, screenshot_capture_test capture)
    {
        // The first frame opens the window's drawing; the photos start on the next.
        yield return null;
        yield return capture.make_impl(0);
        yield return capture.make_impl_2(0);
        rt.platform.quit();
    }

    private static string? writable_error(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write_probe_" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
