using System.Collections;

namespace engine.routines;

// A custom wait: the scheduler polls keep_waiting once per frame; yielded, it nests like any iterator.
public abstract class wait_object : IEnumerator
{
    public abstract bool keep_waiting { get; }

    public object? Current => null;

    public bool MoveNext() => keep_waiting;

    public virtual void Reset() { }
}
