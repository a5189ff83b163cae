using engine.storage;

namespace game.model.save;

// Where the player's tree is written: one preference of the device holds the whole tree as one
// JSON text. Tools that play the economy alone switch saving off; the writes are counted for the
// run's report.
public sealed class save_store
{
    private readonly save_data_json_serializer m_serializer;

    public save_store(preferences_interface preferences, save_data_json_serializer serializer, string key = save_data.preference_key)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentException.ThrowIfNullOrEmpty(key);
        this.preferences = preferences;
        m_serializer = serializer;
        this.key = key;
    }

    public preferences_interface preferences { get; }

    public string key { get; }

    public bool saving_allowed { get; set; } = true;

    // how many times a tree was written through this store and reached the device (a newer text that reached
    // it stands for the older ones it replaced); a write still under way or failed is not counted
    public int saves_count
    {
        get
        {
            settle();
            return m_saves_reached;
        }
    }

    // Whether a write of this store's preferences failed in this run.
    public bool any_write_failed => preferences.failed_writes > 0;

    public void write(save_data tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (!saving_allowed) return;
        // the text goes from the serializer's buffer into the preference's own, with no string between
        preferences.set_text(key, m_serializer.serialize_text(tree));
        m_pending.Enqueue(preferences.change_version);
        settle();
        // Served units save several times a second: the file is written off the frame, newest text first.
        // Asked for last, so the frame is gone before the writer takes the preferences' lock to copy them.
        preferences.save_soon();
    }

    // Counts the writes the device holds by now; the queue only keeps the ones not yet written.
    private void settle()
    {
        var written = preferences.written_version;
        while (m_pending.Count > 0 && m_pending.Peek() <= written)
        {
            m_pending.Dequeue();
            m_saves_reached++;
        }
    }

    // Sized for the saves of several seconds without a write reaching the device, so the queue does not
    // grow (and allocate on the frame) while the writer lingers or lags behind a busy restaurant.
    private readonly Queue<long> m_pending = new(pending_capacity);
    private const int pending_capacity = 64;
    private int m_saves_reached;

    // Empties the stored text at once, whether saving is allowed or not; the next start then builds a new tree.
    public void clear()
    {
        preferences.set_string(key, "");
        preferences.save();
    }
}
