using engine;

namespace game.model;

// The root of the game's global settings; one per runtime, which is one per process in the game.
public sealed class context
{
    private static readonly object s_key = new();

    public config m_config = new();
    public events m_events = new();
    public user_id m_user_id = new();

    public static context current
    {
        get => runtime.current.singleton(s_key, static () => make());
        set => runtime.current.set_singleton(s_key, value);
    }

    public config config => m_config;
    public events events => m_events;

    private static context make()
    {
        var made = new context();
        made.initialize();
        return made;
    }

    private void initialize()
    {
        m_events = new events();
        m_config = new config();
        m_user_id = new user_id();
    }
}
