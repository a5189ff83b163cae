using System.Diagnostics.CodeAnalysis;
using engine;

namespace game.online_services;

// Plain event names queued from the first boot step on; the dispatcher hands them to the analytics service,
// oldest first, once it has started. The queue is one per runtime, which is one per process in the game.
public static class analytics
{
    private static readonly object s_key = new();

    private sealed class state
    {
        public readonly Queue<string> m_events = new();
        public bool m_initialized;
    }

    private static state current => runtime.current.singleton(s_key, static () => new state());

    // Never sends by itself, and never drops a name, however long the service stays away.
    public static void log_event(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        current.m_events.Enqueue(name);
    }

    public static int pending_events => current.m_events.Count;

    // The oldest waiting name.
    public static bool try_dequeue([NotNullWhen(true)] out string? name) => current.m_events.TryDequeue(out name);

    // The service has started; it stays so for the process.
    public static bool is_initialized => current.m_initialized;

    public static void initialize() => current.m_initialized = true;
}
