namespace game.foundation.math_library;

public static partial class math
{
    // Made at the first shuffle and kept for the process; main thread only.
    internal static Random? s_rng;

    // Fisher-Yates from the end.
    public static void shuffle<T>(IList<T> list)
    {
        // The runtime's clock, so headless runs shuffle the same way every time.
        s_rng ??= new Random((int)(local_ticks() & 0xFFFF));
        int n = list.Count;
        while (n > 1)
        {
            int k = s_rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static long local_ticks() =>
        (engine.runtime.current_or_null?.utc_clock.utc_now ?? DateTime.UtcNow).ToLocalTime().Ticks;
}
