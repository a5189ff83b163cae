/*
 * Moves an object along local Z between its rest position and m_height below it on that axis, each
 * frame computed afresh from clock time.
 */
using System.Numerics;
using engine;

namespace desktop.demo;

// A gentle up-and-down bob, as a machine at work.
public sealed class bobbing_prop : behaviour
{
    private readonly float m_height;
    private readonly float m_period;
    private Vector3 m_rest;

    public bobbing_prop(float height, float period)
    {
        m_height = height;
        m_period = period;
    }

    protected override void start() => m_rest = game_object.local_position;

    protected override void update()
    {
        var phase = (float)(runtime.clock.time / m_period % 1.0) * MathF.PI * 2f;
        // With height 2, a quarter period gives -1 and half a period -2.
        game_object.local_position = m_rest + new Vector3(0f, 0f, -m_height * (0.5f - 0.5f * MathF.Cos(phase)));
    }
}
