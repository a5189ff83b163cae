/*
 * Rounds off a polyline with cubic curves in the xy plane. Each path point first gets a tangent
 * from its neighbours, then each pair of adjacent points is sampled through
 * helpers.cubic_interpolation.
 */
using System.Numerics;

namespace game.foundation.math_library;

public static partial class math
{
    const float min_tangent_length = 0.00001f;

    // Smooths a polyline for the curved UI strip. The first path point is not emitted
    // (t = 0 is never taken); each segment ends exactly on its end point.
    public static List<Vector3> path_to_spline(List<Vector3> path, float tangent_multiplier, int num_steps)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count < 2)
        {
            // Hands back the caller's own list, z included; longer paths give a new list with z at
            // 0.
            return path;
        }

        int count = path.Count;
        var points = new List<spline_point>(count);
        for (int i = 0; i < count; i++)
        {
            points.Add(new spline_point(path[i], Vector3.Zero));
        }

        // An end point has one neighbour, so it takes the direction of its only segment. Inner
        // points use the line from previous to next, which both adjoining segments share.
        points[0].tangent = direction(path[0], path[1]);
        points[count - 1].tangent = direction(path[count - 2], path[count - 1]);
        for (int i = 1; i < count - 1; i++)
        {
            points[i].tangent = direction(path[i - 1], path[i + 1]);
        }

        // Four points with 10 steps give 30 results; without positive steps the list stays empty.
        var result = new List<Vector3>(num_steps > 0 ? (count - 1) * num_steps : 0);
        for (int i = 0; i < count - 1; i++)
        {
            spline_point from = points[i];
            spline_point to = points[i + 1];
            Vector2 p0 = vector2_xy(from.position);
            Vector2 m0 = vector2_xy(from.tangent * tangent_multiplier);
            Vector2 p1 = vector2_xy(to.position);
            Vector2 m1 = vector2_xy(to.tangent * tangent_multiplier);
            for (int j = 1; j <= num_steps; j++)
            {
                float t = (float)j / num_steps;
                Vector2 point = helpers.cubic_interpolation(p0, m0, p1, m1, t);
                result.Add(new Vector3(point.X, point.Y, 0f));
            }
        }
        return result;
    }

    static Vector3 direction(Vector3 from, Vector3 to)
    {
        Vector3 delta = to - from;
        float length = delta.Length();
        // Coincident points get a zero tangent instead of a division by zero.
        return length > min_tangent_length ? delta / length : Vector3.Zero;
    }
}
