using engine;

namespace game.foundation.clock_and_log;

// The game clock: the device's UTC time, through the engine's injected wall clock.
public static class time
{
    public static DateTime now => runtime.current.utc_clock.utc_now;

    public static float delta_time => runtime.current.clock.delta_time;

    public static double game_time => runtime.current.clock.time;
}
