using System.Text;
using engine.logging;

namespace engine.resources;

// Reads the game's text and texture assets from the content folder by resource path.
// Nothing is cached: the files are small and read once by their owners.
public sealed class text_resources
{
    // looked up in this order; the first that exists wins
    public static readonly IReadOnlyList<string> text_extensions = [".csv", ".json", ".txt"];
    public const string texture_extension = ".png";

    public text_resources(string content_root, log_interface log)
    {
        ArgumentException.ThrowIfNullOrEmpty(content_root);
        ArgumentNullException.ThrowIfNull(log);
        this.content_root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(content_root));
        m_log = log;
    }

    public string content_root { get; }

    // the text, or null when no such resource exists or the path is refused (logged)
    public string? load_text(string resource_path)
    {
        foreach (var extension in text_extensions)
        {
            var file = resolve(resource_path, extension);
            if (file is null)
            {
                return null;
            }
            if (!File.Exists(file))
            {
                continue;
            }
            try
            {
                return File.ReadAllText(file, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_log.write(log_level.error, "text resource " + file + " could not be read: " + e.Message);
                return null;
            }
        }
        return null;
    }

    // the decoded image, or null when it is missing, refused or cannot be decoded (the last two logged)
    public texture_2d? load_texture(string resource_path)
    {
        var file = resolve(resource_path, texture_extension);
        if (file is null || !File.Exists(file))
        {
            return null;
        }
        try
        {
            return png_decoder.decode(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            m_log.write(log_level.error, "texture " + file + " could not be loaded: " + e.Message);
            return null;
        }
    }

    string? resolve(string resource_path, string extension)
    {
        var file = engine.resources.resource_path.resolve(content_root, resource_path, extension, out var refusal);
        if (file is null)
        {
            m_log.write(log_level.error, "resource path \"" + resource_path + "\" refused: " + refusal);
        }
        return file;
    }

    readonly log_interface m_log;
}
