using System.Numerics;
using engine;

namespace desktop.demo;

// A steady spin about the floor's normal, computed from clock time so frame splits never drift it.
public sealed class spinning_prop : behaviour
{
    private readonly float m_degrees_per_second;
    private Quaternion m_base;

    public spinning_prop(float degrees_per_second) => m_degrees_per_second = degrees_per_second;

    protected override void start() => m_base = game_object.local_rotation;

    protected override void update()
    {
        var angle = (float)(runtime.clock.time * m_degrees_per_second % 360.0) * MathF.PI / 180f;
        // Stand the coin on its edge, facing the camera, and turn it about the vertical.
        game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * m_base;
    }
}
