using System.Collections;
using System.Globalization;

namespace bench;

// Where a frame's bytes go, exactly: every routine resume that allocated is told by the scheduler,
// and each allocating frame is filed under the routines that allocated in it, whether a behaviour
// was created or a text changed, and the phases that allocated. Nothing the probe keeps allocates
// inside a frame once its names are known.
public sealed class allocation_sites
{
    private readonly Dictionary<string, long> m_bytes = new();
    private readonly HashSet<string> m_frame = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, (int frames, long bytes)> m_kinds = new();

    public void step(IEnumerator resumed, long bytes)
    {
        var name = short_name(resumed.GetType());
        m_bytes[name] = m_bytes.GetValueOrDefault(name) + bytes;
        m_frame.Add(name);
    }

    public void end_frame(long bytes, bool created, bool text_changed, IEnumerable<string> phases)
    {
        if (bytes > 0)
        {
            var kind = (m_frame.Count == 0 ? "(no routine)" : string.Join(", ", m_frame.Order(StringComparer.Ordinal))) +
                (created ? " +created" : "") + (text_changed ? " +text" : "") + " | " + string.Join(", ", phases);
            var (frames, total) = m_kinds.GetValueOrDefault(kind);
            m_kinds[kind] = (frames + 1, total + bytes);
        }
        m_frame.Clear();
    }

    public void print()
    {
        foreach (var (kind, (frames, bytes)) in m_kinds.OrderByDescending(p => p.Value.frames).Take(30))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames {frames,5}  {bytes / frames,7} B each  {kind}"));
        foreach (var (name, bytes) in m_bytes.OrderByDescending(p => p.Value).Take(20))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  routine {bytes,10} B  {name}"));
    }

    // An iterator method's class reads as its owner and method: "chef_routines.cook".
    private static string short_name(Type type)
    {
        var name = type.Name;
        if (type.DeclaringType != null && name.StartsWith('<'))
            return type.DeclaringType.Name + "." + name[1..name.IndexOf('>')];
        return name;
    }
}
