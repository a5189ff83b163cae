using System.Collections.Concurrent;
using engine.logging;

namespace engine.threading;

// Results from other threads come back here; the frame drains it at one fixed point.
public sealed class main_thread_queue
{
    private readonly ConcurrentQueue<Action> m_queue = new();
    private readonly log_interface m_log;

    public main_thread_queue(log_interface log) => m_log = log;

    public void post(Action action) => m_queue.Enqueue(action);

    public int pending => m_queue.Count;

    // Runs only what was queued before the drain began, so a continuation that posts again waits a frame.
    public void drain()
    {
        var count = m_queue.Count;
        for (var i = 0; i < count && m_queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                m_log.exception(e, "main-thread continuation failed");
            }
        }
    }
}
