using System.Collections;
using engine.routines;

namespace game.foundation.reactive;

// The bindings of one owner, paused, restarted and cancelled together.
public sealed class subscriptions
{
    private readonly List<subscription> m_subscription = new();
    // Bumped by every pause or cancel the owner makes itself, so a delayed restart knows
    // whether the set is still paused only by its own double-tap guard.
    private int m_owner_pauses;
    private bool m_held_by_owner;

    public int count => m_subscription.Count;

    public void add(subscription s) => m_subscription.Add(s);

    public void pause()
    {
        m_owner_pauses++;
        m_held_by_owner = true;
        stop_all();
    }

    public void start()
    {
        m_held_by_owner = false;
        for (var i = 0; i < m_subscription.Count; i++) m_subscription[i].start();
    }

    public void cancel()
    {
        m_owner_pauses++;
        m_held_by_owner = false;
        stop_all();
        m_subscription.Clear();
    }

    // Pauses now and restarts after the given seconds of game time, unless the owner paused
    // or cancelled the set for another reason meanwhile: the restart undoes only its own pause.
    public void pause_for_seconds(float seconds)
    {
        stop_all();
        var ticket = m_owner_pauses;
        coroutines.instance.execute(wait_impl(seconds, () =>
        {
            if (ticket != m_owner_pauses || m_held_by_owner) return;
            for (var i = 0; i < m_subscription.Count; i++) m_subscription[i].start();
        }));
    }

    private void stop_all()
    {
        for (var i = 0; i < m_subscription.Count; i++) m_subscription[i].stop();
    }

    private static IEnumerator wait_impl(float seconds, Action action)
    {
        yield return new wait_for_seconds(seconds);
        action();
    }
}
