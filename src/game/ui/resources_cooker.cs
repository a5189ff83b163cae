using engine;

namespace game.ui;

// A marker the content build looks for; it does nothing in play.
public sealed class resources_cooker : behaviour
{
}
