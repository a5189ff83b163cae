using engine;
using engine.resources;
using engine.storage;

namespace game.foundation.static_helpers;

public class utils
{
    // Writes "<data folder>/<file_name>.png", replacing an older file only once the new one is complete.
    // file_name is a plain file name; one that could leave the data folder is refused.
    public static void save_texture_to_file(texture_2d texture, string file_name)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var folder = runtime.current.data_path
            ?? throw new InvalidOperationException("cannot save the texture \"" + file_name + "\": this run has no data folder");
        var path = serializer.file_in_folder(folder, file_name, ".png");
        atomic_file.write_all_bytes(path, png_encoder.encode(texture), keep_backup: false);
    }
}
