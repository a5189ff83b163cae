using engine;

namespace game.tools.test_behaviours;

// An empty marker a scene may carry.
public sealed class test_rc : behaviour
{
}
