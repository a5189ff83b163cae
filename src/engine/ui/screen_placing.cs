using System.Numerics;
using engine.rendering;

namespace engine.ui;

// Stands a rectangle at the screen point of a world point. Placing walks up the rectangles and
// inverts the parent's matrix, so a rectangle whose point, camera, screen and own place have not
// moved since it was last placed stays where it is.
public sealed class screen_placing
{
    private bool m_known;
    private Vector3 m_world;
    private camera? m_camera;
    private int m_camera_version;
    private float m_orthographic_size;
    private float m_aspect;
    private int m_screen_width;
    private int m_screen_height;
    private int m_version;
    private Vector2 m_anchored;

    // The next placing is done in full, as the first one.
    public void forget()
    {
        m_known = false;
        m_camera = null;
    }

    public void place(rect_transform rect, camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(camera);
        var o = rect.game_object;
        var rt = o.runtime;
        var camera_object = camera.game_object;
        var aspect = camera.aspect;
        if (m_known && world == m_world && ReferenceEquals(camera, m_camera)
            && camera_object.world_version == m_camera_version && camera.orthographic_size == m_orthographic_size
            && aspect == m_aspect && rt.screen_width == m_screen_width && rt.screen_height == m_screen_height
            && o.world_version == m_version && rect.anchored_position == m_anchored)
            return;
        var screen = camera.world_to_screen_point(world);
        rect.screen_position = new Vector2(screen.X, screen.Y);
        m_known = true;
        m_world = world;
        m_camera = camera;
        m_camera_version = camera_object.world_version;
        m_orthographic_size = camera.orthographic_size;
        m_aspect = aspect;
        m_screen_width = rt.screen_width;
        m_screen_height = rt.screen_height;
        m_version = o.world_version;
        m_anchored = rect.anchored_position;
    }
}
