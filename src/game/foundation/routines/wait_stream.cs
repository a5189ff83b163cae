using engine.routines;

namespace game.foundation.routines;

// Ends at the first value sent, after running the action with it.
public sealed class wait_stream<T> : wait_object
{
    private readonly subscriptions m_subscriptions = new();
    private bool m_keep_waiting = true;

    public wait_stream(stream<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        source.subscribe(m_subscriptions, (T value) =>
        {
            action(value);
            m_subscriptions.cancel();
            m_keep_waiting = false;
        });
    }

    public override bool keep_waiting => m_keep_waiting;
}
