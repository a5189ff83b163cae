using engine.rendering;

namespace game.model.assets;

// The restaurant's own scenery: floors in two tones, walls with their tops, and an awning that tells restaurants apart.
public sealed class restaurant_decoration_visual
{
    public color floor_color = new(0xE9, 0xCF, 0xA6);
    public color floor_alt_color = new(0xE1, 0xC3, 0x94);
    public color kitchen_floor_color = new(0xD8, 0xE2, 0xE6);
    public color kitchen_floor_alt_color = new(0xCB, 0xD6, 0xDB);
    public color wall_color = new(0xB5, 0x64, 0x3F);
    public color wall_top_color = new(0xF2, 0xD2, 0xA9);
    public color awning_color = new(0xE8, 0x68, 0x4A);
}
