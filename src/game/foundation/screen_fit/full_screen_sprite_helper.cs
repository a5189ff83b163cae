using System.Numerics;
using engine;

namespace game.foundation.screen_fit;

// Stretches a rectangle across by the screen's ratio.
public sealed class full_screen_sprite_helper : behaviour
{
    protected override void awake() => game_object.local_scale = new Vector3(screen_ratio.of(runtime), 1f, 0f);
}
