using engine.threading;

namespace services.core;

// The answer of a service call: it ends once, as completed, failed or cancelled, and its continuation
// is posted to the main-thread queue, so it runs on the main thread in a frame after the one it ended in.
public sealed class pending_result<T>
{
    private readonly main_thread_queue m_queue;
    private Action<pending_result<T>>? m_continuation;
    private bool m_posted;

    internal pending_result(main_thread_queue queue) => m_queue = queue;

    public pending_state state { get; private set; } = pending_state.pending;
    public T? value { get; private set; }
    public string error { get; private set; } = "";
    public bool is_done => state != pending_state.pending;
    public bool is_completed => state == pending_state.completed;
    public bool is_faulted => state == pending_state.failed;
    public bool is_cancelled => state == pending_state.cancelled;

    // One continuation; set after the end it is still posted, never run in the caller's stack.
    public pending_result<T> then(Action<pending_result<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (m_continuation != null) throw new InvalidOperationException("a pending result takes one continuation");
        m_continuation = continuation;
        if (is_done) post();
        return this;
    }

    // A result that ends when this one does, after on_completed has run on the main thread: its value
    // completes the new result, a failure or cancellation passes on unchanged, and a service_error thrown
    // by on_completed fails it with its code. This result's one continuation is used by it.
    public pending_result<TOut> then_result<TOut>(Func<T, TOut> on_completed)
    {
        ArgumentNullException.ThrowIfNull(on_completed);
        var next = new pending_result<TOut>(m_queue);
        then(r =>
        {
            if (r.is_cancelled)
            {
                next.cancel();
                return;
            }
            if (r.is_faulted)
            {
                next.fail(r.error);
                return;
            }
            try
            {
                next.complete(on_completed(r.value!));
            }
            catch (accounts.service_error e)
            {
                next.fail(e.code);
            }
        });
        return next;
    }

    internal bool complete(T result) => finish(pending_state.completed, result, "");

    internal bool fail(string reason) => finish(pending_state.failed, default, reason);

    internal bool cancel() => finish(pending_state.cancelled, default, "cancelled");

    private bool finish(pending_state end, T? result, string reason)
    {
        if (is_done) return false;
        state = end;
        value = result;
        error = reason;
        post();
        return true;
    }

    private void post()
    {
        if (m_posted || m_continuation == null) return;
        m_posted = true;
        var continuation = m_continuation;
        m_queue.post(() => continuation(this));
    }
}
