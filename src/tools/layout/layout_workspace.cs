using engine;
using engine.logging;
using engine.resources;
using game.model.assets;
using game.model.layout;
using game.tools.layout;

namespace tools.layout;

// What the layout commands share: a headless runtime for the marker trees, the content folder
// for the worker configs the sources name, and the file conventions of sources and built layouts.
public sealed class layout_workspace
{
    public const string source_extension = ".layout";
    // Built layouts are content assets: content/data/layouts/<name>.json
    public const string layouts_folder = "data/layouts";
    public const string sources_folder = "layouts/src";

    private readonly content_registry m_registry;

    public layout_workspace(string content_root, log_interface? log = null)
    {
        this.content_root = Path.GetFullPath(content_root);
        log ??= new engine_log(() => DateTime.UtcNow, new stderr_sink());
        runtime = new runtime(new runtime_options { log = log, resources = new text_resources(this.content_root, log) });
        m_registry = new content_registry(runtime.resources!.load_text);
    }

    public string content_root { get; }
    public runtime runtime { get; }

    public layout_source load_source(string path)
    {
        runtime.make_current();
        return layout_source.load(path, config => m_registry.get<worker_config>(config));
    }

    public layout_source parse_source(string file, string text)
    {
        runtime.make_current();
        return layout_source.parse(file, text, config => m_registry.get<worker_config>(config));
    }

    // One rebuild of the source's tree; previous keeps the camera bounds a source without bound markers leaves alone.
    public static (restaurant_layout_config layout, layout_build_map map) build(layout_source source, restaurant_layout_config? previous) =>
        build_tree(source.editor, previous);

    public static (restaurant_layout_config layout, layout_build_map map) build_tree(restaurant_editor editor, restaurant_layout_config? previous)
    {
        var map = new layout_build_map();
        var layout = layout_rebuild.build(editor, previous, map);
        return (layout, map);
    }

    // A built layout read as the game reads it; bad content throws content_error.
    public restaurant_layout_config read_layout(string path)
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileNameWithoutExtension(full);
        // The file may lie outside the content folder: give it a path of its own for this read.
        var own = layouts_folder + "/" + name;
        var text = File.ReadAllText(full);
        var registry = new content_registry(p => p == own ? text : runtime.resources!.load_text(p));
        return registry.get<restaurant_layout_config>(own);
    }

    public string output_for(string source_path) =>
        Path.Combine(content_root, layouts_folder, Path.GetFileNameWithoutExtension(source_path) + ".json");

    public string? source_for(string layout_path)
    {
        var candidate = Path.Combine(content_root, sources_folder, Path.GetFileNameWithoutExtension(layout_path) + source_extension);
        return File.Exists(candidate) ? candidate : null;
    }

    public IEnumerable<string> sources() =>
        Directory.Exists(Path.Combine(content_root, sources_folder))
            ? Directory.GetFiles(Path.Combine(content_root, sources_folder), "*" + source_extension).Order(StringComparer.Ordinal)
            : [];

    // Writes through a temporary file so a reader never sees half a layout.
    public static void write_atomically(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + ".tmp");
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, true);
    }
}
