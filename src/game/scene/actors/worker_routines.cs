using System.Collections;
using System.Numerics;
using game.scene.live_restaurant;

namespace game.scene.actors;

// What every cashier and chef runs beside its task loop, and the walks both kinds make.
public static class worker_routines
{
    // A worker that has worked once shows its sparkle after standing about longer than this.
    public const float wait_particles_after_seconds = 1f;

    // Every frame, forever: the sparkle shows once a worker has stood idle or waiting for more than a
    // second after its first busy spell, and goes as soon as it works again.
    public static IEnumerator? wait_particles(worker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        return wait_particles_steps(worker);
    }

    private static IEnumerator wait_particles_steps(worker worker)
    {
        var view = worker.m_controller;
        view.show_wait_particles(false);
        while (!view.game_object.is_destroyed)
        {
            switch (worker.m_state)
            {
                case worker.state.gift:
                    break;
                case worker.state.busy:
                    worker.m_ready_to_show_wait_particles = true;
                    worker.m_waiting_time = 0f;
                    view.show_wait_particles(false);
                    break;
                default:
                    if (worker.m_ready_to_show_wait_particles) worker.m_waiting_time += time.delta_time;
                    else
                    {
                        worker.m_waiting_time = 0f;
                        view.show_wait_particles(false);
                    }
                    break;
            }
            if (worker.m_waiting_time > wait_particles_after_seconds) view.show_wait_particles(true);
            yield return null;
        }
    }

    // A walk on the area's staff routes from the cell the worker stands on. The walk animation starts
    // it, `at_end` runs on arrival, and the closing turn faces `facing` when `turn` is set.
    internal static IEnumerator walk(area area, worker staff, float speed, math.int2 to, Vector2 facing, bool holding,
        bool turn, bool wait_turn, Action? at_end)
    {
        var body = staff.m_controller.game_object;
        var visual = staff.m_controller.m_visual;
        return area.walk_route(area.m_workers_pathfinder, area.m_coroutines_container, helpers.to_grid_position(body.position), to, facing,
            body, speed, null, at_end, null, turn, wait_turn).posing(visual, speed, holding);
    }

    internal static math.int2 cell_of(worker staff) => helpers.to_grid_position(staff.m_controller.game_object.position);

    internal static Vector2 negated(math.int2 dir) => new(-dir.x, -dir.y);

    internal static void idle(worker staff) => staff.m_controller.m_visual?.idle();
}
