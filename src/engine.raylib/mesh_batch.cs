using System.Numerics;
using System.Runtime.InteropServices;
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
    // The processor-side copy and the card's buffers grow with what the batch holds, up to the
    // capacity, so a bucket that holds little costs little on both sides.
    private int m_vertex_room;
    private int m_index_room;
    private int m_card_vertices;
    private int m_card_indices;
    private readonly bool m_keeps_copy;
    private const int first_room = 1024;

    // Without keeps_copy the processor-side copy is let go once the card has it: for a batch laid
    // once and drawn for many frames, which is cleared before it is filled again.
    public mesh_batch(int vertex_capacity, int index_capacity, bool keeps_copy = true)
    {
        m_vertex_capacity = Math.Min(vertex_capacity, ushort.MaxValue);
        m_index_capacity = index_capacity;
        m_keeps_copy = keeps_copy;
    }

    public int vertex_count { get; private set; }
    public int index_count { get; private set; }
    public bool has_room(int vertices, int indices) =>
        vertex_count + vertices <= m_vertex_capacity && index_count + indices <= m_index_capacity;

    // What the processor-side copy holds room for, in corners and indices (0 once let go).
    public int vertex_room => m_vertex_room;
    public int index_room => m_index_room;

    // What the card's buffers hold room for (0 before the first draw).
    public int card_vertex_room => m_card_vertices;

    public void clear()
    {
        vertex_count = 0;
        index_count = 0;
        m_changed = true;
    }

    // Whether the card's copy lags what was appended; a batch kept from frame to frame is sent once.
    private bool m_changed = true;

    // Makes room in the processor-side copy for this many more corners and indices.
    private void reserve(int vertices, int indices)
    {
        var need_vertices = vertex_count + vertices;
        var need_indices = index_count + indices;
        if (need_vertices <= m_vertex_room && need_indices <= m_index_room) return;
        if (m_vertex_room == 0 && vertex_count > 0)
            throw new InvalidOperationException("a batch that let go of its copy is cleared before it is filled again");
        if (need_vertices > m_vertex_room)
        {
            var room = grown(m_vertex_room, need_vertices, m_vertex_capacity);
            m_mesh.Vertices = (float*)Raylib.MemRealloc(m_mesh.Vertices, (uint)(room * 3 * sizeof(float)));
            m_mesh.Normals = (float*)Raylib.MemRealloc(m_mesh.Normals, (uint)(room * 3 * sizeof(float)));
            m_mesh.TexCoords = (float*)Raylib.MemRealloc(m_mesh.TexCoords, (uint)(room * 2 * sizeof(float)));
            m_mesh.Colors = (byte*)Raylib.MemRealloc(m_mesh.Colors, (uint)(room * 4));
            m_vertex_room = room;
        }
        if (need_indices > m_index_room)
        {
            var room = grown(m_index_room, need_indices, m_index_capacity);
            m_mesh.Indices = (ushort*)Raylib.MemRealloc(m_mesh.Indices, (uint)(room * sizeof(ushort)));
            m_index_room = room;
        }
        if (m_mesh.Vertices == null || m_mesh.Normals == null || m_mesh.TexCoords == null || m_mesh.Colors == null || m_mesh.Indices == null)
            throw new OutOfMemoryException("no memory for a batch of the world's shapes");
    }

    // Doubling from a first size, so a batch filled one shape at a time grows a few times only.
    private static int grown(int room, int need, int capacity)
    {
        var next = Math.Max(room, Math.Min(first_room, capacity));
        while (next < need) next *= 2;
        return Math.Min(next, capacity);
    }

    // Appends a unit mesh placed by world (normals by normal_matrix, the inverse transpose),
    // lit on the processor when bake_light is set (the fallback without our shader), its
    // triangles wound the other way round when flip_winding is set. With cull_hidden, triangles
    // turned away from view_direction are left out, and so are the corners only they used.
    public void append(unit_mesh mesh, in Matrix4x4 world, in Matrix4x4 normal_matrix, Vector4 colour, material_kind material, bool flip_winding,
        bool bake_light, Vector3 view_direction, bool cull_hidden)
    {
        m_changed = true;
        var positions = mesh.positions;
        reserve(positions.Length, mesh.indices.Length);
        reserve_corners(positions.Length);
        var placed = s_world_positions!;
        var slots = s_slots!;
        for (var i = 0; i < positions.Length; i++)
        {
            placed[i] = Vector3.Transform(positions[i], world);
            slots[i] = -1;
        }
        var corner_of = new corner_writer(this, mesh.normals, placed, slots, normal_matrix, colour, material, bake_light, view_direction);
        var indices = mesh.indices;
        var o = m_mesh.Indices + index_count;
        var written = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var i0 = indices[t];
            var i1 = flip_winding ? indices[t + 2] : indices[t + 1];
            var i2 = flip_winding ? indices[t + 1] : indices[t + 2];
            if (cull_hidden && face_culling.faces_away(placed[i0], placed[i1], placed[i2], view_direction)) continue;
            o[written] = corner_of.slot(i0);
            o[written + 1] = corner_of.slot(i1);
            o[written + 2] = corner_of.slot(i2);
            written += 3;
        }
        index_count += written;
    }

    // One mesh's corners in world space and where each went in the batch, shared by the batches of
    // the drawing thread; made large enough for every unit mesh before the first frame.
    [ThreadStatic] private static Vector3[]? s_world_positions;
    [ThreadStatic] private static int[]? s_slots;

    public static void reserve_corners(int corners)
    {
        if (s_world_positions != null && s_world_positions.Length >= corners) return;
        s_world_positions = new Vector3[corners];
        s_slots = new int[corners];
    }

    private readonly ref struct corner_writer
    {
        private readonly mesh_batch m_batch;
        private readonly Vector3[] m_normals;
        private readonly Vector3[] m_placed;
        private readonly int[] m_slots;
        private readonly Matrix4x4 m_normal_matrix;
        private readonly Vector4 m_colour;
        private readonly Color m_packed;
        private readonly float m_tag;
        private readonly material_kind m_material;
        private readonly bool m_bake_light;
        private readonly Vector3 m_view_direction;
        private readonly float* m_vertices;
        private readonly float* m_normals_out;
        private readonly float* m_tex_coords;
        private readonly byte* m_colours;

        public corner_writer(mesh_batch batch, Vector3[] normals, Vector3[] placed, int[] slots, in Matrix4x4 normal_matrix,
            Vector4 colour, material_kind material, bool bake_light, Vector3 view_direction)
        {
            m_batch = batch;
            m_normals = normals;
            m_placed = placed;
            m_slots = slots;
            m_normal_matrix = normal_matrix;
            m_colour = colour;
            m_packed = pack(colour);
            m_tag = (float)(int)material;
            m_material = material;
            m_bake_light = bake_light;
            m_view_direction = view_direction;
            m_vertices = batch.m_mesh.Vertices;
            m_normals_out = batch.m_mesh.Normals;
            m_tex_coords = batch.m_mesh.TexCoords;
            m_colours = batch.m_mesh.Colors;
        }

        // The batch's index of mesh corner i, written the first time it is asked for.
        public ushort slot(int i)
        {
            var at = m_slots[i];
            if (at >= 0) return (ushort)at;
            at = m_batch.vertex_count;
            m_slots[i] = at;
            var wp = m_placed[i];
            var wn = Vector3.TransformNormal(m_normals[i], m_normal_matrix);
            var p = m_vertices + at * 3;
            var n = m_normals_out + at * 3;
            var t = m_tex_coords + at * 2;
            p[0] = wp.X;
            p[1] = wp.Y;
            p[2] = wp.Z;
            n[0] = wn.X;
            n[1] = wn.Y;
            n[2] = wn.Z;
            t[0] = m_tag;
            t[1] = 0f;
            write(m_colours + at * 4, m_bake_light ? pack(world_lighting.shade(m_colour, wn, m_view_direction, m_material)) : m_packed);
            m_batch.vertex_count = at + 1;
            return (ushort)at;
        }
    }

    // Flat quads on a plane of constant z, in a grid whose lines lie at xs across and ys along, with
    // texture coordinates us and vs on them; neighbouring quads share their corners, so the
    // rasteriser shades each once. Each quad is split along its diagonal from its first corner. Nothing when either has
    // fewer than two lines.
    public void grid(ReadOnlySpan<float> xs, ReadOnlySpan<float> us, ReadOnlySpan<float> ys, ReadOnlySpan<float> vs, float z, Vector4 colour)
    {
        var columns = xs.Length - 1;
        var rows = ys.Length - 1;
        if (columns <= 0 || rows <= 0) return;
        m_changed = true;
        reserve((columns + 1) * (rows + 1), 6 * columns * rows);
        var first = vertex_count;
        var packed = pack(colour);
        var lines = rows + 1;
        for (var i = 0; i <= columns; i++)
            for (var j = 0; j <= rows; j++)
                corner(first + i * lines + j, new Vector3(xs[i], ys[j], z), new Vector2(us[i], vs[j]), packed);
        var o = m_mesh.Indices + index_count;
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < rows; j++)
            {
                var a = first + i * lines + j;
                var b = a + lines;
                var c = b + 1;
                var d = a + 1;
                o[0] = (ushort)a;
                o[1] = (ushort)b;
                o[2] = (ushort)c;
                o[3] = (ushort)a;
                o[4] = (ushort)c;
                o[5] = (ushort)d;
                o += 6;
            }
        vertex_count += (columns + 1) * lines;
        index_count += 6 * columns * rows;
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
            if (vertex_count > m_card_vertices || index_count > m_card_indices) make_card_buffers();
            else
            {
                Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexVertices, m_mesh.Vertices, vertex_count * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexNormals, m_mesh.Normals, vertex_count * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexTexCoords, m_mesh.TexCoords, vertex_count * 2 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexColors, m_mesh.Colors, vertex_count * 4, 0);
                Raylib.UpdateMeshBuffer(m_mesh, Mesh.VboIdIndexIndices, m_mesh.Indices, index_count * sizeof(ushort), 0);
            }
            m_changed = false;
            if (!m_keeps_copy) let_go_of_copy();
        }
        var mesh = m_mesh;
        mesh.VertexCount = vertex_count;
        mesh.TriangleCount = index_count / 3;
        // Drawing asks only whether the mesh has indices; once let go of, they live on the card alone.
        if (mesh.Indices == null) mesh.Indices = s_indices_on_card;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        return 1;
    }

    private static readonly ushort* s_indices_on_card = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    // The card's buffers made again as large as the processor-side copy, which they are filled from.
    private void make_card_buffers()
    {
        unload_card_buffers();
        m_mesh.VertexCount = m_vertex_room;
        m_mesh.TriangleCount = m_index_room / 3;
        Raylib.UploadMesh(ref m_mesh, true);
        m_card_vertices = m_vertex_room;
        m_card_indices = m_index_room / 3 * 3;
    }

    private void unload_card_buffers()
    {
        if (m_mesh.VaoId == 0 && m_mesh.VboId == null) return;
        // Unloading frees the processor-side arrays too: hand it the card's part alone.
        var card = new Mesh { VaoId = m_mesh.VaoId, VboId = m_mesh.VboId };
        Raylib.UnloadMesh(card);
        m_mesh.VaoId = 0;
        m_mesh.VboId = null;
        m_card_vertices = 0;
        m_card_indices = 0;
    }

    private void let_go_of_copy()
    {
        Raylib.MemFree(m_mesh.Vertices);
        Raylib.MemFree(m_mesh.Normals);
        Raylib.MemFree(m_mesh.TexCoords);
        Raylib.MemFree(m_mesh.Colors);
        Raylib.MemFree(m_mesh.Indices);
        m_mesh.Vertices = null;
        m_mesh.Normals = null;
        m_mesh.TexCoords = null;
        m_mesh.Colors = null;
        m_mesh.Indices = null;
        m_vertex_room = 0;
        m_index_room = 0;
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
        unload_card_buffers();
        let_go_of_copy();
        m_mesh = default;
    }
}
