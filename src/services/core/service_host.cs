using engine.logging;
using engine.threading;
using engine.timing;

namespace services.core;

// Runs the local services' calls: the work goes to a worker thread at once, and the answer ends the call
// in the first frame at or after its latency on the game's clock. With wait_for_work (headless runs and
// tests) that frame waits for the work, so a run repeats exactly; otherwise the answer waits for a later frame.
public sealed class service_host
{
    private readonly List<call> m_calls = new();
    private readonly List<call> m_ready = new();
    private readonly Action m_pump;
    private bool m_pump_posted;

    public service_host(main_thread_queue queue, clock_interface clock, log_interface log, service_settings settings, network_switch network, bool wait_for_work)
    {
        this.queue = queue;
        this.clock = clock;
        this.log = log;
        this.settings = settings;
        this.network = network;
        m_wait_for_work = wait_for_work;
        m_pump = pump;
    }

    private readonly bool m_wait_for_work;

    public main_thread_queue queue { get; }
    public clock_interface clock { get; }
    public log_interface log { get; }
    public service_settings settings { get; }
    public network_switch network { get; }
    public int calls_in_flight => m_calls.Count;

    // work runs off the main thread unless it is null (an answer the service already has); a call that
    // needs the network fails when the switch is off; a timeout shorter than the latency fails at the timeout.
    public pending_result<T> request<T>(string service, string operation, Func<T> work, bool needs_network = true, TimeSpan? timeout = null)
    {
        var result = new pending_result<T>(queue);
        var knobs = settings.knobs(service, operation);
        var now = clock.utc_now;
        var latency = TimeSpan.FromMilliseconds(knobs.latency_ms);
        var c = new call<T>(result, service + "." + operation);
        if (knobs.fail_next.TryDequeue(out var scripted))
        {
            c.m_outcome = outcome.fail;
            c.m_reason = scripted;
        }
        else if (knobs.cancel_next > 0)
        {
            knobs.cancel_next--;
            c.m_outcome = outcome.cancel;
        }
        else if (needs_network && !network.enabled)
        {
            c.m_outcome = outcome.fail;
            c.m_reason = "the network is off";
        }
        else if (timeout is { } limit && latency > limit)
        {
            latency = limit;
            c.m_outcome = outcome.fail;
            c.m_reason = "timed out after " + (long)limit.TotalMilliseconds + " ms";
        }
        else
        {
            c.m_outcome = outcome.work;
            c.start(work);
        }
        c.m_due = now + latency;
        m_calls.Add(c);
        if (!m_pump_posted)
        {
            m_pump_posted = true;
            queue.post(m_pump);
        }
        return result;
    }

    // Once a frame while calls are in flight, from the main-thread queue.
    private void pump()
    {
        var now = clock.utc_now;
        m_ready.Clear();
        for (var i = 0; i < m_calls.Count; i++)
        {
            var c = m_calls[i];
            if (c.m_due <= now && (m_wait_for_work || c.work_done)) m_ready.Add(c);
        }
        foreach (var c in m_ready)
        {
            m_calls.Remove(c);
            try
            {
                c.finish(m_wait_for_work);
            }
            catch (Exception e)
            {
                log.exception(e, "service call " + c.m_name + " failed to end");
            }
        }
        if (m_calls.Count > 0) queue.post(m_pump);
        else m_pump_posted = false;
    }

    private enum outcome
    {
        work,
        fail,
        cancel,
    }

    private abstract class call
    {
        public outcome m_outcome;
        public string m_reason = "";
        public DateTime m_due;
        public string m_name = "";
        public abstract bool work_done { get; }
        public abstract void finish(bool wait);
    }

    private sealed class call<T> : call
    {
        private readonly pending_result<T> m_result;
        private Task<T>? m_task;

        public call(pending_result<T> result, string name)
        {
            m_result = result;
            m_name = name;
        }

        public void start(Func<T> work) => m_task = Task.Run(work);

        public override bool work_done => m_task == null || m_task.IsCompleted;

        public override void finish(bool wait)
        {
            switch (m_outcome)
            {
                case outcome.fail:
                    m_result.fail(m_reason);
                    return;
                case outcome.cancel:
                    m_result.cancel();
                    return;
            }
            var task = m_task!;
            if (wait) ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
            if (task.IsCompletedSuccessfully) m_result.complete(task.Result);
            else if (task.IsCanceled) m_result.cancel();
            else m_result.fail(task.Exception?.GetBaseException().Message ?? "failed");
        }
    }
}
