namespace game.foundation.math_library;

public static partial class math
{
    // A grid cell or any other pair of 32-bit integers.
    public record struct int2
    {
        public int x;
        public int y;

        public int2(int x, int y)
        {
            this.x = x;
            this.y = y;
        }
    }
}
