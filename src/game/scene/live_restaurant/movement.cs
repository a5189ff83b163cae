using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using game.scene.meshes;
using game.scene.pathfinding;

namespace game.scene.live_restaurant;

// Walks and turns of the restaurant's actors, as routines run nested by the actor routines.
// A speed of 0 or below (or not a number) makes every step arrive at once: a segment puts the
// actor on its end in the next frame, and the final turn and its wait take no time. A turn routine
// of 0 seconds or less (or not a number) lands on its target in the next frame. Neither can stall.
public static class movement
{
    // Each cell-to-cell step turns within this.
    public const float cell_turn_duration = 0.1f;
    // The closing turn and its wait take this divided by the walking speed.
    public const float final_turn_distance = 0.5f;
    // Shorter directions count as none.
    public const float min_direction_length = 0.00001f;

    // Forward stays on +z and the actor's up axis turns onto the floor direction.
    public static Quaternion facing_of(Vector2 direction) => facing.rotation(direction);

    public static Vector2 cell_point(math.int2 cell) => new(cell.x, cell.y);

    // Seconds to walk a distance; no time at all when the speed cannot move anything.
    public static float travel_seconds(float distance, float speed) => speed > 0f ? distance / speed : 0f;

    public static float final_turn_seconds(float speed) => speed > 0f ? final_turn_distance / speed : 0f;

    // A finite positive duration advances by the frame's share of it; anything else completes in one step.
    internal static float progress(float frame_time, float seconds) =>
        seconds > 0f && float.IsFinite(seconds) ? frame_time / seconds : float.PositiveInfinity;

    // The route from the given finder; when it has no step past from, the workers' finder falls back
    // to the clients' one, and any finder then to the all-ways one. The result may hold only from, or nothing.
    public static List<math.int2> safe_path_build(pathfinder_interface pathfinder, pathfinder_interface workers, pathfinder_interface clients,
        pathfinder_interface all_ways, math.int2 from, math.int2 to, bool add_from)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        var path = route(pathfinder, from, to, add_from);
        if (path.Count > 1) return path;
        if (ReferenceEquals(pathfinder, workers)) path = route(clients, from, to, add_from);
        if (path.Count <= 1) path = route(all_ways, from, to, add_from);
        return path;
    }

    private static List<math.int2> route(pathfinder_interface pathfinder, math.int2 from, math.int2 to, bool add_from)
    {
        var path = pathfinder.find_path(from, to);
        if (add_from) path.Insert(0, from);
        return path;
    }

    // The same into a caller's list, so that a walk can keep one.
    internal static void safe_path_build(pathfinder_interface pathfinder, pathfinder_interface workers, pathfinder_interface clients,
        pathfinder_interface all_ways, math.int2 from, math.int2 to, bool add_from, List<math.int2> path)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        route(pathfinder, from, to, add_from, path);
        if (path.Count > 1) return;
        if (ReferenceEquals(pathfinder, workers)) route(clients, from, to, add_from, path);
        if (path.Count <= 1) route(all_ways, from, to, add_from, path);
    }

    private static void route(pathfinder_interface pathfinder, math.int2 from, math.int2 to, bool add_from, List<math.int2> path)
    {
        pathfinder.find_path(from, to, path);
        if (add_from) path.Insert(0, from);
    }

    // Sets the rotation at once when the duration is not positive, otherwise turns beside the caller.
#pragma warning disable IDE1006 // the actor routines know the 2D turn by this name
    public static void apply_direction_Vector2Int(coroutines_container coroutines, scene_object transform, Vector2 dir, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var target = facing_of(dir);
        if (!(duration > 0f))
        {
            transform.rotation = target;
            return;
        }
        ArgumentNullException.ThrowIfNull(coroutines);
        coroutines.run(turn_walk.rent(transform, transform.rotation, target, duration, 0f));
    }
#pragma warning restore IDE1006

    // Always a routine, so even a turn of no time shows from the next frame on.
    public static void apply_direction(coroutines_container coroutines, scene_object transform, Vector3 dir, float speed_or_duration)
    {
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(transform);
        coroutines.run(turn_walk.rent(transform, transform.rotation, facing_of(new Vector2(dir.X, dir.Y)), speed_or_duration, 0f));
    }

    // Two turns side by side on the global runner, each taking longer for a longer direction.
    public static void apply_direction(scene_object transform, Vector3 dir0, Vector3 dir1, float speed)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.rotation;
        coroutines.instance.execute(slerp_rotation_steps(transform, from, facing_of(new Vector2(dir0.X, dir0.Y)), travel_seconds(2f * dir0.Length(), speed)));
        coroutines.instance.execute(slerp_rotation_steps(transform, from, facing_of(new Vector2(dir1.X, dir1.Y)), travel_seconds(2f * dir1.Length(), speed)));
    }

    public static IEnumerator slerp_rotation_steps(scene_object target, Quaternion from, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = 0f;
        while (true)
        {
            if (target.is_destroyed) yield break;
            if (t >= 1f)
            {
                target.rotation = to;
                yield break;
            }
            target.rotation = Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));
            t += progress(time.delta_time, duration);
            yield return null;
        }
    }

    // The rest of a turn from where it stands.
    internal static IEnumerator slerp_rotation_rest(scene_object target, Quaternion from, Quaternion to, float duration, float t) =>
        turn_walk.rent(target, from, to, duration, t);

    // One straight segment at the object's current depth; the turn towards it runs beside.
    public static IEnumerator lerp_between_points_steps(coroutines_container coroutines, Vector2 from, Vector2 to, scene_object moving_object, float speed, float rotation_duration)
    {
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(moving_object);
        return segment_walk.rent(coroutines, from, to, moving_object, speed, rotation_duration);
    }

    public static IEnumerator move_along_points_steps(coroutines_container coroutines, IReadOnlyList<Vector2> path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation, float rotation_duration) =>
        route_walk.of_points(coroutines, path, end_dir, moving_object, speed, start_moving, end_moving, end_rotating, adjust_final_rotation,
            wait_adjust_final_rotation, rotation_duration);

    public static IEnumerator move_along_cells_steps(coroutines_container coroutines, IReadOnlyList<math.int2> path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation) =>
        route_walk.of_cells(coroutines, path, end_dir, moving_object, speed, start_moving, end_moving, end_rotating, adjust_final_rotation,
            wait_adjust_final_rotation);
}
