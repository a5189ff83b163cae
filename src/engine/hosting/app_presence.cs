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

    // The covering screen shows and the window is up: the host steps that screen, not the game.
    public bool is_covered { get; private set; }

    // Once per host loop pass, before stepping; true when a frame may be stepped (a covered one
    // while is_covered). A covering screen sends the game away as minimising does; minimised, even
    // the covering screen stands still, and a restore returns to it.
    public bool frame(bool minimised)
    {
        var covered = m_runtime.is_covered;
        if (minimised || covered) leave();
        else come_back();
        is_covered = covered && !minimised;
        return !minimised;
    }

    // One pass: the game's frame or the covering screen's, whichever is due; nothing while minimised.
    public void step(bool minimised, float dt, Action? draw = null)
    {
        if (!frame(minimised)) return;
        if (is_covered) m_runtime.step_covered(dt, draw);
        else m_runtime.step(dt, draw);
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
