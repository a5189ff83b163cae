using System.Numerics;

namespace engine.rendering;

// An orthographic camera looking along its forward (+z) axis; projection is plain math so
// headless runs and the window agree on every screen point.
public sealed class camera : behaviour
{
    public float orthographic_size { get; set; } = 5f;
    // Vertical, in degrees. This camera projects orthographically; a perspective view reads it.
    public float field_of_view { get; set; } = 60f;
    public float near_clip { get; set; } = 0.3f;
    public float far_clip { get; set; } = 1000f;
    public Vector4 background { get; set; } = new(0.965f, 0.906f, 0.812f, 1f);
    public bool is_main { get; set; } = true;
    // A camera with a target draws into that picture instead of the screen (the window host fills
    // it before the UI pass); headless nothing is drawn.
    public engine.ui.graphics.render_texture? target_texture { get; set; }
    // The layers whose renderers this camera draws, one bit per layer.
    public int culling_mask { get; set; } = scene_layers.main_mask;

    public float aspect => target_texture is { } t ? (float)t.width / t.height
        : runtime.screen_height <= 0 ? 1f : (float)runtime.screen_width / runtime.screen_height;

    public bool draws_layer(int layer) => (culling_mask & scene_layers.mask(layer)) != 0;

    public static camera? main => runtime.current.main_camera;

    protected internal override void on_enable() => runtime.register_camera(this);

    protected internal override void on_disable() => runtime.unregister_camera(this);

    // Screen point (bottom-left origin) with z = distance along forward from the camera.
    public Vector3 world_to_screen_point(Vector3 world)
    {
        var o = game_object;
        var d = world - o.position;
        var rot = o.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var half_h = orthographic_size;
        var half_w = orthographic_size * aspect;
        var vx = Vector3.Dot(d, right) / half_w * 0.5f + 0.5f;
        var vy = Vector3.Dot(d, up) / half_h * 0.5f + 0.5f;
        return new Vector3(vx * runtime.screen_width, vy * runtime.screen_height, Vector3.Dot(d, fwd));
    }

    public Vector3 screen_to_world_point(Vector3 screen)
    {
        var o = game_object;
        var rot = o.rotation;
        var vx = runtime.screen_width <= 0 ? 0.5f : screen.X / runtime.screen_width;
        var vy = runtime.screen_height <= 0 ? 0.5f : screen.Y / runtime.screen_height;
        var dx = (vx - 0.5f) * 2f * orthographic_size * aspect;
        var dy = (vy - 0.5f) * 2f * orthographic_size;
        return o.position
            + Vector3.Transform(Vector3.UnitX, rot) * dx
            + Vector3.Transform(Vector3.UnitY, rot) * dy
            + Vector3.Transform(Vector3.UnitZ, rot) * screen.Z;
    }

    public Vector3 screen_to_viewport_point(Vector3 screen) => new(
        runtime.screen_width <= 0 ? 0f : screen.X / runtime.screen_width,
        runtime.screen_height <= 0 ? 0f : screen.Y / runtime.screen_height,
        screen.Z);

    public Vector3 viewport_to_screen_point(Vector3 viewport) =>
        new(viewport.X * runtime.screen_width, viewport.Y * runtime.screen_height, viewport.Z);

    public ray screen_point_to_ray(Vector2 screen)
    {
        var origin = screen_to_world_point(new Vector3(screen, near_clip));
        return new ray(origin, game_object.forward);
    }
}
