using engine;

namespace game.foundation.reactive;

// Meant to show a marker while any of its named values changed. No notifier is reachable
// from here, so nothing ever counts as changed and the marker is kept hidden.
public sealed class changes_notifier_helper : behaviour
{
    public scene_object? m_controlled_object;
    // One name, or several separated by ",".
    public string m_changes_name = "";
    private float m_timer;
    public float m_check_pause = 0.1f;
    private readonly List<string> m_names = new();

    public IReadOnlyList<string> names => m_names;

    // In start rather than awake so that fields set right after add_behaviour are seen.
    protected override void start()
    {
        if (m_changes_name.Contains(','))
        {
            m_names.AddRange(m_changes_name.Split(','));
        }
        else
        {
            m_names.Add(m_changes_name);
        }
        refresh();
    }

    protected override void update()
    {
        m_timer += time.delta_time;
        if (m_timer > m_check_pause)
        {
            m_timer = 0f;
            refresh();
        }
    }

    private void refresh()
    {
        m_controlled_object?.set_active(false);
    }
}
