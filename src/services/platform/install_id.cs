/*
 * Reads the profile's id from its file, or makes and saves one when the file is missing or its
 * text fails is_valid.
 */
using System.Security.Cryptography;
using engine.logging;

namespace services.platform;

// A random id made once per device profile, where a phone would give its hardware id.
public static class install_id
{
    public const string file_name = "install_id";
    /// <summary>
    /// Counted in hexadecimal digits, two to a byte, so 16 random bytes are drawn.
    /// </summary>
    public const int length = 32;

    public static string load_or_create(string device_folder, log_interface log)
    {
        var path = Path.Combine(device_folder, file_name);
        try
        {
            if (File.Exists(path))
            {
                // The trim drops the newline written after the id, which is_valid would refuse.
                var text = File.ReadAllText(path).Trim();
                if (is_valid(text)) return text;
                log.write(log_level.error, file_name + " is not " + length + " hexadecimal digits: a new id is made");
            }
            var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(length / 2));
            File.WriteAllText(path, made + "\n");
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.write(log_level.error, file_name + " could not be kept, this run uses an id of its own: " + e.Message);
            // Not saved, so while the file stays unusable each load gives a different id.
            return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(length / 2));
        }
    }

    /// <summary>
    /// Capital digits fail, matching the lower-case form that is written.
    /// </summary>
    public static bool is_valid(string text)
    {
        if (text.Length != length) return false;
        foreach (var c in text)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }
}
