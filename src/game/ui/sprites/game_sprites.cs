using engine.resources;
using engine.ui.atlas;

namespace game.ui.sprites;

// Every picture the UI uses, painted in code at the 1080 x 1920 reference size and packed once at start.
public static partial class game_sprites
{
    public static sprite_atlas build()
    {
        var builder = new atlas_builder();
        add_panels(builder);
        add_currency(builder);
        add_glyphs(builder);
        add_menu_icons(builder);
        add_ability_icons(builder);
        add_upgrade_icons(builder);
        add_equipment_parts(builder);
        add_chest_parts(builder);
        return builder.build();
    }

    // Developer aid: writes the contact sheet (each sprite on light and on dark, named) to `path`
    // and the packed atlas beside it with "_atlas" before the extension.
    public static void save_preview(string path) => save_preview(build(), path);

    internal static void save_preview(sprite_atlas atlas, string path)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, png_encoder.encode(contact_sheet.draw(atlas)));
        if (atlas.texture is not null)
        {
            var atlas_path = Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + "_atlas" + Path.GetExtension(path));
            File.WriteAllBytes(atlas_path, png_encoder.encode(atlas.texture));
        }
    }
}
