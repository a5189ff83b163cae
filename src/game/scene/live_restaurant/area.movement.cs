/*
 * Gives actors one place to ask for routes, turns and walks, and hands the work to the movement
 * helpers and route_walk. What the area adds is its own three finders, passed in a fixed order
 * after the caller's: workers, clients, all ways. Those fields hold plain pathfinder_interface
 * instances until build_pathfinders replaces them, so routes should be asked for only after that.
 * Overloads taking grid cells turn them into points or pass them on as cells. Methods returning
 * IEnumerator leave it to the caller to run the steps.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.scene.pathfinding;

namespace game.scene.live_restaurant;

// Route building with the area's finders, and the walks and turns its actors run.
public sealed partial class area
{
    // Staff fall back to the customers' rules, and anyone to corner cutting, before giving up.
    public List<math.int2> safe_path_build(pathfinder_interface pathfinder, math.int2 from, math.int2 to, bool add_from) =>
        movement.safe_path_build(pathfinder, m_workers_pathfinder, m_clients_pathfinder, m_all_ways_pathfinder, from, to, add_from);

    // The same route, with a note in the log when no finder connects two different cells.
    public List<math.int2> move_by_path_info(pathfinder_interface pathfinder, math.int2 from, math.int2 to)
    {
        // The start cell is asked for as part of the route, which is why a single cell does not
        // yet count as a way to somewhere else.
        var path = safe_path_build(pathfinder, from, to, true);
        // From (2, 3) to (2, 3) a one-cell route is fine and stays silent; from (2, 3) to (5, 3) a
        // count of 0 or 1 is logged. The short path is still returned, so callers must cope with
        // it.
        if (path.Count <= 1 && from != to)
        {
            debug.error("EMPTY!!!!!");
            debug.error("FROM:" + cell_text(from));
            debug.error("TO:" + cell_text(to));
        }
        return path;
    }

#pragma warning disable IDE1006 // the actor routines know the 2D turn by this name
    public void apply_direction_Vector2Int(coroutines_container coroutines, scene_object transform, Vector2 dir, float duration) =>
        movement.apply_direction_Vector2Int(coroutines, transform, dir, duration);

    /// <summary>
    /// The cell offset becomes a Vector2 through cell_point, the same conversion move_from_to uses
    /// for positions, and then takes the route of the overload above.
    /// </summary>
    public void apply_direction_Vector2Int(coroutines_container coroutines, scene_object transform, math.int2 dir, float duration) =>
        movement.apply_direction_Vector2Int(coroutines, transform, movement.cell_point(dir), duration);
#pragma warning restore IDE1006

    public void apply_direction(coroutines_container coroutines, scene_object transform, Vector3 dir, float speed_or_duration) =>
        movement.apply_direction(coroutines, transform, dir, speed_or_duration);

    /// <summary>
    /// Takes both the starting and the final direction and no coroutine container, unlike the
    /// overload above.
    /// </summary>
    public void apply_direction(scene_object transform, Vector3 dir0, Vector3 dir1, float speed) =>
        movement.apply_direction(transform, dir0, dir1, speed);

    public IEnumerator slerp_helper(scene_object target, Quaternion from, Quaternion to, float duration) =>
        movement.slerp_rotation_steps(target, from, to, duration);

    /// <summary>
    /// Works on points as given; the turn has its own duration, separate from the walking speed.
    /// </summary>
    public IEnumerator move_from_to(coroutines_container coroutines, Vector2 from, Vector2 to, scene_object moving_object, float speed, float rotation_duration) =>
        movement.lerp_between_points_steps(coroutines, from, to, moving_object, speed, rotation_duration);

    /// <summary>
    /// Both ends go through cell_point first, so a walk between cells and one between points run
    /// the same steps.
    /// </summary>
    public IEnumerator move_from_to(coroutines_container coroutines, math.int2 from, math.int2 to, scene_object moving_object, float speed, float rotation_duration) =>
        movement.lerp_between_points_steps(coroutines, movement.cell_point(from), movement.cell_point(to), moving_object, speed, rotation_duration);

    // A path of points: entry and exit paths, vehicle lanes.
    public IEnumerator move_by_path(coroutines_container coroutines, IReadOnlyList<Vector2> path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation, float rotation_duration) =>
        movement.move_along_points_steps(coroutines, path, end_dir, moving_object, speed, start_moving, end_moving, end_rotating,
            adjust_final_rotation, wait_adjust_final_rotation, rotation_duration);

    // A path of cells found on the grid.
    public IEnumerator move_by_path(coroutines_container coroutines, IReadOnlyList<math.int2> path, Vector2 end_dir, scene_object moving_object, float speed,
        Action? start_moving, Action? end_moving, Action? end_rotating, bool adjust_final_rotation, bool wait_adjust_final_rotation) =>
        movement.move_along_cells_steps(coroutines, path, end_dir, moving_object, speed, start_moving, end_moving, end_rotating,
            adjust_final_rotation, wait_adjust_final_rotation);

    // The route is built when the walk starts, not when it is made; a one-cell route only turns and reports.
    public IEnumerator move_by_path(pathfinder_interface pathfinder, coroutines_container coroutines, math.int2 from, math.int2 to, Vector2 end_dir,
        scene_object moving_object, float speed, Action? start_moving, Action? end_moving, Action? end_rotating,
        bool adjust_final_rotation, bool wait_adjust_final_rotation) =>
        walk_route(pathfinder, coroutines, from, to, end_dir, moving_object, speed, start_moving, end_moving, end_rotating,
            adjust_final_rotation, wait_adjust_final_rotation);

    /// <summary>
    /// Returns the concrete route_walk, where move_by_path shows the same object only as an
    /// IEnumerator. The finder fields are read at this call, so a walk made before
    /// build_pathfinders is given the earlier instances even if it starts later.
    /// </summary>
    internal route_walk walk_route(pathfinder_interface pathfinder, coroutines_container coroutines, math.int2 from, math.int2 to, Vector2 end_dir,
        scene_object moving_object, float speed, Action? start_moving, Action? end_moving, Action? end_rotating,
        bool adjust_final_rotation, bool wait_adjust_final_rotation) =>
        route_walk.of_route(pathfinder, m_workers_pathfinder, m_clients_pathfinder, m_all_ways_pathfinder, coroutines, from, to, end_dir, moving_object, speed,
            start_moving, end_moving, end_rotating, adjust_final_rotation, wait_adjust_final_rotation);

    private static string cell_text(math.int2 cell) => "(" + cell.x + ", " + cell.y + ")";
}
