using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using game.boot;
using services;

namespace desktop;

// What the start made for the frames, and what it holds until the run ends; a start refused on the
// way keeps its exit code and only what it had made by then.
public sealed class started_run : IDisposable
{
    public int? exit_code { get; private set; }
    public readonly diagnostic_tally diagnostics = new();
    public data_folders.profile_lock? profile_lock;
    public engine_log? log;
    public file_preferences? preferences;
    public text_resources? content;
    public int[] font_codepoints = [];
    public runtime rt = null!;
    public service_set? online_set;
    public game_boot? boot;
    public game_run_driver? driver;
    public play_script_driver? script;
    public close_signals? signals;

    public started_run refuse(int code)
    {
        exit_code = code;
        return this;
    }

    // In the order the start's own scopes closed them: the signals, the services, then the profile's lock.
    public void Dispose()
    {
        signals?.Dispose();
        online_set?.Dispose();
        profile_lock?.Dispose();
    }
}
