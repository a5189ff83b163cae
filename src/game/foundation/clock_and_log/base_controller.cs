using engine;

namespace game.foundation.clock_and_log;

// A scene behaviour that owns one subscription set for its bindings.
public abstract class base_controller : behaviour
{
    protected readonly subscriptions m_subscriptions = new();
}
