using System.Collections;
using System.Numerics;
using engine;

namespace game.scene.live_restaurant;

// A timed turn onto a facing, one frame's share per step, as the spherical turn routine does it;
// finished turns go back to a pool of their thread, so the turns that close walks make nothing new.
internal sealed class turn_walk : IEnumerator
{
    [ThreadStatic] private static Stack<turn_walk>? s_pool;

    private scene_object? m_target;
    private Quaternion m_from;
    private Quaternion m_to;
    private float m_duration;
    private float m_t;

    // From `t` of the way on (0 for a whole turn).
    public static turn_walk rent(scene_object target, Quaternion from, Quaternion to, float duration, float t)
    {
        var pool = s_pool ??= new Stack<turn_walk>();
        var w = pool.Count > 0 ? pool.Pop() : new turn_walk();
        w.m_target = target;
        w.m_from = from;
        w.m_to = to;
        w.m_duration = duration;
        w.m_t = t;
        return w;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        var target = m_target!;
        if (target.is_destroyed) return release();
        if (m_t >= 1f)
        {
            target.rotation = m_to;
            return release();
        }
        target.rotation = Quaternion.Slerp(m_from, m_to, Math.Clamp(m_t, 0f, 1f));
        m_t += movement.progress(time.delta_time, m_duration);
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    private bool release()
    {
        m_target = null;
        s_pool!.Push(this);
        return false;
    }
}
