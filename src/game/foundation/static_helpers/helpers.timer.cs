namespace game.foundation.static_helpers;

public static partial class helpers
{
    // A repeating callback: every tick fires it. The duration is accepted for the
    // callers' sake but does not delay anything.
    public sealed class timer
    {
        readonly Action? m_on_time;

        public timer(Action? on_time, float duration)
        {
            _ = duration;
            m_on_time = on_time;
        }

        public void tick(float dt)
        {
            _ = dt;
            m_on_time?.Invoke();
        }
    }
}
