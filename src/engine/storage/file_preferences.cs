using System.Globalization;
using engine.logging;

namespace engine.storage;

// Preferences of one profile, kept in one JSON file. Changes stay in memory until save().
// A file that cannot be read is never deleted: it is set aside under a time stamp, logged,
// and the backup kept by the previous save is used in its place.
public sealed class file_preferences : preferences_interface
{
    public file_preferences(string path, log_interface log) : this(path, log, () => DateTime.UtcNow)
    {
    }

    public file_preferences(string path, log_interface log, Func<DateTime> utc_now) : this(path, log, utc_now, background_writer.shared)
    {
    }

    // writer: the thread save_soon hands the writes to
    public file_preferences(string path, log_interface log, Func<DateTime> utc_now, background_writer writer)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(utc_now);
        ArgumentNullException.ThrowIfNull(writer);
        this.path = Path.GetFullPath(path);
        m_log = log;
        m_utc_now = utc_now;
        m_writer = writer;
        load();
    }

    public string path { get; }

    public string backup_path => atomic_file.backup_path(path);

    public long change_version
    {
        get { lock (m_gate) { return m_table.version; } }
    }

    public long written_version
    {
        get { lock (m_gate) { return m_saved_version; } }
    }

    public int failed_writes => Volatile.Read(ref m_failed_writes);

    // How many times the file was replaced in this run; saves that came while one waited share its write.
    public int file_writes => Volatile.Read(ref m_file_writes);

    // Read from the file the previous save kept, so a damaged value can fall back on its older copy.
    public string? backup_string(string key)
    {
        if (!File.Exists(backup_path)) return null;
        var values = read(backup_path, out _);
        return values is not null && values.TryGetValue(key, out var value) ? value.text : null;
    }

    public int count
    {
        get { lock (m_gate) { return m_table.count; } }
    }

    public string get_string(string key, string default_value = "")
    {
        lock (m_gate) { return m_table.get_string(key, default_value); }
    }

    public void set_string(string key, string value)
    {
        lock (m_gate) { m_table.set_string(key, value); }
    }

    public void set_text(string key, ReadOnlySpan<char> value)
    {
        lock (m_gate) { m_table.set_text(key, value); }
    }

    public int get_int(string key, int default_value = 0)
    {
        lock (m_gate) { return m_table.get_int(key, default_value); }
    }

    public void set_int(string key, int value)
    {
        lock (m_gate) { m_table.set_int(key, value); }
    }

    public bool has_key(string key)
    {
        lock (m_gate) { return m_table.has_key(key); }
    }

    public void delete_key(string key)
    {
        lock (m_gate) { m_table.delete_key(key); }
    }

    public void delete_all()
    {
        lock (m_gate) { m_table.delete_all(); }
    }

    public void save()
    {
        // The file lock spans snapshot and write, so two writers can never put an older snapshot over a newer one.
        lock (m_file_gate)
        {
            byte[] bytes;
            long version;
            Dictionary<string, preference_value> snapshot;
            lock (m_gate)
            {
                if (m_table.version == m_saved_version)
                {
                    return;
                }
                version = m_table.version;
                // The values are copied and encoded outside the lock: the copy's texts are strings that never
                // change (a buffered text becomes one here, on the writer's thread), and a frame that sets the
                // next one waits for this copy, never for the encoding of the whole file.
                snapshot = m_table.copy_values();
            }
            try
            {
                bytes = preferences_json.serialize(snapshot);
            }
            catch (Exception e)
            {
                m_log.exception(e, "preferences " + path + " not saved: they could not be serialized");
                return;
            }

            if (m_unreadable_in_place && !set_aside(path))
            {
                // replacing it would push the unreadable file over the backup; keep both and the changes in memory
                m_log.write(log_level.error, "preferences " + path + " not saved: the unreadable file could not be moved aside");
                return;
            }
            m_unreadable_in_place = false;

            try
            {
                atomic_file.write_all_bytes(path, bytes, keep_backup: true, m_on_fault ??= report_fault);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref m_failed_writes);
                m_log.write(log_level.error, "preferences " + path + " not saved: " + e.Message);
                return;
            }

            Interlocked.Increment(ref m_file_writes);
            lock (m_gate)
            {
                m_saved_version = version;
            }
        }
    }

    public void save_soon() => m_writer.request(this);

    internal void write_from_background()
    {
        try
        {
            save();
        }
        catch (Exception e)
        {
            m_log.exception(e, "preferences " + path + " not saved in the background");
        }
    }

    // An obstacle the writes go round is the same on every save: it is told once.
    void report_fault(string fault)
    {
        lock (m_faults_told)
        {
            if (!m_faults_told.Add(fault)) return;
        }
        m_log.write(log_level.warning, "preferences " + path + ": " + fault);
    }

    void load()
    {
        var main_exists = File.Exists(path);
        if (main_exists)
        {
            refuse_if_forbidden(path);
            var values = read(path, out var error);
            if (values is not null)
            {
                m_table.reset(values);
                return;
            }
            m_log.write(log_level.error, "preferences file " + path + " is unreadable (" + error + ")");
            m_unreadable_in_place = !set_aside(path);
        }

        var backup = backup_path;
        if (!File.Exists(backup))
        {
            if (main_exists)
            {
                m_log.write(log_level.error, "preferences " + path + " start empty: there is no backup");
                m_saved_version = -1;
            }
            return;
        }
        if (!main_exists)
        {
            // only something outside the game removes the file while its backup stays
            m_log.write(log_level.warning, "preferences file " + path + " is missing; its backup is used");
        }

        refuse_if_forbidden(backup);
        var from_backup = read(backup, out var backup_error);
        if (from_backup is not null)
        {
            m_table.reset(from_backup);
            m_log.write(log_level.info, "preferences " + path + " restored from " + backup);
        }
        else
        {
            m_log.write(log_level.error, "preferences backup " + backup + " is unreadable (" + backup_error + "); starting empty");
            set_aside(backup);
        }
        // the next save writes the file again, whatever the caller changes
        m_saved_version = -1;
    }

    // A file the player may not read is no damage: setting it aside would only hide it, so the start stops.
    static void refuse_if_forbidden(string file)
    {
        try
        {
            using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new preferences_access_error(file, e);
        }
        catch (IOException)
        {
            // read() reports it as unreadable
        }
    }

    static Dictionary<string, preference_value>? read(string file, out string error)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return preferences_json.parse(data, out error);
    }

    // moves an unreadable file to "<name>.corrupt-<UTC stamp>" so nobody loses it
    bool set_aside(string file)
    {
        string stamp;
        try
        {
            stamp = m_utc_now().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            stamp = "unknown";
        }
        var target = file + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target); n++)
        {
            target = file + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(file, target);
            m_log.write(log_level.error, "unreadable file " + file + " kept as " + target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.write(log_level.error, "unreadable file " + file + " could not be moved to " + target + ": " + e.Message);
            return false;
        }
    }

    readonly preference_table m_table = new();
    readonly HashSet<string> m_faults_told = new(StringComparer.Ordinal);
    Action<string>? m_on_fault;
    int m_failed_writes;
    int m_file_writes;
    readonly background_writer m_writer;
    // set while a write of these preferences waits in the writer's queue
    internal int m_write_requested;
    readonly log_interface m_log;
    readonly Func<DateTime> m_utc_now;
    readonly object m_gate = new();
    readonly object m_file_gate = new();
    long m_saved_version;
    bool m_unreadable_in_place;
}
