/*
 * Tests face_culling.faces_away, first on single triangles with a known answer, then on the
 * triangles of the unit meshes under several placements and views. In both, the view vector points
 * the way the camera looks, and cross(b - a, c - a) points to the inside of the face. A triangle
 * is thus turned away when that cross product runs against the view. The second test works out the
 * outside from the unplaced mesh, so its expectation does not rest on the winding it checks.
 */
using System.Numerics;
using engine.raylib;
using engine.rendering;

namespace window.tests;

// Triangles turned away from the camera are dropped on the processor; a wrong sign would drop every
// face that shows, a loose threshold ones the card would still draw.
public sealed class face_culling_tests
{
    /// <summary>
    /// The z axis tilted by 35 degrees about x, roughly (0, 0.57, 0.82), and still of unit length.
    /// </summary>
    private static readonly Vector3 s_game_view = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathF.PI / 180f));

    /// <summary>
    /// Three corners, the view and whether the triangle is dropped. The edge-on rows bracket the
    /// tolerance: a cosine of -1e-6 is kept, -1e-3 is dropped. It must scale with the lengths: the
    /// huge edge-on row has a dot product of -1e4, yet divided by 1e8 and 50 that is only -2e-6, so
    /// it is kept, while the tiny one at -1e-6 is squarely from inside and dropped.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> triangles => new()
    {
        // cross(b - a, c - a) = +z: its outside is towards -z.
        { "seen from its outside", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, false },
        { "seen from its inside", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, true },
        { "wound the other way", Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, true },
        { "seen obliquely from outside", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(3f, 0f, 0.2f)), false },
        { "seen obliquely from inside", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(3f, 0f, -0.2f)), true },
        { "exactly edge-on", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX, false },
        { "within rounding of edge-on", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 0f, -1e-6f)), false },
        { "just beyond edge-on", Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 0f, -1e-3f)), true },
        { "all on one line", Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, -Vector3.UnitZ, false },
        { "tiny, from inside", Vector3.Zero, 1e-3f * Vector3.UnitX, 1e-3f * Vector3.UnitY, -Vector3.UnitZ, true },
        { "huge, from inside, view not of unit length", Vector3.Zero, 1e4f * Vector3.UnitX, 1e4f * Vector3.UnitY, new Vector3(0f, 0f, -50f), true },
        { "huge, edge-on, view not of unit length", Vector3.Zero, 1e4f * Vector3.UnitX, 1e4f * Vector3.UnitY, new Vector3(0f, 50f, -1e-4f), false },
    };

    [Theory]
    [MemberData(nameof(triangles))]
    public void a_triangle_faces_away_only_when_clearly_seen_from_its_inside(string name, Vector3 a, Vector3 b, Vector3 c, Vector3 view, bool away)
    {
        Assert.True(face_culling.faces_away(a, b, c, view) == away, name);
    }

    /// <summary>
    /// The sign of the determinant matters here: mirroring once makes it negative (the last row
    /// gives -1.2 * 1.4 = -1.68), twice positive again. None is zero, as the test has to invert
    /// each matrix.
    /// </summary>
    public static TheoryData<string, Matrix4x4> placements => new()
    {
        { "as built", Matrix4x4.Identity },
        { "turned and moved", Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(3f, -2f, -0.5f) },
        { "stretched", Matrix4x4.CreateScale(2.5f, 0.3f, 1.2f) * Matrix4x4.CreateRotationY(0.3f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationZ(2f) },
        { "mirrored twice", Matrix4x4.CreateScale(-1f, -0.5f, 1f) * Matrix4x4.CreateRotationX(1f) },
        { "mirrored, stretched and sheared", Matrix4x4.CreateScale(0.4f, 1.5f, -2f) * Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateScale(1f, 2f, 0.7f) * Matrix4x4.CreateRotationZ(-1.1f) },
    };

    // Wound as the batches wind them (the other way round under a placement that mirrors), a shape
    // drops exactly the triangles whose outside looks away from the camera, whatever its placement.
    [Theory]
    [MemberData(nameof(placements))]
    public void every_shape_drops_the_faces_turned_away_and_keeps_those_towards_the_camera(string name, Matrix4x4 world)
    {
        Assert.True(Matrix4x4.Invert(world, out var inverse), name);
        // Normals go through the inverse transpose: under an uneven stretch the plain matrix would
        // tilt them off their faces. It also keeps the outside outside when the placement mirrors.
        var normal_matrix = Matrix4x4.Transpose(inverse);
        // A unit face's cross product points outwards. A positive determinant keeps it so, and
        // swapping b and c turns it inwards as faces_away expects; a negative one has already
        // reversed it.
        var flip = world.GetDeterminant() > 0f;
        Vector3[] views = [s_game_view, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f))];
        foreach (var kind in Enum.GetValues<primitive_kind>())
            for (var detail = 0; detail < unit_mesh_builder.detail_levels; detail++)
            {
                var mesh = unit_mesh_builder.build(kind, detail);
                foreach (var view in views)
                    for (var t = 0; t < mesh.indices.Length; t += 3)
                    {
                        var a = Vector3.Transform(mesh.positions[mesh.indices[t]], world);
                        var b = Vector3.Transform(mesh.positions[mesh.indices[t + 1]], world);
                        var c = Vector3.Transform(mesh.positions[mesh.indices[t + 2]], world);
                        if (flip) (b, c) = (c, b);
                        // The face's own normal, which the unit shapes turn outwards (their tests pin that), placed.
                        var pa = mesh.positions[mesh.indices[t]];
                        // Taken from the mesh's own corner order, before any swap of b and c.
                        var outside = Vector3.Normalize(Vector3.TransformNormal(
                            Vector3.Cross(mesh.positions[mesh.indices[t + 1]] - pa, mesh.positions[mesh.indices[t + 2]] - pa), normal_matrix));
                        var away = face_culling.faces_away(a, b, c, view);
                        var from_behind = face_culling.faces_away(a, b, c, -view);
                        // Both vectors have unit length, so this is a cosine: positive when the
                        // outside looks the way the camera does. Between -1e-3 and 1e-3 either
                        // answer passes.
                        var looks = Vector3.Dot(outside, view);
                        var what = $"{name}: {kind} at detail {detail}, triangle {t / 3}, view {view}, outside {outside}";
                        if (looks > 1e-3f) Assert.True(away, what + " looks away but is kept");
                        if (looks < -1e-3f) Assert.False(away, what + " faces the camera but is dropped");
                        // Seen from the other side, the same triangle is dropped instead, unless it is seen edge-on.
                        Assert.False(away && from_behind, what + " is dropped from both sides");
                        var area = Vector3.Cross(b - a, c - a);
                        // A triangle without area would normalise to NaN here, count as not
                        // edge-on and fail the next check, so the unit meshes must not contain
                        // one.
                        var edge_on = MathF.Abs(Vector3.Dot(Vector3.Normalize(area), view)) < 1e-3f;
                        if (!edge_on) Assert.True(away || from_behind, what + " is kept from both sides");
                    }
            }
    }
}
