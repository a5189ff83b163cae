/*
 * Pairs a position with its tangent; being a class, it lets path_to_spline set tangents on points
 * already listed.
 */
using System.Numerics;

namespace game.foundation.math_library;

public static partial class math
{
    public sealed class spline_point
    {
        public Vector3 position;
        public Vector3 tangent;

        public spline_point(Vector3 position, Vector3 tangent)
        {
            this.position = position;
            this.tangent = tangent;
        }
    }
}
