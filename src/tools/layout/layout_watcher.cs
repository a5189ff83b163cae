using game.model.assets;
using game.model.layout;

namespace tools.layout;

// Keeps the built layouts of a folder of sources up to date. Each source's tree lives while the
// watch runs; its editor rebuilds about once a second, and a changed result is written.
public sealed class layout_watcher
{
    private readonly layout_workspace m_workspace;
    private readonly string m_folder;
    private readonly string m_output_folder;
    private readonly TextWriter m_output;
    private readonly Dictionary<string, watched> m_watched = new(StringComparer.Ordinal);

    public layout_watcher(layout_workspace workspace, string folder, string output_folder, TextWriter output)
    {
        m_workspace = workspace;
        m_folder = folder;
        m_output_folder = output_folder;
        m_output = output;
    }

    public int writes { get; private set; }

    // One tick of the watch: elapsed is the time since the last tick.
    public void poll(float elapsed)
    {
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(m_folder, "*" + layout_workspace.source_extension).Order(StringComparer.Ordinal))
        {
            present.Add(path);
            var stamp = File.GetLastWriteTimeUtc(path);
            var length = new FileInfo(path).Length;
            if (!m_watched.TryGetValue(path, out var w) || w.stamp != stamp || w.length != length)
            {
                // The new tree takes over the old one's timer: a file saved twice in a second is rebuilt once.
                var timer = w?.source?.editor.timer ?? 1f;
                w?.source?.destroy();
                w = new watched { stamp = stamp, length = length };
                m_watched[path] = w;
                load(path, w, timer);
            }
            if (w.source == null) continue;
            if (w.source.editor.rebuild_layout(elapsed)) written(path, w);
            else if (w.source.editor.last_error is { } e && w.reported != e.Message)
            {
                w.reported = e.Message;
                m_output.WriteLine(path + ": " + e.Message);
            }
        }
        foreach (var gone in m_watched.Keys.Where(k => !present.Contains(k)).ToList())
        {
            m_watched[gone].source?.destroy();
            m_watched.Remove(gone);
        }
    }

    private void load(string path, watched w, float timer)
    {
        try
        {
            w.source = m_workspace.load_source(path);
        }
        catch (Exception e) when (e is layout_source_error or IOException)
        {
            m_output.WriteLine(e.Message);
            return;
        }
        var output = output_for(path);
        restaurant_layout_config target;
        try
        {
            target = File.Exists(output) ? m_workspace.read_layout(output) : new restaurant_layout_config();
        }
        catch (content_error)
        {
            // A broken earlier output is replaced; only its camera bounds would have been kept.
            target = new restaurant_layout_config();
        }
        w.source.editor.target = target;
        w.source.editor.timer = timer;
    }

    private void written(string path, watched w)
    {
        var editor = w.source!.editor;
        var problems = layout_validator.check(editor.target!, editor.last_map);
        var text = content_writer.write(editor.target!);
        var output = output_for(path);
        if (problems.Count > 0)
        {
            var report = string.Join("\n", problems.Select(p => path + ": " + p));
            if (w.reported != report) m_output.WriteLine(report + "\n" + path + ": not written (" + problems.Count + " problems)");
            w.reported = report;
            return;
        }
        w.reported = null;
        if (File.Exists(output) && File.ReadAllText(output) == text) return;
        layout_workspace.write_atomically(output, text);
        writes++;
        m_output.WriteLine("rebuilt " + output);
    }

    private string output_for(string source) => Path.Combine(m_output_folder, Path.GetFileNameWithoutExtension(source) + ".json");

    private sealed class watched
    {
        public DateTime stamp;
        public long length;
        public layout_source? source;
        public string? reported;
    }
}
