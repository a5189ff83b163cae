using engine.rendering;

namespace game.model.assets;

// The scenery around every restaurant of a city.
public sealed class city_decoration_visual
{
    public color ground_color = new(0xF6, 0xE7, 0xCF);
    public color road_color = new(0x9A, 0x9A, 0x9A);
    public color foliage_color = new(0x6C, 0xC4, 0x7A);
}
