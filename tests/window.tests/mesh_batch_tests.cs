using System.Numerics;
using engine.raylib;
using engine.rendering;
using engine.resources;
using Raylib_cs;

namespace window.tests;

// A batch's copies grow with what it holds. Each small box of a grid has a colour of its own, so a
// corner lost when the copy or the card's buffers grew, a box left off, or a stale one drawn shows
// as a wrong pixel.
public sealed class mesh_batch_tests
{
    private const int columns = 20;
    private const int rows = 15;
    private const int cell = 10;
    private static readonly Color s_background = new(0x20, 0x20, 0x20, 0xFF);

    // Boxes laid in each step, from the first cell on, after a clear.
    private static readonly int[] s_steps = [5, 300, 300, 40, 1, 260];

    [window_fact]
    public void what_is_drawn_is_what_was_laid_as_the_batch_grows_and_lets_go_of_its_copy()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(columns * cell, rows * cell, "batch test");
        var material = Raylib.LoadMaterialDefault();
        var box = unit_mesh_builder.build(primitive_kind.box);
        try
        {
            foreach (var keeps_copy in new[] { true, false })
            {
                using var batch = new mesh_batch(ushort.MaxValue, 6 * 65536, keeps_copy);
                for (var s = 0; s < s_steps.Length; s++)
                {
                    var count = s_steps[s];
                    var when = $"{(keeps_copy ? "kept copy" : "copy let go")}, step {s} ({count} boxes)";
                    batch.clear();
                    for (var i = 0; i < count; i++) lay(batch, box, i, s);
                    // Drawn twice: the second frame sends nothing and draws from the card alone.
                    for (var frame = 0; frame < 2; frame++)
                    {
                        var shot = draw(batch, material);
                        for (var i = 0; i < columns * rows; i++)
                        {
                            var seen = pixel(shot, i);
                            var want = i < count ? colour(i, s) : s_background;
                            Assert.True(near(seen, want), $"{when}, frame {frame}: box {i} shows {seen.R},{seen.G},{seen.B}, not {want.R},{want.G},{want.B}");
                        }
                    }
                    var corners = count * box.vertex_count;
                    Assert.Equal(corners, batch.vertex_count);
                    // Room for what it held at most, not for a full batch.
                    var most = s_steps.Take(s + 1).Max() * box.vertex_count;
                    Assert.InRange(batch.card_vertex_room, corners, Math.Max(1024, 2 * most));
                    if (keeps_copy) Assert.InRange(batch.vertex_room, corners, Math.Max(1024, 2 * most));
                    else Assert.Equal((0, 0), (batch.vertex_room, batch.index_room));
                }
                if (!keeps_copy)
                    Assert.Throws<InvalidOperationException>(() => lay(batch, box, 0, 0));
            }
        }
        finally
        {
            Raylib.UnloadMaterial(material);
            Raylib.CloseWindow();
        }
    }

    // Box i of step s: its own cell, its own colour, unlit.
    private static void lay(mesh_batch batch, unit_mesh box, int i, int step)
    {
        var (c, r) = (i % columns, i / columns);
        var world = Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(c - columns / 2f + 0.5f, rows / 2f - 0.5f - r, 0f);
        var rgba = colour(i, step);
        batch.append(box, world, Matrix4x4.Identity, new Vector4(rgba.R, rgba.G, rgba.B, 255f) / 255f, material_kind.standard,
            flip_winding: false, bake_light: false, view_direction: -Vector3.UnitZ, cull_hidden: false);
    }

    private static Color colour(int i, int step) =>
        new((byte)(60 + (i * 37 + step * 11) % 190), (byte)(60 + (i * 53) % 190), (byte)(60 + (i * 71 + step * 29) % 190), (byte)255);

    private static texture_2d draw(mesh_batch batch, Material material)
    {
        var view = new Camera3D(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY, rows, CameraProjection.Orthographic);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_background);
        Raylib.BeginMode3D(view);
        batch.draw(material);
        Raylib.EndMode3D();
        var picture = screen_shot.read();
        Raylib.EndDrawing();
        return picture;
    }

    // The centre of box i's cell.
    private static Color pixel(texture_2d shot, int i)
    {
        var (x, y) = (i % columns * cell + cell / 2, i / columns * cell + cell / 2);
        var at = (y * shot.width + x) * 4;
        return new Color(shot.rgba[at], shot.rgba[at + 1], shot.rgba[at + 2], shot.rgba[at + 3]);
    }

    private static bool near(Color a, Color b) => Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2;
}
