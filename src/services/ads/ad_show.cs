namespace services.ads;

// One ad on screen: a countdown, then the reward; a close before the end asks first and pays nothing.
public sealed class ad_show
{
    private readonly Action<ad_show> m_on_finished;
    private readonly Action<ad_show> m_on_closed;

    public ad_show(float seconds, Action<ad_show> on_finished, Action<ad_show> on_closed)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "an ad lasts more than 0 s");
        this.seconds = seconds;
        m_on_finished = on_finished;
        m_on_closed = on_closed;
    }

    public float seconds { get; }
    public float elapsed { get; private set; }
    public float remaining => Math.Max(0f, seconds - elapsed);
    // from 0 to 1 as the countdown runs
    public float progress => Math.Min(1f, elapsed / seconds);
    public bool is_finished { get; private set; }
    public bool is_confirming { get; private set; }
    public bool is_closed { get; private set; }

    // The countdown stands while the player is asked whether to leave.
    public void advance(float dt)
    {
        if (is_closed || is_confirming || is_finished || !(dt > 0f)) return;
        elapsed += dt;
        if (elapsed < seconds) return;
        elapsed = seconds;
        is_finished = true;
        m_on_finished(this);
    }

    public void press_close()
    {
        if (is_closed) return;
        if (is_finished) close();
        else is_confirming = true;
    }

    public void confirm_close()
    {
        if (is_confirming) close();
    }

    public void keep_watching() => is_confirming = false;

    private void close()
    {
        is_confirming = false;
        is_closed = true;
        m_on_closed(this);
    }
}
