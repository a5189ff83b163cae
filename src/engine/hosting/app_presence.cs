using engine.audio;

namespace engine.hosting;

// Whether the player has the app in front of them. On a desktop only a minimised or closing window
// counts as away, as a phone app sent to the background does: the focus and pause callbacks run,
// the sound pauses and no game frame is stepped until the window comes back. A window that only
// lost the keyboard focus stays present and keeps playing live, so no time is paid twice (live
// and again as offline earnings).
public sealed class app_presence
{
    private readonly runtime m_runtime;

    public app_presence(runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        m_runtime = rt;
    }

    public bool is_away { get; private set; }

    // Once per host loop pass, before stepping; true when a game frame may be stepped.
    public bool frame(bool minimised)
    {
        if (minimised) leave();
        else come_back();
        return !is_away;
    }

    // Backgrounded: focus goes first, then the pause, as the phone reports them.
    public void leave()
    {
        if (is_away) return;
        is_away = true;
        m_runtime.set_focus(false);
        m_runtime.set_pause(true);
        audio_system.of(m_runtime).apply_pause();
    }

    public void come_back()
    {
        if (!is_away) return;
        is_away = false;
        m_runtime.set_pause(false);
        audio_system.of(m_runtime).apply_pause();
        m_runtime.set_focus(true);
    }
}
