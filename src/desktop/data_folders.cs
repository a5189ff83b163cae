namespace desktop;

// Where a profile's preferences and logs live: one root, a device folder per profile.
public sealed class data_folders
{
    public const string game_folder = "bistro_block";

    public data_folders(string root, string profile)
    {
        this.root = Path.GetFullPath(root);
        device = Path.Combine(this.root, "device", profile);
        server = Path.Combine(this.root, "server");
    }

    public string root { get; }
    public string device { get; }
    public string server { get; }
    public string preferences_file => Path.Combine(device, "prefs.json");
    public string log_file => Path.Combine(device, "game.log");
    public string lock_file => Path.Combine(device, "game.lock");

    public static string default_root()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, game_folder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", game_folder);
    }

    public void create()
    {
        Directory.CreateDirectory(device);
        Directory.CreateDirectory(server);
    }

    // One running game per profile: the lock file is held open exclusively for the run and holds the holder's
    // process id. The system lets go of it when that process ends, however it ends, so a stale lock is taken over.
    public sealed class profile_lock : IDisposable
    {
        public const string in_use = "this profile is already in use by another running game";

        private readonly FileStream m_stream;

        private profile_lock(FileStream stream) => m_stream = stream;

        public static profile_lock? try_take(string path, out string problem)
        {
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                problem = in_use + holder(path);
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                problem = "the profile's lock file " + path + " cannot be opened: " + e.Message;
                return null;
            }
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id);
            stream.Flush(flushToDisk: true);
            problem = "";
            return new profile_lock(stream);
        }

        // the holder's process id, when its lock file can be read
        private static string holder(string path)
        {
            try
            {
                using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var bytes = new byte[32];
                var n = reader.Read(bytes);
                var text = System.Text.Encoding.ASCII.GetString(bytes, 0, n).Trim();
                return text.Length > 0 ? " (process " + text + ")" : "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "";
            }
        }

        public void Dispose() => m_stream.Dispose();
    }
}
