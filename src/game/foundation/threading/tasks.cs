namespace game.foundation.threading;

// Runs tasks at once on the caller's thread, or each on a thread of its own at the highest
// priority, started together by wait. add and wait belong to one thread; tasks guard any
// state they share themselves.
public sealed class tasks
{
    // What a worker thread is handed.
    public sealed record parameters
    {
        public readonly task t;

        public parameters(task t)
        {
            this.t = t;
        }
    }

    private readonly List<Thread> m_threads = new();
    private readonly bool m_async;
    // One slot per thread, in the order of m_threads; a worker writes only its own.
    private readonly List<Exception?> m_failures = new();
    private readonly object m_failures_lock = new();

    public tasks(bool async)
    {
        m_async = async;
    }

    public void add(task in_task)
    {
        ArgumentNullException.ThrowIfNull(in_task);
        if (!m_async)
        {
            in_task.execute();
            return;
        }
        var p = new parameters(in_task);
        int slot = m_threads.Count;
        m_failures.Add(null);
        m_threads.Add(new Thread(() => run(p, slot)));
    }

    // Blocks until every thread has ended; a task that threw is rethrown here, all failures
    // together, once the list is empty again and ready for reuse.
    public void wait()
    {
        if (m_threads.Count == 0)
        {
            return;
        }
        foreach (var thread in m_threads)
        {
            thread.Start();
        }
        while (count_alive() > 0)
        {
            Thread.Yield();
        }
        m_threads.Clear();
        List<Exception> failed = new();
        lock (m_failures_lock)
        {
            foreach (var failure in m_failures)
            {
                if (failure != null)
                {
                    failed.Add(failure);
                }
            }
            m_failures.Clear();
        }
        if (failed.Count > 0)
        {
            throw new AggregateException(failed);
        }
    }

    private int count_alive()
    {
        int alive = 0;
        foreach (var thread in m_threads)
        {
            if (thread.IsAlive)
            {
                alive++;
            }
        }
        return alive;
    }

    // An exception left to escape a worker thread would end the whole process, so it is kept for wait.
    private void run(parameters p, int slot)
    {
        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.Highest;
            p.t.execute();
        }
        catch (Exception e)
        {
            lock (m_failures_lock)
            {
                m_failures[slot] = e;
            }
        }
    }
}
