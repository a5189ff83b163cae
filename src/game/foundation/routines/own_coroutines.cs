/*
 * Advances stored enumerators one step per tick, in the order they were added. tick ignores both
 * Current and the MoveNext result, so yielded values cause no waiting and finished entries stay
 * counted.
 */
using System.Collections;

namespace game.foundation.routines;

// A bare routine list that steps by hand; kept for tools, the game itself runs routines on the engine.
public sealed class own_coroutines
{
    private readonly List<IEnumerator> m_coroutines = new();

    public int count => m_coroutines.Count;

    public void execute(IEnumerator routine_body) => m_coroutines.Add(routine_body);

    public void tick()
    {
        // Count is read again on each pass, so a routine added by a running one gets its first
        // step in the same tick.
        for (var i = 0; i < m_coroutines.Count; i++) m_coroutines[i].MoveNext();
    }

    public sealed class coroutine : IEnumerator
    {
        public coroutine? current;

        public object? Current => current;

        public bool MoveNext()
        {
            debug.log("own_coroutines.coroutine MoveNext");
            // Never reports an end, whatever current holds.
            return true;
        }

        public void Reset() => debug.log("own_coroutines.coroutine Reset");
    }

    public sealed class wait : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            debug.log("own_coroutines.wait MoveNext");
            // False from the first call, so a loop driving it ends at once.
            return false;
        }

        public void Reset() => debug.log("own_coroutines.wait Reset");
    }
}
