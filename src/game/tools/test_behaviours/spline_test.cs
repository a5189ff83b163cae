using System.Numerics;
using engine;

namespace game.tools.test_behaviours;

// Authoring data for a curve; nothing reads it yet.
public sealed class spline_test : behaviour
{
    public float tangent_multiplier = 50f;
    public bool recalc = true;
    public point[] points = [];

    public struct point
    {
        public Vector2 position;
        public Vector2 tangent;
    }
}
