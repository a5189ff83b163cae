/*
 * Keeps a float box as two corners that extend widens in place, while centre and sizes are
 * computed at each read.
 */
using System.Drawing;
using System.Numerics;

namespace game.foundation.math_library;

public static partial class math
{
    public sealed class bbox2d
    {
        public Vector2 min;
        public Vector2 max;

        /// <summary>
        /// Corners are stored unsorted, so a min above max gives negative sizes.
        /// </summary>
        public bbox2d(Vector2 min, Vector2 max)
        {
            this.min = min;
            this.max = max;
        }

        public bbox2d(float min_x, float min_y, float max_x, float max_y)
            : this(new Vector2(min_x, min_y), new Vector2(max_x, max_y))
        {
        }

        public Vector2 center => (min + max) * 0.5f;

        public float size_x => max.X - min.X;

        public float size_y => max.Y - min.Y;

        public void extend(Vector2 point)
        {
            // Works per axis: (0,0)-(2,2) extended by (3,-1) becomes (0,-1)-(3,2).
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        public RectangleF get_rect() => new(min.X, min.Y, size_x, size_y);
    }
}
