using System.Text;
using System.Xml;
using System.Xml.Serialization;
using engine;
using engine.resources;
using engine.storage;
using Newtonsoft.Json;

namespace game.foundation.serialization;

// Any serializable object to XML (the default form) or JSON text and back, through strings, files and the
// content folder, optionally enciphered. Files are replaced atomically: a failed write leaves the old file.
public class serializer
{
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string to_string_xml<T>(T obj, bool optimized = false)
    {
        try
        {
            var xml = new XmlSerializer(typeof(T));
            using var text = new StringWriter();
            if (optimized)
            {
                var settings = new XmlWriterSettings { Indent = false, NewLineHandling = NewLineHandling.Replace };
                using var writer = XmlWriter.Create(text, settings);
                xml.Serialize(writer, obj);
            }
            else
            {
                xml.Serialize(text, obj);
            }
            return text.ToString();
        }
        catch (Exception e)
        {
            debug.error("to_string_xml exception: " + e.Message);
            return "";
        }
    }

    public static T? from_string_xml<T>(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // no DTDs: the text may come from a file anyone could have edited
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(obj), settings);
        return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
    }

    public static string to_string_json<T>(T obj, bool optimized = false) =>
        JsonConvert.SerializeObject(obj, optimized ? Newtonsoft.Json.Formatting.None : Newtonsoft.Json.Formatting.Indented);

    public static T? from_string_json<T>(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return JsonConvert.DeserializeObject<T>(obj);
    }

    public static string to_string<T>(T obj, bool optimized = false) => to_string_xml(obj, optimized);

    public static T? from_string<T>(string obj) => from_string_xml<T>(obj);

    // Never raises: true when the file was written; a failure is logged and leaves the old file as it was.
    public static bool to_file<T>(T obj, string file_name, bool optimized, bool use_encryption)
    {
        try
        {
            var text = to_string(obj, optimized);
            if (text.Length == 0)
            {
                // to_string_xml has logged why
                return false;
            }
            write_text(file_name, use_encryption ? encryption_helper.encrypt(text) : text);
            return true;
        }
        catch (Exception e)
        {
            debug.error("to_file, write file exception: " + e.Message);
            return false;
        }
    }

    public static T? from_file<T>(string file_name, bool use_encryption) => from_string<T>(read_text(file_name, use_encryption));

    // Errors reach the caller; the old file is only replaced once the new text is complete.
    public static void to_file_json<T>(T obj, string file_name, bool optimized, bool use_encryption)
    {
        var text = to_string_json(obj, optimized);
        write_text(file_name, use_encryption ? encryption_helper.encrypt(text) : text);
    }

    public static T? from_file_json<T>(string file_name, bool use_encryption) => from_string_json<T>(read_text(file_name, use_encryption));

    public static bool to_resource<T>(T obj, string file_name, bool optimized, bool use_encryption) =>
        to_resource(obj, file_name, optimized, use_encryption, content_locator.find());

    internal static bool to_resource<T>(T obj, string file_name, bool optimized, bool use_encryption, string resource_root) =>
        to_file(obj, file_in_folder(resource_root, file_name), optimized, use_encryption);

    public static T? from_resource<T>(string file_name, bool use_encryption) =>
        from_resource<T>(file_name, use_encryption, content_locator.find());

    internal static T? from_resource<T>(string file_name, bool use_encryption, string resource_root) =>
        from_file<T>(file_in_folder(resource_root, file_name), use_encryption);

    // The text asset of a resource path without extension, as the engine's resources find it.
    public static T? from_text_asset<T>(string name_without_extension)
    {
        var resources = runtime.current.resources
            ?? throw new InvalidOperationException("text asset \"" + name_without_extension + "\" cannot be loaded: this run has no content folder");
        var text = resources.load_text(name_without_extension)
            ?? throw new FileNotFoundException("text asset \"" + name_without_extension + "\" was not found under " + resources.content_root);
        return from_string<T>(text);
    }

    // The full name of a plain file name (plus suffix) directly inside folder; anything that could leave it is refused.
    internal static string file_in_folder(string folder, string file_name, string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (string.IsNullOrWhiteSpace(file_name))
        {
            throw new ArgumentException("the file name is empty", nameof(file_name));
        }
        if (file_name.Contains('/') || file_name.Contains('\\'))
        {
            throw new ArgumentException("the file name \"" + file_name + "\" has a path separator", nameof(file_name));
        }
        if (file_name.Contains(".."))
        {
            throw new ArgumentException("the file name \"" + file_name + "\" has \"..\"", nameof(file_name));
        }
        if (Path.IsPathRooted(file_name))
        {
            throw new ArgumentException("the file name \"" + file_name + "\" is rooted", nameof(file_name));
        }
        foreach (var c in file_name)
        {
            if (char.IsControl(c) || Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0)
            {
                throw new ArgumentException("the file name \"" + file_name + "\" has a forbidden character", nameof(file_name));
            }
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(root, file_name + suffix));
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        // the rules above should make this impossible; the check on the final name is what the safety rests on
        if (!string.Equals(Path.GetDirectoryName(full), root, comparison))
        {
            throw new ArgumentException("the file name \"" + file_name + "\" leads outside " + root, nameof(file_name));
        }
        return full;
    }

    static void write_text(string file_name, string text) =>
        atomic_file.write_all_bytes(file_name, s_utf8.GetBytes(text), keep_backup: false);

    static string read_text(string file_name, bool use_encryption)
    {
        var text = File.ReadAllText(file_name, Encoding.UTF8);
        return use_encryption ? encryption_helper.decrypt(text) : text;
    }
}
