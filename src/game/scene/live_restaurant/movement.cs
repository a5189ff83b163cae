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
    private static float progress(float frame_time, float seconds) =>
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
        coroutines.execute(slerp_rotation_steps(transform, transform.rotation, target, duration));
    }
#pragma warning restore IDE1006

    // Always a routine, so even a turn of no time shows from the next frame on.
    public static void apply_direction(coroutines_container coroutines, scene_object transform, Vector3 dir, float speed_or_duration)
    {
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(transform);
        coroutines.execute(slerp_rotation_steps(transform, transform.rotation, facing_of(new Vector2(dir.X, dir.Y)), speed_or_duration));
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

    // One straight segment at the object's current depth; the turn towards it runs beside.
    public static IEnumerator lerp_between_points_steps(coroutines_container coroutines, Vector2 from, Vector2 to, scene_object moving_object, float speed, float rotation_duration)
    {
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(moving_object);
        var distance = Vector2.Distance(from, to);
        var z = moving_object.position.Z;
        var start = new Vector3(from.X, from.Y, z);
        var end = new Vector3(to.X, to.Y, z);
        var direction = to - from;
        // A segment without length turns to the facing of no direction, as every segment turns to its own.
        apply_direction(coroutines, moving_object, new Vector3(direction, 0f), rotation_duration);

        var seconds = travel_seconds(distance, speed);
        var alpha = 0f;
        while (true)
        {
            if (moving_object.is_destroyed) yield break;
            if (alpha > 1f)
            {
                moving_object.position = end;
                yield break;
            }
            moving_object.position = Vector3.Lerp(start, end, Math.Clamp(alpha, 0f, 1f));
            alpha += progress(time.delta_time, seconds);
            yield return null;
        }
    }

    public static IEnumerator move_along_points_steps(coroutines_container coroutines, IReadOnlyList<Vector2> path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation, float rotation_duration)
    {
        ArgumentNullException.ThrowIfNull(path);
        start_moving?.Invoke();
        for (var i = 0; i + 1 < path.Count; i++)
            yield return lerp_between_points_steps(coroutines, path[i], path[i + 1], moving_object, speed, rotation_duration);
        yield return finish_steps(coroutines, end_dir, moving_object, speed, end_moving, end_rotating, adjust_final_rotation, wait_adjust_final_rotation);
    }

    public static IEnumerator move_along_cells_steps(coroutines_container coroutines, IReadOnlyList<math.int2> path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation)
    {
        ArgumentNullException.ThrowIfNull(path);
        start_moving?.Invoke();
        for (var i = 0; i + 1 < path.Count; i++)
            yield return lerp_between_points_steps(coroutines, cell_point(path[i]), cell_point(path[i + 1]), moving_object, speed, cell_turn_duration);
        yield return finish_steps(coroutines, end_dir, moving_object, speed, end_moving, end_rotating, adjust_final_rotation, wait_adjust_final_rotation);
    }

    // The closing turn, the callers' actions and the pause that lets the turn show.
    private static IEnumerator finish_steps(coroutines_container coroutines, Vector2 end_dir, scene_object moving_object, float speed,
        Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation)
    {
        var turn_seconds = final_turn_seconds(speed);
        if (adjust_final_rotation) apply_direction(coroutines, moving_object, new Vector3(end_dir, 0f), turn_seconds);
        end_moving?.Invoke();
        if (wait_adjust_final_rotation && turn_seconds > 0f) yield return new wait_for_seconds(turn_seconds);
        end_rotating?.Invoke();
        yield return null;
    }
}
