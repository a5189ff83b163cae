using System.Collections.Concurrent;

namespace engine.storage;

// The one thread that writes preference files off the frame, for every profile. It starts with the
// first request and lives as long as the process, asleep while nothing waits, so a save costs the
// frame a queue slot and, only when the thread sleeps, one wake; never a lock, never a thread.
// After a write the thread pauses (the linger) before it looks again: saves made meanwhile fold into
// one write of the newest values. It keeps looking while saves keep coming, so saves in play wake nobody.
public sealed class background_writer
{
    // Saves come several times a second in a busy restaurant; four writes a second at most keep the disk
    // quiet while a crash loses no more than this of play (a closing game writes everything at once).
    public static readonly TimeSpan default_linger = TimeSpan.FromMilliseconds(250);

    // A game in play saves every second or two: the thread stays up, looking once a linger, until saves
    // stop for this long, so a save in play never pays the wake of a sleeping thread.
    public static readonly TimeSpan default_keep_awake = TimeSpan.FromSeconds(10);

    // The process's writer, used by every preferences file unless told otherwise.
    public static readonly background_writer shared = new(default_linger, default_keep_awake);

    // linger: the pause after each look at the queue; keep_awake: how long the thread goes on looking
    // with nothing asked before it sleeps until a request wakes it.
    public background_writer(TimeSpan linger, TimeSpan keep_awake)
    {
        if (linger < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(linger), "the linger is never negative");
        if (keep_awake < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(keep_awake), "the time kept awake is never negative");
        // without a pause between its looks the thread would spin the whole time it keeps awake
        if (keep_awake > TimeSpan.Zero && linger == TimeSpan.Zero) throw new ArgumentException("a writer kept awake needs a linger", nameof(linger));
        m_linger = linger;
        m_keep_awake = keep_awake;
    }

    // How many threads this writer has started: one at most.
    public int threads_started => Volatile.Read(ref m_threads_started);

    // How many requests found the thread asleep and woke it.
    public long wakes => Interlocked.Read(ref m_wakes);

    // Whether the next request wakes the thread: it sleeps, or sleeps soon, with nothing to write.
    internal bool asleep => Volatile.Read(ref m_awake) == 0;

    // Asks for one write of these preferences; a request already waiting covers this one, since the
    // write takes the newest values when it runs.
    public void request(file_preferences preferences)
    {
        if (Interlocked.Exchange(ref preferences.m_write_requested, 1) == 1) return;
        m_waiting.Enqueue(preferences);
        if (Volatile.Read(ref m_thread) == null) start();
        // only the request that finds the thread asleep signals it; the thread clears the mark before it sleeps
        if (Interlocked.Exchange(ref m_awake, 1) == 0)
        {
            Interlocked.Increment(ref m_wakes);
            m_wake.Release();
        }
    }

    // Writes everything waiting now, on the calling thread, and waits for a write the thread has under
    // way: each file's writes take turns, and one that finds its newest values written writes nothing.
    public void flush()
    {
        drain();
        var wait = new SpinWait();
        while (Volatile.Read(ref m_writing) > 0) wait.SpinOnce();
    }

    // Writes what waits now, not what comes meanwhile: saves faster than the disk would keep the thread
    // writing the same file over and over; they wait for the linger instead.
    private void drain()
    {
        for (var n = m_waiting.Count; n > 0; n--)
        {
            // counted before it leaves the queue, so a flush never misses a write taken but not yet done
            Interlocked.Increment(ref m_writing);
            try
            {
                if (!m_waiting.TryDequeue(out var next)) break;
                Volatile.Write(ref next.m_write_requested, 0);
                next.write_from_background();
            }
            finally
            {
                Interlocked.Decrement(ref m_writing);
            }
        }
    }

    private void start()
    {
        lock (m_start_gate)
        {
            if (m_thread != null) return;
            var thread = new Thread(run) { IsBackground = true, Name = "preferences writer" };
            Interlocked.Increment(ref m_threads_started);
            thread.Start();
            Volatile.Write(ref m_thread, thread);
            // a request still lingering when the process ends is written before it goes
            AppDomain.CurrentDomain.ProcessExit += (_, _) => flush();
        }
    }

    private void run()
    {
        while (true)
        {
            m_wake.Wait();
            // awake: requests only queue until the thread has found nothing for the time it keeps awake
            var idle = TimeSpan.Zero;
            while (true)
            {
                drain();
                if (m_linger > TimeSpan.Zero) Thread.Sleep(m_linger);
                if (!m_waiting.IsEmpty)
                {
                    idle = TimeSpan.Zero;
                    continue;
                }
                idle += m_linger;
                if (idle < m_keep_awake) continue;
                Interlocked.Exchange(ref m_awake, 0);
                // a request that queued just before the mark was cleared saw the thread awake and signalled
                // nothing: the thread takes it up itself, unless a later request already signalled
                if (m_waiting.IsEmpty || Interlocked.Exchange(ref m_awake, 1) == 1) break;
            }
        }
    }

    private readonly TimeSpan m_linger;
    private readonly TimeSpan m_keep_awake;
    private readonly ConcurrentQueue<file_preferences> m_waiting = new();
    private readonly SemaphoreSlim m_wake = new(0);
    private readonly object m_start_gate = new();
    private Thread? m_thread;
    private int m_writing;
    private int m_threads_started;
    private int m_awake;
    private long m_wakes;
}
