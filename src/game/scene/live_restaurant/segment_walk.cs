using System.Collections;
using System.Numerics;
using engine;

namespace game.scene.live_restaurant;

// One straight segment of a walk, as the step of a routine, with the turn towards its direction
// advanced beside it in the same step instead of a routine of its own. Finished segments go back to
// a pool of their thread, so a walk of many cells makes nothing new per cell once warmed up. The
// turn and the walk touch different things (rotation, position), so their order in the step does
// not matter. A turn that would outlast its segment runs as a routine of its own, as it always did.
internal sealed class segment_walk : IEnumerator
{
    [ThreadStatic] private static Stack<segment_walk>? s_pool;

    private coroutines_container? m_coroutines;
    private scene_object? m_moving;
    private Vector2 m_from;
    private Vector2 m_to;
    private float m_speed;
    private float m_rotation_duration;
    private bool m_begun;
    private Vector3 m_start;
    private Vector3 m_end;
    private float m_seconds;
    private float m_alpha;
    private bool m_turning;
    private Quaternion m_turn_from;
    private Quaternion m_turn_to;
    private float m_turn_t;

    public static segment_walk rent(coroutines_container coroutines, Vector2 from, Vector2 to, scene_object moving_object, float speed, float rotation_duration)
    {
        var pool = s_pool ??= new Stack<segment_walk>();
        var s = pool.Count > 0 ? pool.Pop() : new segment_walk();
        s.m_coroutines = coroutines;
        s.m_moving = moving_object;
        s.m_from = from;
        s.m_to = to;
        s.m_speed = speed;
        s.m_rotation_duration = rotation_duration;
        s.m_begun = false;
        s.m_turning = false;
        return s;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        var moving = m_moving!;
        if (!m_begun)
        {
            m_begun = true;
            var z = moving.position.Z;
            m_start = new Vector3(m_from.X, m_from.Y, z);
            m_end = new Vector3(m_to.X, m_to.Y, z);
            var direction = m_to - m_from;
            m_seconds = movement.travel_seconds(Vector2.Distance(m_from, m_to), m_speed);
            // A segment without length turns to the facing of no direction, as every segment turns to its own.
            if (m_rotation_duration >= m_seconds)
            {
                movement.apply_direction(m_coroutines!, moving, new Vector3(direction, 0f), m_rotation_duration);
            }
            else
            {
                m_turning = true;
                m_turn_from = moving.rotation;
                m_turn_to = movement.facing_of(direction);
                m_turn_t = 0f;
                turn();
            }
            m_alpha = 0f;
            return walk();
        }
        // The shorter turn has always ended by the step the walk ends in.
        if (m_turning) turn();
        return walk();
    }

    public void Reset() => throw new NotSupportedException();

    private bool walk()
    {
        var moving = m_moving!;
        if (moving.is_destroyed) return end();
        if (m_alpha > 1f)
        {
            moving.position = m_end;
            return end();
        }
        moving.position = Vector3.Lerp(m_start, m_end, Math.Clamp(m_alpha, 0f, 1f));
        m_alpha += movement.progress(time.delta_time, m_seconds);
        return true;
    }

    private void turn()
    {
        var moving = m_moving!;
        if (moving.is_destroyed)
        {
            m_turning = false;
            return;
        }
        if (m_turn_t >= 1f)
        {
            moving.rotation = m_turn_to;
            m_turning = false;
            return;
        }
        moving.rotation = Quaternion.Slerp(m_turn_from, m_turn_to, Math.Clamp(m_turn_t, 0f, 1f));
        m_turn_t += movement.progress(time.delta_time, m_rotation_duration);
    }

    private bool end()
    {
        if (m_turning && !m_moving!.is_destroyed)
            m_coroutines!.run(movement.slerp_rotation_rest(m_moving, m_turn_from, m_turn_to, m_rotation_duration, m_turn_t));
        m_turning = false;
        m_coroutines = null;
        m_moving = null;
        s_pool!.Push(this);
        return false;
    }
}
