using System.Numerics;
using engine.rendering;

namespace engine.raylib;

// Builds the unit primitives. Round shapes are turned about the z axis from a profile, so every
// one of them gets smooth normals along its curve and hard edges where the profile breaks.
public static class unit_mesh_builder
{
    public const float rounded_box_radius = 0.12f;
    // Segments around round shapes at each level of detail: the full look, then for things that
    // are small on screen, where fewer corners show no difference but cost the rasteriser. They
    // stay multiples of four (and rings even), so every level reaches the same extremes.
    public const int detail_levels = 4;
    private static readonly int[] s_segments = [16, 12, 8, 4];

    public static int segments_at(int detail) => s_segments[Math.Clamp(detail, 0, detail_levels - 1)];

    public static unit_mesh build(primitive_kind kind, int detail = 0)
    {
        var n = segments_at(detail);
        return kind switch
        {
            primitive_kind.box => box(),
            // At four segments a ball is a diamond: enough for a dot a few pixels wide.
            primitive_kind.sphere => sphere(n, n <= 4 ? 2 : n / 2 / 2 * 2),
            primitive_kind.cylinder => cylinder(0.5f, 1f, n),
            primitive_kind.capsule => capsule(n),
            primitive_kind.disc => cylinder(0.5f, 0.01f, Math.Max(8, n * 3 / 2 / 4 * 4)),
            primitive_kind.rounded_box => rounded_box(rounded_box_radius, detail < 2),
            primitive_kind.cone => cone(n),
            primitive_kind.torus => torus(n, n >= 16 ? 12 : 8),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no unit mesh for this primitive"),
        };
    }

    public static unit_mesh box()
    {
        var b = new builder();
        // Each face's two edge directions a and b satisfy a x b = its normal.
        b.face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        b.face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        b.face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        b.face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        b.face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        b.face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.finish();
    }

    // A unit cube whose edges and corners are quarter circles of the given radius, in four
    // steps when smooth and in two (a soft bevel) when not.
    public static unit_mesh rounded_box(float radius, bool smooth = true)
    {
        var inner = 0.5f - radius;
        // Grid lines on each face: the two that bound the flat part, and when smooth one inside
        // each rounding band placed so the band's 45 degrees split evenly.
        var step = radius * MathF.Tan(MathF.PI / 8f);
        ReadOnlySpan<float> lines = smooth ? [-0.5f, -inner - step, -inner, inner, inner + step, 0.5f] : [-0.5f, -inner, inner, 0.5f];
        var b = new builder();
        Span<(Vector3 n, Vector3 a, Vector3 c)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var lo = new Vector3(-inner);
        var hi = new Vector3(inner);
        foreach (var (n, a, c) in faces)
        {
            var first = b.vertex_count;
            for (var i = 0; i < lines.Length; i++)
                for (var j = 0; j < lines.Length; j++)
                {
                    var on_cube = n * 0.5f + a * lines[i] + c * lines[j];
                    var core = Vector3.Clamp(on_cube, lo, hi);
                    var normal = Vector3.Normalize(on_cube - core);
                    b.vertex(core + normal * radius, normal);
                }
            var row = lines.Length;
            for (var i = 0; i + 1 < row; i++)
                for (var j = 0; j + 1 < row; j++)
                {
                    var v = first + i * row + j;
                    b.quad(v, v + row, v + row + 1, v + 1);
                }
        }
        return b.finish();
    }

