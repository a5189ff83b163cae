namespace services.core;

// Whether the network is reachable: fixed at start from the command line and services.json, and
// changeable while the game runs (a developer key flips it).
public sealed class network_switch
{
    private volatile bool m_enabled;

    public network_switch(bool enabled) => m_enabled = enabled;

    public bool enabled
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    public bool flip() => m_enabled = !m_enabled;
}
