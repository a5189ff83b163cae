using engine;
using engine.logging;
using engine.resources;
using engine.storage;

namespace bench;

// The runtime the interface benchmarks boot the game into: the reference portrait screen, the
// shipped content, a save kept in memory, and a log on stderr.
public static class portrait_runtime
{
    public static runtime create(ulong seed = 3)
    {
        var log = new engine_log(() => DateTime.UnixEpoch, new stderr_sink());
        return new runtime(new runtime_options
        {
            log = log,
            seed = seed,
            screen_width = 1080,
            screen_height = 1920,
            preferences = new memory_preferences(),
            resources = new text_resources(content_locator.find(), log),
        });
    }
}