    public static unit_mesh sphere(int slices, int rings)
    {
        var profile = new profile_point[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI * i / rings);
            profile[i] = new profile_point(0.5f * s, -0.5f * c, s, -c);
        }
        var b = new builder();
        b.lathe(profile, slices);
        return b.finish();
    }

    // Stands on the z axis from -height/2 (up) to +height/2 (the floor side).
    public static unit_mesh cylinder(float radius, float height, int slices)
    {
        var top = -0.5f * height;
        var bottom = 0.5f * height;
        var b = new builder();
        b.lathe([new(0f, top, 0f, -1f), new(radius, top, 0f, -1f)], slices);
        b.lathe([new(radius, top, 1f, 0f), new(radius, bottom, 1f, 0f)], slices);
        b.lathe([new(radius, bottom, 0f, 1f), new(0f, bottom, 0f, 1f)], slices);
        return b.finish();
    }

    // Two half balls of radius 0.25 joined by a straight part: 0.5 across, 1 from end to end.
    public static unit_mesh capsule(int slices)
    {
        const float radius = 0.25f;
        var quarter = Math.Max(1, slices / 4);
        var profile = new profile_point[2 * (quarter + 1)];
        for (var i = 0; i <= quarter; i++)
        {
            var (s, c) = MathF.SinCos(0.5f * MathF.PI * i / quarter);
            profile[i] = new profile_point(radius * s, -radius - radius * c, s, -c);
            profile[profile.Length - 1 - i] = new profile_point(radius * s, radius + radius * c, s, c);
        }
        var b = new builder();
        b.lathe(profile, slices);
        return b.finish();
    }

    public static unit_mesh cone(int slices)
    {
        // The side's normal leans up by the slope of a unit-high, unit-wide cone.
        var n = Vector2.Normalize(new Vector2(1f, -0.5f));
        var b = new builder();
        b.lathe([new(0.5f, 0.5f, n.X, n.Y), new(0f, -0.5f, n.X, n.Y)], slices);
        b.lathe([new(0.5f, 0.5f, 0f, 1f), new(0f, 0.5f, 0f, 1f)], slices);
        return b.finish();
    }

    public static unit_mesh torus(int slices, int sides)
    {
        const float ring = 0.35f;
        const float tube = 0.15f;
        var profile = new profile_point[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * i / sides);
            profile[i] = new profile_point(ring + tube * c, tube * s, c, s);
        }
        var b = new builder();
        b.lathe(profile, slices);
        return b.finish();
    }

    // A point of a profile turned about z: distance from the axis, height, and the normal's
    // outward and z parts.
    private readonly record struct profile_point(float r, float z, float normal_r, float normal_z);

    private sealed class builder
    {
        private readonly List<Vector3> m_positions = new();
        private readonly List<Vector3> m_normals = new();
        private readonly List<ushort> m_indices = new();

        public int vertex_count => m_positions.Count;

        public void vertex(Vector3 position, Vector3 normal)
        {
            m_positions.Add(position);
            m_normals.Add(normal);
        }

        public void face(Vector3 normal, Vector3 a, Vector3 b)
        {
            var first = m_positions.Count;
            var centre = normal * 0.5f;
            var ha = a * 0.5f;
            var hb = b * 0.5f;
            vertex(centre - ha - hb, normal);
            vertex(centre + ha - hb, normal);
            vertex(centre + ha + hb, normal);
            vertex(centre - ha + hb, normal);
            quad(first, first + 1, first + 2, first + 3);
        }

        public void lathe(ReadOnlySpan<profile_point> profile, int slices)
        {
            var first = m_positions.Count;
            foreach (var p in profile)
                for (var j = 0; j <= slices; j++)
                {
                    // The seam's corners are doubled so the last quad of a ring closes on the first.
                    var (s, c) = MathF.SinCos(2f * MathF.PI * (j % slices) / slices);
                    vertex(new Vector3(p.r * c, p.r * s, p.z), Vector3.Normalize(new Vector3(p.normal_r * c, p.normal_r * s, p.normal_z)));
                }
            var row = slices + 1;
            for (var k = 0; k + 1 < profile.Length; k++)
                for (var j = 0; j < slices; j++)
                {
                    var v = first + k * row + j;
                    quad(v, v + 1, v + row + 1, v + row);
                }
        }

        public void quad(int a, int b, int c, int d)
        {
            triangle(a, b, c);
            triangle(a, c, d);
        }

        // Drops triangles that collapse (at a pole or a cone's tip) and winds the rest so that
        // they face the way their normals do.
        private void triangle(int a, int b, int c)
        {
            var pa = m_positions[a];
            var face = Vector3.Cross(m_positions[b] - pa, m_positions[c] - pa);
            if (face.LengthSquared() < 1e-12f) return;
            var normal = m_normals[a] + m_normals[b] + m_normals[c];
            if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
            m_indices.Add((ushort)a);
            m_indices.Add((ushort)b);
            m_indices.Add((ushort)c);
        }

        public unit_mesh finish() => new(m_positions.ToArray(), m_normals.ToArray(), m_indices.ToArray());
    }
}
