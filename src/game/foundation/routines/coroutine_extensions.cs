using System.Collections;
using engine;
using engine.routines;

namespace game.foundation.routines;

public static class coroutine_extensions
{
    // Starts every routine at once, in order; the result, yielded, waits for each in turn.
    public static IEnumerator wait_all(this behaviour host, params IEnumerator[] routine_bodies)
    {
        var handles = new routine[routine_bodies.Length];
        for (var i = 0; i < routine_bodies.Length; i++) handles[i] = host.start_coroutine(routine_bodies[i]);
        return handles.GetEnumerator();
    }
}
