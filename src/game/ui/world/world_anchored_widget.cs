using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using game.scene.cameras;

namespace game.ui.world;
using engine.rendering;

// A screen-space widget pinned to a point of the restaurant. It stands on the world widgets' canvas at
// the camera's screen point of its world point and follows the camera's pans; the camera only pans
// vertically, so only the vertical part of a move is followed.
public abstract class world_anchored_widget : base_controller
{
    public const float rise_seconds = 1.5f;
    public const float fade_delay_seconds = 1f;
    public const float fade_seconds = 0.5f;
    // How far above the floor the rise ends, in world units towards the camera.
    public const float rise_height = 2f;

    protected static readonly wait_for_seconds s_rise_wait = new(rise_seconds);

    private rect_transform? m_rect;
    private bool m_bound;
    private readonly screen_placing m_placing = new();

    public rect_transform rect => m_rect is { is_destroyed: false }
        ? m_rect
        : m_rect = game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();

    // Where the widget's pivot stands on the screen, in pixels.
    public Vector2 screen_position
    {
        get
        {
            var p = game_object.position;
            return new Vector2(p.X, p.Y);
        }
    }

    // A widget following a still product is placed again only when the camera or the widget moved.
    public void place_at(camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        m_placing.place(rect, camera, world);
    }

    // The next placing is done in full, for a widget taken back from its store.
    protected void forget_placing() => m_placing.forget();

    // The widget's first frame: from here on it follows the camera.
    protected virtual void on_first_active()
    {
    }

    // The binding is made with the widget and held until its first frame, so what it costs is spent in
    // the frame the widget appears; it follows the camera from its first frame, as before.
    // A widget whose own awake leaves this one out is bound in its first frame instead.
    protected override void awake() => bind();

    protected override void start()
    {
        on_first_active();
        bind();
        m_subscriptions.start();
    }

    private void bind()
    {
        if (m_bound) return;
        m_bound = true;
        camera_controller.on_camera_delta_position_moved.subscribe(m_subscriptions, follow_camera);
        m_subscriptions.pause();
    }

    protected override void on_destroy() => m_subscriptions.cancel();

    // False while a widget kept for reuse is in its store or in the frame it came back, where a new
    // one would not follow the camera yet.
    protected virtual bool follows_camera_now => true;

    // A widget in the store does not hear the camera at all; back out, it hears it gated as above.
    protected void hold_binding() => m_subscriptions.pause();

    protected void release_binding() => m_subscriptions.start();

    // Puts the widget at the world point and returns the screen height its rise ends at.
    protected float begin_rise(camera camera, Vector3 world)
    {
        place_at(camera, world);
        return camera.world_to_screen_point(world with { Z = world.Z - rise_height }).Y;
    }

    // The holder climbs until it stands at the screen height `target_screen_y` while the group fades out
    // over the last half second. The climb is kept in screen pixels and turned into the holder's local
    // units as it goes, so a scale change of the widget meanwhile does not bend it.
    protected void animate_rise(float target_screen_y, scene_object holder, canvas_group? group)
    {
        var tweens = runtime.tweens;
        var climb = target_screen_y - screen_position.Y;
        tweens.to(holder, () => holder.local_position.Y * vertical_scale(), offset =>
        {
            var p = holder.local_position;
            holder.local_position = p with { Y = offset / vertical_scale() };
        }, climb, rise_seconds);
        if (group == null) return;
        tweens.sequence(group)
            .append_interval(fade_delay_seconds)
            .append(tweens.to(group, () => group.alpha, a => group.alpha = a, 0f, fade_seconds));
    }

    // Screen pixels per local unit of the widget's children.
    private float vertical_scale()
    {
        var s = game_object.lossy_scale.Y;
        return s == 0f ? 1f : s;
    }

    private void follow_camera(Vector3 delta)
    {
        if (!follows_camera_now) return;
        var p = game_object.position;
        game_object.position = p with { Y = p.Y - delta.Y };
    }
}
