/*
 * Shortcuts between game code and the engine, which is reached through runtime.current and
 * camera.main on each call, so the static methods here hold no engine object between calls.
 * Pointer queries look only at the first touch and answer false or zero without one. The box
 * methods turn screen corners or a rect's four corners into 2D bounds, and fall back to
 * unconverted coordinates when there is no main camera. Texture readers taking a name go through
 * load_texture_2d and has_pixels before touching a pixel, and report a missing texture by
 * returning false with an empty array. Only game_object_list keeps state, in its own instances.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.animation;
using engine.input;
using engine.platform;
using engine.rendering;
using engine.resources;
using engine.ui;

namespace game.foundation.static_helpers;

// The part of the toolbox that reaches the engine: random numbers, the first touch, the main camera,
// textures, scenes and layout groups.
public static partial class helpers
{
    // Both ends included.
    public static float random(float min, float max) => runtime.current.simulation_random.range(min, max);

    // Minimum included, maximum excluded; the minimum when both are equal.
    public static int random(int min, int max) => runtime.current.simulation_random.range(min, max);

    /// <summary>
    /// The point lies on the rim, not inside the circle; a radius of 0 gives the origin. Each call
    /// draws one value from the simulation random.
    /// </summary>
    public static Vector2 random_position_on_circle(float radius)
    {
        var angle = random(0f, math.pi_x2);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    // Milliseconds since local midnight of the device clock.
    public static int get_time_in_ms()
    {
        // 01:02:03.004 gives 3600000 + 120000 + 3000 + 4 = 3723004. The largest result, 86399999,
        // fits an int, and the count drops back to 0 at midnight, so a difference taken across
        // midnight is negative.
        var local = runtime.current.utc_clock.utc_now.ToLocalTime();
        return local.Hour * 3600000 + local.Minute * 60000 + local.Second * 1000 + local.Millisecond;
    }

    /// <summary>
    /// Both the install mode and the installer package must match; one alone is not enough.
    /// </summary>
    public static bool is_valid_store()
    {
        var platform = runtime.current.platform;
        return platform.install_mode == platform_constants.store_install_mode
            && platform.installer_package == platform_constants.store_installer_package;
    }

    /// <summary>
    /// The count is the number of hits to tolerate: with 0 a single hit is enough, with 1 it takes
    /// two. No touch or no UI gives false.
    /// </summary>
    public static bool is_pointer_over_ui_object(int count)
    {
        var rt = runtime.current;
        if (!rt.input.try_get_first_touch(out var t)) return false;
        return rt.ui != null && rt.ui.raycast_count(t.position) > count;
    }

    /// <summary>
    /// Zero is returned without a touch and also for a touch at (0, 0), so the result alone cannot
    /// tell the two apart.
    /// </summary>
    public static Vector3 get_pointer_position()
    {
        return runtime.current.input.try_get_first_touch(out var t) ? new Vector3(t.position, 0f) : Vector3.Zero;
    }

    /// <summary>
    /// True only in the began phase; while a finger is held, both this and is_pointer_up are false.
    /// </summary>
    public static bool is_pointer_down() => runtime.current.input.try_get_first_touch(out var t) && t.phase == touch_phase.began;

    public static bool is_pointer_up() => runtime.current.input.try_get_first_touch(out var t) && t.phase == touch_phase.ended;

    // Only the first finger drives the UI; the mouse (-1) and touch 0 count.
    public static bool is_invalid_ui_pointer(pointer_event e) => e.pointer_id > 0;

    public static void refreshlayout_groups_immediate_and_recursive(scene_object root)
    {
        var groups = new List<layout_group_interface>();
        root.get_behaviours_in_children(groups);
        // In the order the engine lists them, outer groups before the ones inside them; each rebuild
        // lays out the whole branch under its group, so the inner groups' sizes are settled by then.
        for (var i = 0; i < groups.Count; i++) groups[i].rebuild_immediate();
    }

    /// <summary>
    /// Without a main camera the point comes back unchanged, still in screen units. The projected
    /// depth is dropped.
    /// </summary>
    public static Vector2 screen_to_world_2d(Vector2 screen)
    {
        var cam = camera.main;
        return cam == null ? screen : to_vector2(cam.screen_to_world_point(new Vector3(screen, 0f)));
    }

    public static Vector2 screen_to_viewport_2d(Vector2 screen)
    {
        var cam = camera.main;
        return cam == null ? screen : to_vector2(cam.screen_to_viewport_point(new Vector3(screen, 0f)));
    }

    public static Vector2 screen_world_bound_min() => screen_to_world_2d(Vector2.Zero);

    /// <summary>
    /// The screen size is read at each call, so a resize or rotation shows in the next result.
    /// </summary>
    public static Vector2 screen_world_bound_max()
    {
        var rt = runtime.current;
        return screen_to_world_2d(new Vector2(rt.screen_width, rt.screen_height));
    }

    /// <summary>
    /// The corners are projected separately and handed over as min and max without sorting, so the
    /// camera must keep the screen's zero corner at the smaller world coordinates.
    /// </summary>
    public static math.bbox2d screen_world_bounds() => new(screen_world_bound_min(), screen_world_bound_max());

    /// <summary>
    /// A rotated rect gets the upright box around its corners: a unit square turned by 45 degrees
    /// gives one about 1.41 wide.
    /// </summary>
    public static math.bbox2d get_rect_transform_world_bound(rect_transform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        return bound_of(corners);
    }

    // Each world corner taken as a screen point through the main camera, to depth 1 or the far clip plane.
    public static math.bbox2d rect_transform_world_bound(rect_transform rect, bool far)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        var cam = camera.main;
        // Without a camera the corners stay as they are and the box is the same as
        // get_rect_transform_world_bound gives.
        if (cam != null)
            for (var i = 0; i < 4; i++)
                corners[i] = cam.screen_to_world_point(new Vector3(corners[i].X, corners[i].Y, far ? cam.far_clip : 1f));
        return bound_of(corners);
    }

    /// <summary>
    /// Unlike rect_transform_world_bound, each corner's own Z is passed to the camera.
    /// </summary>
    public static math.bbox2d rect_transform_viewport_bound(rect_transform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        var cam = camera.main;
        if (cam != null)
            for (var i = 0; i < 4; i++) corners[i] = cam.screen_to_viewport_point(corners[i]);
        return bound_of(corners);
    }

    /// <summary>
    /// No conversion takes place, so the result is in screen units only for a rect whose world
    /// corners already are.
    /// </summary>
    public static math.bbox2d rect_transform_screen_bound(rect_transform rect) => get_rect_transform_world_bound(rect);

    private static math.bbox2d bound_of(ReadOnlySpan<Vector3> corners)
    {
        // Starting from the first corner rather than an empty box keeps the origin out of the
        // result; at least one corner is required. Z is ignored.
        var box = new math.bbox2d(to_vector2(corners[0]), to_vector2(corners[0]));
        for (var i = 1; i < corners.Length; i++) box.extend(to_vector2(corners[i]));
        return box;
    }

    /// <summary>
    /// -1 means no controller or no clip of that name, which keeps it distinct from a length of 0.
    /// Names are compared case-sensitively and the first match wins.
    /// </summary>
    public static float get_animation_clip_length(animator a, string name)
    {
        var controller = a.controller;
        if (controller == null) return -1f;
        foreach (var clip in controller.clips)
            if (clip.name == name) return clip.length;
        return -1f;
    }

    public static texture_2d? load_texture_2d(string name) => runtime.current.resources?.load_texture(name);

    public static bool load_texture_pixels(string name, out Vector4[] pixels, out int width, out int height) =>
        load_texture_pixels(load_texture_2d(name), out pixels, out width, out height);

    /// <summary>
    /// On failure the array is empty, but width and height still carry the texture's own values: 16
    /// x 0 gives false with width 16.
    /// </summary>
    public static bool load_texture_pixels(texture_2d? texture, out Vector4[] pixels, out int width, out int height)
    {
        pixels = Array.Empty<Vector4>();
        if (!has_pixels(texture, out width, out height)) return false;
        pixels = new Vector4[width * height];
        // Stored row by row: in a texture 4 wide, pixel (1, 2) lands at 2 * 4 + 1 = 9.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = texture!.get_pixel(x, y);
        return true;
    }

    public static bool load_texture_pixels_color32(string name, out byte[] pixels, out int width, out int height)
    {
        var texture = load_texture_2d(name);
        pixels = Array.Empty<byte>();
        if (!has_pixels(texture, out width, out height)) return false;
        // Cloned so that a caller can change the bytes without altering the texture's own array.
        pixels = (byte[])texture!.rgba.Clone();
        return true;
    }

    // False for a missing texture or one with a zero side.
    private static bool has_pixels(texture_2d? texture, out int width, out int height)
    {
        width = texture?.width ?? 0;
        height = texture?.height ?? 0;
        return width > 0 && height > 0;
    }

    // Per pixel, min + (max - min) x the chosen channel (0 red, 1 green, 2 blue, 3 and above alpha).
    public static bool load_texture_channel(string name, float min, float max, int channel, out float[] values, out int width, out int height)
    {
        values = Array.Empty<float>();
        if (!load_texture_pixels(name, out var pixels, out width, out height)) return false;
        values = new float[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            // A negative channel also falls through to alpha.
            var t = channel switch { 0 => p.X, 1 => p.Y, 2 => p.Z, _ => p.W };
            // Clamping to 0..1 first keeps the value between min and max: with 2 and 10, a channel
            // of 0.25 gives 4 and one of 1.5 gives 10.
            values[i] = min + (max - min) * math.saturate(t);
        }
        return true;
    }

    /// <summary>
    /// Like load_texture_channel, but all four channels at once, each scaled by its own component
    /// of min and max.
    /// </summary>
    public static bool load_texture_channels(string name, Vector4 min, Vector4 max, out Vector4[] values, out int width, out int height)
    {
        values = Array.Empty<Vector4>();
        if (!load_texture_pixels(name, out var pixels, out width, out height)) return false;
        values = new Vector4[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            values[i] = min + (max - min) * Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One);
        return true;
    }

    /// <summary>
    /// As an iterator it does nothing when called; the unload starts when the enumerator is first
    /// advanced, and the yielded operation is what the coroutine runner waits on.
    /// </summary>
    public static IEnumerator unload_scene_async_and_wait(string name)
    {
        yield return runtime.current.scenes.unload_async(name);
    }

    public static IEnumerator load_scene_async_and_wait(string path, bool additive)
    {
        yield return runtime.current.scenes.load_async(path, additive);
    }

    // Objects destroyed together, at once rather than at the end of the frame.
    public sealed class game_object_list
    {
        private readonly List<scene_object> m_items = new();

        public int count => m_items.Count;

        public void add(scene_object item)
        {
            // Duplicates are dropped so that no object is destroyed twice. The check scans the
            // whole list, so adding slows as it grows.
            if (!m_items.Contains(item)) m_items.Add(item);
        }

        public void delete_objects_and_clear()
        {
            // Nothing may call add with a new object on this list while the loop runs, since
            // changing a list during foreach throws.
            foreach (var item in m_items) item.destroy_immediate();
            m_items.Clear();
        }
    }
}
