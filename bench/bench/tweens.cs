/*
 * Creates a given number of objects under one root and starts a single tween on each, its kind
 * chosen by the index modulo three.
 */
using System.Numerics;
using engine;
using engine.tweens;

namespace bench;

// Endless tweens of the kinds the game runs: yoyo bobs, incremental spins and restarting pulses.
internal static class tweens
{
    public static void add(runtime rt, scene_object root, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Forty to a row by integer division: object 85 stands at x 5, y 2, and 85 % 3 = 1
            // makes it spin.
            var o = new scene_object($"tweened_{i}", root) { local_position = new Vector3(i % 40, i / 40, 0f) };
            switch (i % 3)
            {
                case 0:
                    rt.tweens.move_local(o, o.local_position + new Vector3(0f, 0f, -0.3f), 0.8f).set_loops(-1, loop_type.yoyo).set_ease(ease_type.in_out_sine);
                    break;
                case 1:
                    rt.tweens.spin(o, 2f, Vector3.UnitZ);
                    break;
                default:
                    rt.tweens.scale(o, 1.15f, 0.5f).set_loops(-1, loop_type.restart);
                    break;
            }
        }
    }
}
