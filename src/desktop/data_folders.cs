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
}
