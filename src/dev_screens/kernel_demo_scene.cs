/*
 * Builds the whole demo under one root in a single call, after which tweens and behaviours keep it
 * moving. The tweens and both random sources come from runtime.current, so a runtime must exist
 * before build is called. Up is negative z: the floor's top lies at z 0, and things above it have
 * negative z. Blocks go through box, while the coin and the overlay cards are put together in
 * build itself.
 */
using System.Numerics;
using engine;
using engine.rendering;
using engine.scenes;
using engine.tweens;

namespace dev_screens;

// A small scene of our own that exercises the kernel until the restaurant exists:
// actors walked by routines, props moved by tweens, and the frame time on screen.
public static class kernel_demo_scene
{
    public const string name = "kernel_demo";
    public const int floor_width = 8;
    public const int floor_height = 10;

    private static readonly Vector4 s_floor_a = palette.rgb(0xE9CFA6);
    private static readonly Vector4 s_floor_b = palette.rgb(0xE1C394);
    private static readonly Vector4 s_wall = palette.rgb(0xB5643F);
    private static readonly Vector4 s_top = palette.rgb(0xF2D2A9);
    private static readonly Vector4 s_machine = palette.rgb(0x5C6B7A);
    private static readonly Vector4[] s_shirts =
    {
        palette.rgb(0x4F8EDC), palette.rgb(0xE8684A), palette.rgb(0x6CC47A),
        palette.rgb(0xF2B33D), palette.rgb(0xA678D8), palette.rgb(0x3FB8AF),
    };
    private static readonly Vector4[] s_skins =
    {
        palette.rgb(0xF6D2B0), palette.rgb(0xE4B48C), palette.rgb(0xC98E64), palette.rgb(0x8D5B3E),
    };

    public static void build(scene s, string title)
    {
        var rt = runtime.current;
        var root = new scene_object("kernel_demo");
        build_camera(root);
        build_floor(root);
        // Positions are block centres, so a height of 0.9 at z -0.45 spans 0 to -0.9 and rests on
        // the floor.
        box(root, "counter", new Vector3(3.5f, 7f, -0.45f), new Vector3(7f, 0.8f, 0.9f), s_wall);
        // Spans -0.89 to -0.97, sinking 0.01 into the counter so that no gap shows between them.
        box(root, "counter_top", new Vector3(3.5f, 7f, -0.93f), new Vector3(7.1f, 0.9f, 0.08f), s_top);
        for (var i = 0; i < 3; i++)
        {
            // The three stand at x 1.5, 3.5 and 5.5, and their moves last 0.45, 0.55 and 0.65, so
            // they drift out of step.
            var machine = box(root, $"machine_{i}", new Vector3(1.5f + i * 2f, 8.6f, -0.6f), new Vector3(1.1f, 0.9f, 1.2f), s_machine);
            // Machines at work hum up and down, each at its own pace.
            rt.tweens.move_local(machine, machine.local_position + new Vector3(0f, 0f, -0.08f), 0.45f + 0.1f * i)
                .set_loops(-1, loop_type.yoyo).set_ease(ease_type.in_out_sine);
        }
        // The coin stands on its edge above the counter and turns steadily.
        var coin = new scene_object("coin", root) { local_position = new Vector3(3.5f, 7f, -1.6f) };
        // The quarter turn that stands the cylinder on its edge sits on a child, so the spin and
        // the bobbing of the parent leave it intact.
        var coin_face = new scene_object("face", coin) { local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) };
        var coin_body = coin_face.add_behaviour<mesh_renderer>();
        coin_body.kind = primitive_kind.cylinder;
        coin_body.colour = palette.rgb(0xFFC93C);
        coin_body.size = new Vector3(0.7f, 0.7f, 0.12f);
        rt.tweens.spin(coin, 3f, Vector3.UnitZ);
        rt.tweens.move_local(coin, coin.local_position + new Vector3(0f, 0f, -0.25f), 0.9f).set_loops(-1, loop_type.yoyo).set_ease(ease_type.in_out_sine);
        for (var i = 0; i < 6; i++)
        {
            var shirt = s_shirts[i % s_shirts.Length];
            // Looks and start cells draw from different random sources, so a change to how looks
            // are picked does not shift the start cells.
            var skin = s_skins[rt.cosmetic_random.range(0, s_skins.Length)];
            var start = new Vector3(rt.simulation_random.range(0, floor_width), rt.simulation_random.range(0, 6), 0f);
            walker.create(root, $"walker_{i}", start, shirt, skin);
        }
        var overlay = new scene_object("overlay", root);
        overlay.add_behaviour<frame_overlay>().m_title = title;
        overlay.add_behaviour<language_card>().fill();
        overlay.add_behaviour<wallet_card>();
        overlay.add_behaviour<tap_ripple>();
    }

    private static void build_camera(scene_object root)
    {
        var cam = new scene_object("camera", root);
        // Tilted about x so the floor is seen from above at an angle, like a diorama on a table.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathF.PI / 180f);
        // Tiles are centred on whole coordinates, so the middle of 8 columns is 3.5. The extra 1
        // in y aims past the middle row, at 5.5.
        var target = new Vector3((floor_width - 1) / 2f, (floor_height - 1) / 2f + 1.0f, 0f);
        cam.local_rotation = tilt;
        // Backs away 30 units against the tilted view direction. The projection is orthographic,
        // so orthographic_size sets how large things look, not this distance.
        cam.local_position = target - Vector3.Transform(Vector3.UnitZ, tilt) * 30f;
        cam.add_behaviour<camera>().orthographic_size = 6.6f;
    }

    private static void build_floor(scene_object root)
    {
        var floor = new scene_object("floor", root);
        for (var y = 0; y < floor_height; y++)
            for (var x = 0; x < floor_width; x++)
                box(floor, $"tile_{x}_{y}", new Vector3(x, y, 0.05f), new Vector3(1f, 1f, 0.1f), (x + y) % 2 == 0 ? s_floor_a : s_floor_b);
    }

    internal static scene_object box(scene_object parent, string object_name, Vector3 position, Vector3 size, Vector4 colour)
    {
        var o = new scene_object(object_name, parent) { local_position = position };
        var r = o.add_behaviour<mesh_renderer>();
        r.size = size;
        r.colour = colour;
        return o;
    }
}
