using engine;

namespace game.foundation;

// A scene behaviour that owns one subscription set for its bindings.
public abstract class base_controller : behaviour
{
    protected readonly subscriptions m_subscriptions = new();
}
