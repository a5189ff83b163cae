namespace engine;

// The singleton of one kind found last, served again while its runtime is the one asked about and
// no singleton of that runtime changed: for look-ups asked many times a frame. One per thread, held
// by the caller in a thread-static field (a thread-static field of a generic type costs a look-up).
public sealed class singleton_memo<T> where T : class
{
    private runtime? m_runtime;
    private T? m_value;
    private long m_changes;

    public bool knows(runtime rt, out T? value)
    {
        value = m_value;
        return ReferenceEquals(m_runtime, rt) && m_changes == rt.singletons_changed;
    }

    // Read the runtime's count after the look-up, which may have made the singleton.
    public T? keep(runtime rt, T? value)
    {
        m_runtime = rt;
        m_value = value;
        m_changes = rt.singletons_changed;
        return value;
    }
}
