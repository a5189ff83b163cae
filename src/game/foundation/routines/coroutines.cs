using System.Collections;
using engine;

namespace game.foundation.routines;

// The global runner: its host object survives scene loads, so popups and boot steps outlive a restaurant.
public sealed class coroutines
{
    private static readonly object s_key = new();
    internal readonly empty_component m_host_behaviour;

    private coroutines()
    {
        var host = new scene_object("coroutine");
        host.dont_destroy_on_load();
        m_host_behaviour = host.add_behaviour<empty_component>();
    }

    public static coroutines instance
    {
        get => runtime.current.singleton(s_key, static () => new coroutines());
        set => runtime.current.set_singleton(s_key, value);
    }

    public behaviour host => m_host_behaviour;

    // Only makes sure the runner exists from the start.
    public void create() => debug.log($"coroutines host: {m_host_behaviour.game_object.name}");

    public coroutine execute(IEnumerator routine_body)
    {
        var handle = m_host_behaviour.start_coroutine(wrap(routine_body));
        return new coroutine(m_host_behaviour, handle);
    }

    public List<coroutine> execute(params IEnumerator[] routine_bodies)
    {
        var handles = new List<coroutine>(routine_bodies.Length);
        foreach (var r in routine_bodies) handles.Add(execute(r));
        return handles;
    }

    // Starts them all on the global host when run, and ends when the last has ended.
    public IEnumerator wait_all(params IEnumerator[] routine_bodies)
    {
        yield return coroutine_extensions.wait_all(m_host_behaviour, routine_bodies);
    }

    private static IEnumerator wrap(IEnumerator routine_body)
    {
        yield return routine_body;
    }

    public sealed class empty_component : behaviour
    {
    }
}
