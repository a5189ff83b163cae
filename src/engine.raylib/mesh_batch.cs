using System.Numerics;
using engine.rendering;
using Raylib_cs;

namespace engine.raylib;

// One dynamic mesh on the graphics card that many primitives are merged into, already
// in world space, so a whole bucket of the scene costs one draw call. Corners carry their
// material in the first texture coordinate. Needs the window.
internal sealed unsafe class mesh_batch : IDisposable
{
    private Mesh m_mesh;
    private readonly int m_vertex_capacity;
    private readonly int m_index_capacity;

    public mesh_batch(int vertex_capacity, int index_capacity)
    {
        m_vertex_capacity = Math.Min(vertex_capacity, ushort.MaxValue);
        m_index_capacity = index_capacity;
        m_mesh = new Mesh(m_vertex_capacity, m_index_capacity / 3)
        {
            // Raylib owns these: UnloadMesh frees them with its own allocator.
            Vertices = (float*)Raylib.MemAlloc((uint)(m_vertex_capacity * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(m_vertex_capacity * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(m_vertex_capacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(m_vertex_capacity * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(m_index_capacity * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref m_mesh, true);
    }

    public int vertex_count { get; private set; }
    public int index_count { get; private set; }
    public bool has_room(int vertices, int indices) =>
        vertex_count + vertices <= m_vertex_capacity && index_count + indices <= m_index_capacity;

    public void clear()
    {
        vertex_count = 0;
        index_count = 0;
        m_changed = true;
    }

    // Whether the card's copy lags what was appended; a batch kept from frame to frame is sent once.
    private bool m_changed = true;

    // Appends a unit mesh placed by world (normals by normal_matrix, the inverse transpose),
    // lit on the processor when bake_light is set (the fallback without our shader), its
    // triangles wound the other way round when flip_winding is set.
    public void append(unit_mesh mesh, in Matrix4x4 world, in Matrix4x4 normal_matrix, Vector4 colour, material_kind material, bool flip_winding,
        bool bake_light, Vector3 view_direction)
    {
        m_changed = true;
        var first = vertex_count;
        var positions = mesh.positions;
        var normals = mesh.normals;
        var p = m_mesh.Vertices + first * 3;
        var n = m_mesh.Normals + first * 3;
        var t = m_mesh.TexCoords + first * 2;
        var c = m_mesh.Colors + first * 4;
        var tag = (float)(int)material;
        var packed = pack(colour);
        for (var i = 0; i < positions.Length; i++)
        {
            var wp = Vector3.Transform(positions[i], world);
            var wn = Vector3.TransformNormal(normals[i], normal_matrix);
            p[0] = wp.X;
            p[1] = wp.Y;
            p[2] = wp.Z;
            n[0] = wn.X;
            n[1] = wn.Y;
            n[2] = wn.Z;
            t[0] = tag;
            t[1] = 0f;
            if (bake_light) packed = pack(world_lighting.shade(colour, wn, view_direction, material));
            write(c, packed);
            p += 3;
            n += 3;
            t += 2;
            c += 4;
        }
        var indices = mesh.indices;
        var o = m_mesh.Indices + index_count;
        var base_index = (ushort)first;
        if (flip_winding)
        {
            for (var i = 0; i < indices.Length; i += 3)
            {
                o[i] = (ushort)(base_index + indices[i]);
                o[i + 1] = (ushort)(base_index + indices[i + 2]);
                o[i + 2] = (ushort)(base_index + indices[i + 1]);
            }
        }
        else
        {
            for (var i = 0; i < indices.Length; i++) o[i] = (ushort)(base_index + indices[i]);
        }
        vertex_count += positions.Length;
        index_count += indices.Length;
    }

    // A flat quad on a plane of constant z, its corners given with their texture coordinates;
    // colour's alpha and the texture make a soft shape.
    public void quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Vector4 colour)
    {
        m_changed = true;
        var first = vertex_count;
        var packed = pack(colour);
        corner(first, a, ta, packed);
        corner(first + 1, b, tb, packed);
        corner(first + 2, c, tc, packed);
        corner(first + 3, d, td, packed);
        var o = m_mesh.Indices + index_count;
        o[0] = (ushort)first;
        o[1] = (ushort)(first + 1);
        o[2] = (ushort)(first + 2);
        o[3] = (ushort)first;
        o[4] = (ushort)(first + 2);
        o[5] = (ushort)(first + 3);
        vertex_count += 4;
        index_count += 6;
    }

    private void corner(int index, Vector3 position, Vector2 uv, Color packed)
    {
        var p = m_mesh.Vertices + index * 3;
        p[0] = position.X;
        p[1] = position.Y;
        p[2] = position.Z;
        var n = m_mesh.Normals + index * 3;
        n[0] = 0f;
        n[1] = 0f;
        n[2] = -1f;
        var t = m_mesh.TexCoords + index * 2;
        t[0] = uv.X;
        t[1] = uv.Y;
        write(m_mesh.Colors + index * 4, packed);
    }

    // Sends what was appended since the last clear and draws it; returns the draw calls made.
    public int draw(Material material)
    {
        if (index_count == 0) return 0;
        if (m_changed)
        {
            Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexVertices, m_mesh.Vertices, vertex_count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexNormals, m_mesh.Normals, vertex_count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexTexCoords, m_mesh.TexCoords, vertex_count * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexColors, m_mesh.Colors, vertex_count * 4, 0);
            Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexIndices, m_mesh.Indices, index_count * sizeof(ushort), 0);
            m_changed = false;
        }
        var mesh = m_mesh;
        mesh.VertexCount = vertex_count;
        mesh.TriangleCount = index_count / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        return 1;
    }

    private static Color pack(Vector4 c) => colours.to_color(c);

    private static void write(byte* to, Color c)
    {
        to[0] = c.R;
        to[1] = c.G;
        to[2] = c.B;
        to[3] = c.A;
    }

    public void Dispose()
    {
        if (m_mesh.VaoId == 0 && m_mesh.Vertices == null) return;
        Raylib.UnloadMesh(m_mesh);
        m_mesh = default;
    }
}
