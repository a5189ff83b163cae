/*
 * Builds a small pile of coins from the s_stacks table plus one tilted coin, making each with
 * build_coin, which can also be called alone for a single coin.
 */
using System.Numerics;
using engine;

namespace game.scene.meshes;

// A few gold coins on the floor: short stacks and one coin leaning on them.
public static class tip_pile_model
{
    public const float coin_diameter = 0.24f;
    public const float coin_thickness = 0.045f;
    /// <summary>
    /// Each entry gives a stack's offset from the pile's centre and its number of coins.
    /// </summary>
    private static readonly (float x, float y, int count)[] s_stacks = [(-0.1f, 0.02f, 3), (0.1f, 0.06f, 2), (0.02f, -0.12f, 1)];

    public static scene_object build(scene_object? parent)
    {
        var root = model_parts.group(parent, "tips");
        var n = 0;
        foreach (var (x, y, count) in s_stacks)
            for (var i = 0; i < count; i++)
            {
                var coin = build_coin(root, "coin_" + n++);
                // Coins are centred on their object, hence the half: a stack of three has centres
                // at 0.0225, 0.0675 and 0.1125. Odd coins shift by 0.01 so that the stack looks
                // uneven.
                coin.local_position = model_parts.at(x + (i % 2) * 0.01f, y, coin_thickness * (i + 0.5f));
            }
        var leaning = build_coin(root, "coin_" + n);
        leaning.local_position = model_parts.at(0.2f, -0.06f, coin_diameter * 0.45f);
        leaning.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.25f);
        return root;
    }

    // A coin centred on its object: a darker rim around a gold face.
    public static scene_object build_coin(scene_object parent, string name)
    {
        var coin = model_parts.group(parent, name);
        model_parts.cylinder(coin, "rim", Vector3.Zero, coin_diameter, coin_thickness, model_colors.coin_rim);
        // Slightly thicker than the rim, so the gold shows on both sides instead of coinciding
        // with it.
        model_parts.cylinder(coin, "face", Vector3.Zero, coin_diameter * 0.8f, coin_thickness * 1.1f, model_colors.coin, casts_shadow: false);
        return coin;
    }
}
