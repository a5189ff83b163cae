using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using game.foundation.routines;
using game.scene.pathfinding;
using game.scene.views;

namespace game.scene.live_restaurant;

// A whole walk as one step of a routine: the route (found on the grid when the walk starts, into a
// list the walk keeps, or handed in), a pooled segment per step, then the closing turn, the callers'
// actions and the pause that lets the turn show. It yields what the nested iterators it replaces
// yielded, in the same frames. A finished walk goes back to a pool of its thread, so walking makes
// nothing new once warmed up; a walk stopped half way is simply dropped.
internal sealed class route_walk : IEnumerator
{
    [ThreadStatic] private static Stack<route_walk>? s_pool;
    // Pauses of the closing turn by their length: one per walking speed in play, within a bound.
    [ThreadStatic] private static Dictionary<float, wait_for_seconds>? s_waits;
    private const int max_cached_waits = 64;

    // Room for a long route at once, so a walk longer than the ones before grows nothing.
    private readonly List<math.int2> m_found = new(found_capacity);
    private const int found_capacity = 128;
    private coroutines_container? m_coroutines;
    private scene_object? m_moving;
    private IReadOnlyList<Vector2>? m_points;
    private IReadOnlyList<math.int2>? m_cells;
    private pathfinder_interface? m_finder;
    private pathfinder_interface? m_workers;
    private pathfinder_interface? m_clients;
    private pathfinder_interface? m_all_ways;
    private math.int2 m_from;
    private math.int2 m_to;
    private bool m_find;
    private Vector2 m_end_dir;
    private float m_speed;
    private float m_rotation_duration;
    private Action? m_start_moving;
    private Action? m_end_moving;
    private Action? m_end_rotating;
    private morvinke_base_controller? m_pose;
    private float m_pose_speed;
    private bool m_pose_holding;
    private bool m_adjust;
    private bool m_wait_adjust;
    private stage m_stage;
    private int m_index;
    private object? m_current;

    private enum stage
    {
        begin,
        steps,
        turned,
        closing,
    }

    public static route_walk of_points(coroutines_container coroutines, IReadOnlyList<Vector2>? path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation, float rotation_duration)
    {
        var w = rent(coroutines, end_dir, moving_object, speed, start_moving, end_moving, end_rotating, adjust_final_rotation, wait_adjust_final_rotation, rotation_duration);
        w.m_points = path;
        return w;
    }

    public static route_walk of_cells(coroutines_container coroutines, IReadOnlyList<math.int2>? path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation)
    {
        var w = rent(coroutines, end_dir, moving_object, speed, start_moving, end_moving, end_rotating, adjust_final_rotation, wait_adjust_final_rotation,
            movement.cell_turn_duration);
        w.m_cells = path;
        return w;
    }

    // The route from `from` to `to` is asked of the finders (with their fallbacks) as the walk starts.
    public static route_walk of_route(pathfinder_interface pathfinder, pathfinder_interface workers, pathfinder_interface clients, pathfinder_interface all_ways,
        coroutines_container coroutines, math.int2 from, math.int2 to, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation)
    {
        var w = rent(coroutines, end_dir, moving_object, speed, start_moving, end_moving, end_rotating, adjust_final_rotation, wait_adjust_final_rotation,
            movement.cell_turn_duration);
        w.m_find = true;
        w.m_finder = pathfinder;
        w.m_workers = workers;
        w.m_clients = clients;
        w.m_all_ways = all_ways;
        w.m_from = from;
        w.m_to = to;
        return w;
    }

    // Instead of a start action: the walk pose at this speed, on the visual the walker has now.
    public route_walk posing(morvinke_base_controller? visual, float speed, bool holding)
    {
        m_pose = visual;
        m_pose_speed = speed;
        m_pose_holding = holding;
        return this;
    }

    private static route_walk rent(coroutines_container coroutines, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust, bool wait_adjust, float rotation_duration)
    {
        var pool = s_pool ??= new Stack<route_walk>();
        var w = pool.Count > 0 ? pool.Pop() : new route_walk();
        w.m_coroutines = coroutines;
        w.m_moving = moving_object;
        w.m_end_dir = end_dir;
        w.m_speed = speed;
        w.m_rotation_duration = rotation_duration;
        w.m_start_moving = start_moving;
        w.m_end_moving = end_moving;
        w.m_end_rotating = end_rotating;
        w.m_adjust = adjust;
        w.m_wait_adjust = wait_adjust;
        w.m_stage = stage.begin;
        w.m_index = 0;
        w.m_current = null;
        return w;
    }

    public object? Current => m_current;

    public bool MoveNext()
    {
        switch (m_stage)
        {
            case stage.begin:
                if (m_find)
                {
                    movement.safe_path_build(m_finder!, m_workers!, m_clients!, m_all_ways!, m_from, m_to, true, m_found);
                    m_cells = m_found;
                }
                else if (m_points == null && m_cells == null)
                {
                    throw new ArgumentNullException("path");
                }
                if (m_start_moving != null) m_start_moving();
                else m_pose?.walk(m_pose_speed, m_pose_holding);
                m_stage = stage.steps;
                return step_or_finish();
            case stage.steps:
                return step_or_finish();
            case stage.turned:
                m_end_rotating?.Invoke();
                m_stage = stage.closing;
                m_current = null;
                return true;
            default:
                release();
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    // The next segment as a nested step, or the closing turn once the route has none left.
    private bool step_or_finish()
    {
        var count = m_points?.Count ?? m_cells!.Count;
        if (m_index + 1 < count)
        {
            var i = m_index++;
            m_current = m_points != null
                ? movement.lerp_between_points_steps(m_coroutines!, m_points[i], m_points[i + 1], m_moving!, m_speed, m_rotation_duration)
                : movement.lerp_between_points_steps(m_coroutines!, movement.cell_point(m_cells![i]), movement.cell_point(m_cells[i + 1]), m_moving!, m_speed, m_rotation_duration);
            return true;
        }
        var turn_seconds = movement.final_turn_seconds(m_speed);
        if (m_adjust) movement.apply_direction(m_coroutines!, m_moving!, new Vector3(m_end_dir, 0f), turn_seconds);
        m_end_moving?.Invoke();
        if (m_wait_adjust && turn_seconds > 0f)
        {
            m_current = wait_of(turn_seconds);
            m_stage = stage.turned;
            return true;
        }
        m_end_rotating?.Invoke();
        m_stage = stage.closing;
        m_current = null;
        return true;
    }

    private static wait_for_seconds wait_of(float seconds)
    {
        var waits = s_waits ??= new Dictionary<float, wait_for_seconds>();
        if (waits.TryGetValue(seconds, out var w)) return w;
        w = new wait_for_seconds(seconds);
        if (waits.Count < max_cached_waits) waits[seconds] = w;
        return w;
    }

    private void release()
    {
        m_coroutines = null;
        m_moving = null;
        m_points = null;
        m_cells = null;
        m_finder = m_workers = m_clients = m_all_ways = null;
        m_find = false;
        m_start_moving = m_end_moving = m_end_rotating = null;
        m_pose = null;
        m_current = null;
        m_found.Clear();
        s_pool!.Push(this);
    }
}
