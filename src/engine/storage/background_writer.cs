namespace engine.storage;

// The one thread that writes preference files off the frame, for every profile. It starts with the
// first request and lives as long as the process, asleep while nothing waits, so a save costs the
// frame a lock and a queue slot, never a thread.
public static class background_writer
{
    private static readonly object s_gate = new();
    private static readonly Queue<file_preferences> s_waiting = new();
    private static readonly HashSet<file_preferences> s_queued = new(ReferenceEqualityComparer.Instance);
    private static Thread? s_thread;
    private static int s_threads_started;

    // How many writer threads this process has started: one at most.
    public static int threads_started => Volatile.Read(ref s_threads_started);

    // Asks for one write of these preferences; a request already waiting covers this one, since the
    // write takes the newest values when it runs.
    public static void request(file_preferences preferences)
    {
        lock (s_gate)
        {
            if (!s_queued.Add(preferences)) return;
            s_waiting.Enqueue(preferences);
            if (s_thread == null)
            {
                s_thread = new Thread(run) { IsBackground = true, Name = "preferences writer" };
                Interlocked.Increment(ref s_threads_started);
                s_thread.Start();
            }
            else Monitor.Pulse(s_gate);
        }
    }

    private static void run()
    {
        while (true)
        {
            file_preferences next;
            lock (s_gate)
            {
                while (s_waiting.Count == 0) Monitor.Wait(s_gate);
                next = s_waiting.Dequeue();
                s_queued.Remove(next);
            }
            next.write_from_background();
        }
    }
}
