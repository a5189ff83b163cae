namespace engine;

// The singleton of one kind found last on this thread, served again while its runtime is still the
// one asked about and no singleton of that runtime changed: for look-ups asked many times a frame.
public static class singleton_memo<T> where T : class
{
    private sealed class known
    {
        public runtime? m_runtime;
        public T? m_value;
        public long m_changes;
    }

    [ThreadStatic] private static known? s_known;

    // look_up runs only when the kept answer may be stale; it may make the singleton.
    public static T? find(runtime rt, Func<runtime, T?> look_up)
    {
        var k = s_known;
        if (k != null && ReferenceEquals(k.m_runtime, rt) && k.m_changes == rt.singletons_changed) return k.m_value;
        var value = look_up(rt);
        k ??= s_known = new known();
        k.m_runtime = rt;
        k.m_value = value;
        k.m_changes = rt.singletons_changed;
        return value;
    }
}
