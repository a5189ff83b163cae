/*
 * Holds an integer rectangle as two corners and compares by value, being a record struct; its
 * extents are derived at each read.
 */
namespace game.foundation.math_library;

public static partial class math
{
    public record struct rect2d
    {
        public int min_x;
        public int min_y;
        public int max_x;
        public int max_y;

        /// <summary>
        /// Corners are not reordered: min_x 5 with max_x 2 gives a width of -3.
        /// </summary>
        public rect2d(int min_x, int min_y, int max_x, int max_y)
        {
            this.min_x = min_x;
            this.min_y = min_y;
            this.max_x = max_x;
            this.max_y = max_y;
        }

        // Edge to edge: a rectangle from 0 to 3 is 3 wide, not 4.
        public readonly int width => max_x - min_x;

        public readonly int height => max_y - min_y;

        public readonly int2 size => new(width, height);
    }
}
