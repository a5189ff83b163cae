/*
 * Moves the vehicle from point to point in one coroutine, using i as the start of the current
 * segment. After the last point it is put back at the first and drives on. The path and the first
 * point must be set before start, since a path of fewer than two points ends the coroutine.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.model.layout;
using game.scene.meshes;

namespace dev_screens;

// Drives a vehicle along its lane again and again, halting at the waiting, ordering and pick-up points.
public sealed class scripted_vehicle : behaviour
{
    public List<vehicle_desc.path_point_desc> m_path = new();
    public int m_first_point;
    public float m_speed = 2.6f;
    public float m_stop_seconds = 1.6f;

    protected override void start() => start_coroutine(run());

    private IEnumerator run()
    {
        if (m_path.Count < 2) yield break;
        var o = game_object;
        // Count - 2 is the last point with another after it: on a path of 5 points, a start of 4
        // becomes 3.
        var i = Math.Clamp(m_first_point, 0, m_path.Count - 2);
        place(m_path[i].position, m_path[i + 1].position - m_path[i].position);
        while (true)
        {
            var from = m_path[i].position;
            var to = m_path[i + 1].position;
            var d = to - from;
            var length = d.Length();
            if (length > 0.001f) o.local_rotation = facing.rotation(d / length);
            var travelled = 0f;
            while (travelled < length)
            {
                travelled = MathF.Min(length, travelled + m_speed * runtime.clock.delta_time);
                var p = from + d * (travelled / length);
                o.local_position = new Vector3(p, o.local_position.Z);
                yield return null;
            }
            i++;
            if (i >= m_path.Count - 1)
            {
                i = 0;
                // Returning to the start skips the halt below, so neither the last point nor the
                // first is stopped at.
                place(m_path[0].position, m_path[1].position - m_path[0].position);
                continue;
            }
            if (m_path[i].type != vehicle_desc.path_point_desc.point_type.regular)
            {
                var end = runtime.clock.time + m_stop_seconds;
                while (runtime.clock.time < end) yield return null;
            }
        }
    }

    /// <summary>
    /// A heading of almost zero keeps the present rotation, since normalizing a zero vector gives
    /// NaN.
    /// </summary>
    private void place(Vector2 at, Vector2 heading)
    {
        var o = game_object;
        o.local_position = new Vector3(at, o.local_position.Z);
        if (heading.LengthSquared() > 1e-6f) o.local_rotation = facing.rotation(Vector2.Normalize(heading));
    }
}
