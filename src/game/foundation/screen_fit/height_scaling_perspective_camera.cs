using engine;
using engine.rendering;

namespace game.foundation.screen_fit;

// The perspective form: the field of view grows on screens taller than the target.
public sealed class height_scaling_perspective_camera : behaviour
{
    public float initial_size = 4f;
    public float target_aspect = screen_ratio.wide;
    private camera? m_camera;

    private camera view => m_camera ??= game_object.get_behaviour<camera>()
        ?? throw new InvalidOperationException($"'{game_object.name}' has no camera");

    protected override void awake() => initial_size = view.field_of_view;

    protected override void update() => view.field_of_view = height_scaling_camera.fitted(initial_size, 1f / view.aspect, target_aspect);
}
