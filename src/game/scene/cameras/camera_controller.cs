using System.Numerics;
using engine;
using engine.input;
using engine.rendering;
using game.model.layout;

namespace game.scene.cameras;


// Fits the orthographic camera to the layout's width (again whenever the window is resized), pans its holder vertically while the first
// touch drags the ground (not the UI), keeps it between two limits, glides on after release and
// reports every move of the holder in screen space.
public sealed class camera_controller
{
    public const float ray_cast_max_distance = 1000f;
    public const float glide_decay = 0.9f;
    public const float glide_threshold = 0.05f;
    private const float deg_to_rad = 0.017453292f;

    private static readonly object s_moved_key = new();

    private readonly ground_plane m_collider;
    private readonly scene_object m_camera_holder_transform;
    private readonly camera m_camera;
    private Vector3 m_prev_position;
    private float m_min_y_value;
    private float m_max_y_value;
    private bool m_pointer_down;
    private float m_world_pos_y_diff;
    private readonly bound_rect m_bound;
    private int m_fitted_width;
    private int m_fitted_height;

    // The holder's move in screen space, on every frame it moves. One stream per engine runtime: the
    // game runs a single runtime for the whole process, while tests running side by side each get
    // their own and never hear one another's camera.
    public static stream<Vector3> on_camera_delta_position_moved =>
        runtime.current.singleton(s_moved_key, static () => new stream<Vector3>());

    public camera_controller(ground_plane ground_collider, scene_object camera_holder_transform, camera camera, bound_rect bound)
    {
        m_collider = ground_collider;
        m_camera_holder_transform = camera_holder_transform;
        m_camera = camera;

        m_bound = bound;
        fit();
        var p = camera_holder_transform.position;
        camera_holder_transform.position = new Vector3((bound.x + (bound.x + bound.width) - 1f) * 0.5f, (m_min_y_value + m_max_y_value) * 0.5f, p.Z);
    }

    // The layout's width fills a portrait play area: the whole screen's width on a tall screen, a
    // centred column as tall as the screen on a wider one, with the world's backdrop on both sides.
    public static float orthographic_size_for(float layout_width, int screen_width, int screen_height)
    {
        var ratio = screen_width > 0 && screen_height > 0 ? (float)screen_height / screen_width : 1f;
        return layout_width * 0.5f * MathF.Max(ratio, portrait_ratio);
    }

    // Height over width of the reference portrait screen.
    public const float portrait_ratio = 1920f / 1080f;

    // Sizes the view and its limits to the current screen; the holder stays where it was, kept within them.
    private void fit()
    {
        var rt = m_camera.runtime;
        m_fitted_width = rt.screen_width;
        m_fitted_height = rt.screen_height;
        var s = orthographic_size_for(m_bound.width, rt.screen_width, rt.screen_height);
        m_camera.orthographic_size = s;

        var up = m_camera_holder_transform.up;
        var t = MathF.Tan(-x_angle_degrees(m_camera.game_object.rotation) * deg_to_rad);
        var z = MathF.Abs(m_camera_holder_transform.position.Z);
        m_min_y_value = m_bound.y + up.Y * s - t * (z + up.Z * s);
        m_max_y_value = (m_bound.y + m_bound.height) - up.Y * s - t * (z - up.Z * s);
        // A layout shorter than the view puts the lower limit above the upper one, and the clamp
        // would then throw the holder between them on every move: hold it at the middle instead.
        if (m_min_y_value > m_max_y_value) m_min_y_value = m_max_y_value = (m_min_y_value + m_max_y_value) * 0.5f;
    }

    // A resized window fits the view again; the frames between keep what they had.
    private void refit_on_resize()
    {
        var rt = m_camera.runtime;
        if (rt.screen_width == m_fitted_width && rt.screen_height == m_fitted_height) return;
        fit();
        var p = m_camera_holder_transform.position;
        var y = Math.Clamp(p.Y, m_min_y_value, m_max_y_value);
        if (y != p.Y) m_camera_holder_transform.position = new Vector3(p.X, y, p.Z);
    }

    public float min_y_value => m_min_y_value;
    public float max_y_value => m_max_y_value;
    public bool is_dragging => m_pointer_down;
    // Ground distance of the last frame's move; it shrinks every frame once the finger is lifted.
    public float world_pos_y_diff => m_world_pos_y_diff;

    // The drag is read from the first touch in tick(); these pointer hooks are left empty and nothing calls them.
    public void on_pointer_down(Vector3 position)
    {
    }

    public void on_pointer_up(Vector3 position)
    {
    }

    // Once per frame, after the frame's input poll.
    public void tick()
    {
        refit_on_resize();
        if (helpers.is_pointer_down() && !helpers.is_pointer_over_ui_object(0))
        {
            m_pointer_down = true;
            m_prev_position = helpers.get_pointer_position();
        }

        // A cancelled touch (focus loss) ends the drag like a lift: left dragging, the next frame
        // would compare the vanished finger's zero point with its last place and jump the camera.
        if (helpers.is_pointer_up() || is_pointer_cancelled())
        {
            m_pointer_down = false;
        }
        else if (m_pointer_down)
        {
            var current = ground_point(helpers.get_pointer_position());
            var previous = ground_point(m_prev_position);
            m_world_pos_y_diff = current.Y - previous.Y;
            move();
        }
        else if (MathF.Abs(m_world_pos_y_diff) > glide_threshold)
        {
            move();
        }

        m_world_pos_y_diff *= glide_decay;
    }

    private void move()
    {
        var old = m_camera_holder_transform.position;
        var y = old.Y - m_world_pos_y_diff;
        if (y < m_min_y_value) y = m_min_y_value;
        else if (y > m_max_y_value) y = m_max_y_value;
        var moved = new Vector3(old.X, y, old.Z);
        m_camera_holder_transform.position = moved;
        on_camera_delta_position_moved.send(m_camera.world_to_screen_point(moved) - m_camera.world_to_screen_point(old));
        m_prev_position = helpers.get_pointer_position();
    }

    // A ray that misses the ground counts as the origin.
    private Vector3 ground_point(Vector3 screen)
    {
        var r = m_camera.screen_point_to_ray(new Vector2(screen.X, screen.Y));
        return m_collider.raycast(r, out var hit, ray_cast_max_distance) ? hit.point : Vector3.Zero;
    }

    private static bool is_pointer_cancelled() =>
        runtime.current.input.try_get_first_touch(out var t) && t.phase == touch_phase.canceled;

    // The pitch of a rotation in degrees, as the camera's x euler angle (z, then x, then y order).
    private static float x_angle_degrees(Quaternion q)
    {
        var sin_x = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        return MathF.Asin(sin_x) / deg_to_rad;
    }
}
