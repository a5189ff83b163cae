using engine.storage;

namespace desktop;

// Paths the game writes its own files to must be regular files: writing over a device, a FIFO or a link
// would replace something that is not the game's.
public static class regular_file
{
    // null when the path is missing or a regular file; otherwise why it is refused
    public static string? refusal(string path) => file_kind.of(Path.GetFullPath(path)) switch
    {
        file_kind.kind.directory => "'" + path + "' is a folder, not a file",
        file_kind.kind.link => "'" + path + "' is a symbolic link; give the file itself",
        file_kind.kind.special => "'" + path + "' is a device or a pipe, not a regular file",
        _ => null,
    };
}
