/*
 * The orthographic size captured at awake is the base of each fit, which runs once at start or on
 * each update depending on apply_on_start_only; the perspective camera uses fitted for its field
 * of view.
 */
using engine;
using engine.rendering;

namespace game.foundation.screen_fit;

// Widens an orthographic view on screens taller than the target so the sides stay in sight.
public sealed class height_scaling_camera : behaviour
{
    public float initial_size = 4f;
    public float target_aspect = screen_ratio.wide;
    public bool apply_on_start_only;
    private camera? m_camera;

    private camera view => m_camera ??= game_object.get_behaviour<camera>()
        ?? throw new InvalidOperationException($"'{game_object.name}' has no camera");

    public static float fitted(float initial, float height_over_width, float target_aspect) =>
        height_over_width > target_aspect ? initial * height_over_width / target_aspect : initial;

    /// <summary>
    /// The aspect is inverted to get height over width: aspect 0.5 and size 4 give 4 * 2 /
    /// 1.7777778 = 4.5.
    /// </summary>
    public void apply_size() => view.orthographic_size = fitted(initial_size, 1f / view.aspect, target_aspect);

    protected override void awake() => initial_size = view.orthographic_size;

    protected override void start()
    {
        if (apply_on_start_only) apply_size();
    }

    protected override void update()
    {
        if (!apply_on_start_only) apply_size();
    }
}
