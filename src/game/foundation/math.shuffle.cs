namespace game.foundation;

public static partial class math
{
    // Made at the first shuffle and kept for the process; main thread only.
    internal static Random? s_rng;

    // Fisher-Yates from the end.
    public static void shuffle<T>(IList<T> list)
    {
        s_rng ??= new Random((int)(DateTime.Now.Ticks & 0xFFFF));
        int n = list.Count;
        while (n > 1)
        {
            int k = s_rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
