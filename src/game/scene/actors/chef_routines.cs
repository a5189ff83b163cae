using System.Collections;
using System.Numerics;
using engine;
using engine.tweens;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The chef's endless task loop: it takes units to cook from the restaurant's chef queue, cooks each at
// an idle worktop of its own area, puts it on a counter and queues its carrying for the cashiers.
public static class chef_routines
{
    public const float grow_seconds = 0.2f;
    internal static readonly Vector2 s_step_aside_facing = new(0f, -1f);

    public static IEnumerator chef_loop(worker_chef chef, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(chef);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        return new chef_task_loop(chef, area, scene);
    }

    // Every other chef on this one's cell draws a random machine of the area and a cell within the first
    // half of the way to its cook's place; the last draw wins. A draw without a way (the chef already
    // stands there, or cannot get there) gives no cell, and a chef left without one stays put.
    // path: the caller's list the routes are found into, kept for its next step aside
    internal static math.int2? step_aside_target(worker_chef chef, area area, List<math.int2> path)
    {
        var here = worker_routines.cell_of(chef);
        var machines = area.m_area_desc.machines;
        math.int2? target = null;
        foreach (var other in area.m_chefs)
        {
            if (ReferenceEquals(other, chef) || worker_routines.cell_of(other) != here) continue;
            if (machines.Count == 0) continue;
            var machine = machines[helpers.random(0, machines.Count)];
            if (machine.slots.Count == 0) continue;
            var first = machine.slots[0];
            var cook_cell = new math.int2(first.position.x + first.worker_dir.x, first.position.y + first.worker_dir.y);
            area.m_workers_pathfinder.find_path(here, cook_cell, path);
            if (path.Count == 0)
            {
                debug.log("path 0");
                continue;
            }
            target = path[helpers.random(0, path.Count / 2)];
        }
        return target;
    }
}
