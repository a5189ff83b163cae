using engine.logging;
using engine.ui.atlas;
using game.model.assets;

namespace game.ui.sprites;

public static partial class game_sprites
{
    // The atlas with the content's icons, read from the cache folder when one painted by this same
    // code from this same content is there; without a folder it is painted.
    public static sprite_atlas build(world_config world, equipment_config? equipment, string? cache_folder, string content_root, log_interface log)
    {
        if (cache_folder == null) return build(world, equipment);
        return cache_for(cache_folder, content_root, log).load_or_build(() => build(world, equipment), write_behind: true);
    }

    internal static atlas_cache cache_for(string cache_folder, string content_root, log_interface log)
    {
        // The painting code lives in these two assemblies; a build of either changes its module id.
        string[] code = [typeof(game_sprites).Assembly.ManifestModule.ModuleVersionId.ToString(), typeof(atlas_builder).Assembly.ManifestModule.ModuleVersionId.ToString()];
        var data = Path.Combine(content_root, "data");
        var files = Directory.Exists(data)
            ? Directory.GetFiles(data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray()
            : [];
        return new atlas_cache(cache_folder, atlas_cache.key_of(code.Concat(files.Select(f => Path.GetRelativePath(content_root, f))), files), log);
    }
}
