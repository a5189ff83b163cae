using engine;

namespace game.ui;

// A placeholder that helps while laying a template out and is never seen in play.
public sealed class dummy_helper : behaviour
{
    protected override void awake() => game_object.set_active(false);
}
