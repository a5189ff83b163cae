using engine.input;
using engine.logging;
using engine.platform;
using engine.resources;
using engine.storage;
using engine.timing;

namespace engine;

public sealed class runtime_options
{
    public log_interface? log { get; init; }
    // Builds the wall clock from the frame clock (a stepped clock headless, the system clock in a window).
    public Func<game_clock, clock_interface>? utc_clock { get; init; }
    public ulong seed { get; init; } = 1;
    public pointer_source_interface? pointer_source { get; init; }
    public platform_interface? platform { get; init; }
    public preferences_interface? preferences { get; init; }
    public text_resources? resources { get; init; }
    // Where the application keeps its own files (the device profile folder); null where a run has none.
    public string? data_path { get; init; }
    // The network switch: off, the online services stay offline and never reach out.
    public bool network_enabled { get; init; } = true;
    // Off for a run that never draws (headless): cosmetic behaviours then do nothing.
    public bool draws { get; init; } = true;
    public int screen_width { get; init; } = 540;
    public int screen_height { get; init; } = 960;
}
