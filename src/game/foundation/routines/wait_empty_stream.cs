using engine.routines;

namespace game.foundation.routines;

// Ends at the first send; bound at construction, so a send before the yield already ends it.
public sealed class wait_empty_stream : wait_object
{
    private readonly subscriptions m_subscriptions = new();
    private bool m_keep_waiting = true;

    public wait_empty_stream(empty_stream source, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        source.subscribe(m_subscriptions, () =>
        {
            action();
            m_subscriptions.cancel();
            m_keep_waiting = false;
        });
    }

    public override bool keep_waiting => m_keep_waiting;
}
