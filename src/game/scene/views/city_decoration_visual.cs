using engine;

namespace game.scene.views;

// Marks the scenery around the restaurants of a city.
public sealed class city_decoration_visual : behaviour
{
}
