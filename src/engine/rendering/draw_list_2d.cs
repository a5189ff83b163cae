using System.Numerics;
using engine.resources;
using engine.ui.graphics;

namespace engine.rendering;

public enum draw_command_kind
{
    rectangle,
    rounded_rectangle,
    circle,
    line,
    text,
    // Quads from the vertex buffer, four vertices each, textured from the UI atlas or plain.
    quads,
    glyph,
    // Both clip commands carry the clip that holds after them (see clip_active).
    clip_push,
    clip_pop,
    // Indexed triangles with a colour on every corner, sampling the texture named by the command.
    triangles,
}

// What a triangles command samples.
public enum mesh_texture_kind
{
    plain,
    atlas,
    render_texture,
    image,
}

public readonly record struct mesh_texture(mesh_texture_kind kind, render_texture? target = null, texture_2d? image = null)
{
    public static mesh_texture plain => new(mesh_texture_kind.plain);
    public static mesh_texture atlas => new(mesh_texture_kind.atlas);

    public static mesh_texture of(render_texture target) => new(mesh_texture_kind.render_texture, target);

    public static mesh_texture of(texture_2d image) => new(mesh_texture_kind.image, null, image);

    // Pixels across and down the sampled texture; the atlas's size is known only to the renderer.
    public Vector2 size => kind switch
    {
        mesh_texture_kind.render_texture => new Vector2(target!.width, target.height),
        mesh_texture_kind.image => new Vector2(image!.width, image.height),
        _ => Vector2.One,
    };
}

public struct draw_command
{
    public draw_command_kind kind;
    // Bottom-left origin, y up; for text the position is the top-left of the first line, for a
    // glyph the pen on its baseline, for a clip the bottom-left of the clip rectangle.
    public Vector2 position;
    public Vector2 size;
    public Vector4 colour;
    public float radius;
    public float thickness;
    public int text_start;
    public int text_length;
    public int vertex_start;
    public int vertex_count;
    public bool textured;
    public int codepoint;
    public bool bold;
    public bool clip_active;
    public int index_start;
    public int index_count;
    public mesh_texture texture;
}

// A corner of a triangle: where it lands on screen, where it samples its texture (that texture's
// pixels, origin at the image's top left) and its colour.
public struct mesh_vertex
{
    public Vector2 position;
    public Vector2 source;
    public Vector4 colour;

    public mesh_vertex(Vector2 position, Vector2 source, Vector4 colour)
    {
        this.position = position;
        this.source = source;
        this.colour = colour;
    }
}

// One corner of a quad: where it lands on screen and where it samples the atlas (atlas pixels,
// origin at the image's top left, as the atlas stores its sprites).
public struct quad_vertex
{
    public Vector2 position;
    public Vector2 source;

    public quad_vertex(Vector2 position, Vector2 source)
    {
        this.position = position;
        this.source = source;
    }
}

// Screen-space drawing for one frame, rebuilt every frame from reused buffers.
public sealed class draw_list_2d
{
    private draw_command[] m_commands = new draw_command[256];
    private char[] m_text = new char[4096];
    private quad_vertex[] m_vertices = new quad_vertex[1024];
    private (Vector2 min, Vector2 max)[] m_clips = new (Vector2, Vector2)[8];
    private int m_text_used;
    private int m_vertices_used;
    private int m_open_quads = -1;
    private mesh_vertex[] m_mesh_vertices = new mesh_vertex[1024];
    private int[] m_indices = new int[1536];
    private int m_mesh_vertices_used;
    private int m_indices_used;
    private int m_open_triangles = -1;

    public int count { get; private set; }
    public int clip_depth { get; private set; }

    public ref readonly draw_command this[int index] => ref m_commands[index];

    public ReadOnlySpan<char> text_of(in draw_command c) => new(m_text, c.text_start, c.text_length);

    public ReadOnlySpan<quad_vertex> vertices_of(in draw_command c) => new(m_vertices, c.vertex_start, c.vertex_count);

    public ReadOnlySpan<mesh_vertex> mesh_vertices_of(in draw_command c) => new(m_mesh_vertices, c.vertex_start, c.vertex_count);

    // Indices into mesh_vertices_of the same command.
    public ReadOnlySpan<int> indices_of(in draw_command c) => new(m_indices, c.index_start, c.index_count);

    public void clear()
    {
        count = 0;
        m_mesh_vertices_used = 0;
        m_indices_used = 0;
        m_open_triangles = -1;
        m_text_used = 0;
        m_vertices_used = 0;
        m_open_quads = -1;
        clip_depth = 0;
    }

    public void rectangle(Vector2 position, Vector2 size, Vector4 colour) =>
        add(new draw_command { kind = draw_command_kind.rectangle, position = position, size = size, colour = colour });

    public void rounded_rectangle(Vector2 position, Vector2 size, float radius, Vector4 colour) =>
        add(new draw_command { kind = draw_command_kind.rounded_rectangle, position = position, size = size, radius = radius, colour = colour });

    public void circle(Vector2 centre, float radius, Vector4 colour) =>
        add(new draw_command { kind = draw_command_kind.circle, position = centre, radius = radius, colour = colour });

    public void line(Vector2 from, Vector2 to, float thickness, Vector4 colour) =>
        add(new draw_command { kind = draw_command_kind.line, position = from, size = to, thickness = thickness, colour = colour });

    public void text(ReadOnlySpan<char> value, Vector2 position, float size, Vector4 colour)
    {
        if (m_text_used + value.Length > m_text.Length)
            Array.Resize(ref m_text, Math.Max(m_text.Length * 2, m_text_used + value.Length));
        value.CopyTo(m_text.AsSpan(m_text_used));
        add(new draw_command
        {
            kind = draw_command_kind.text,
            position = position,
            size = new Vector2(size, size),
            colour = colour,
            text_start = m_text_used,
            text_length = value.Length,
        });
        m_text_used += value.Length;
    }

    // Opens a quads command; add_quad appends to it until any other command is added.
    public void begin_quads(Vector4 colour, bool textured)
    {
        add(new draw_command { kind = draw_command_kind.quads, colour = colour, textured = textured, vertex_start = m_vertices_used });
        m_open_quads = count - 1;
    }

    // Corners in order around the quad (bottom left, top left, top right, bottom right for a rectangle).
    public void add_quad(in quad_vertex a, in quad_vertex b, in quad_vertex c, in quad_vertex d)
    {
        if (m_open_quads < 0) throw new InvalidOperationException("add_quad needs begin_quads first");
        if (m_vertices_used + 4 > m_vertices.Length) Array.Resize(ref m_vertices, m_vertices.Length * 2);
        m_vertices[m_vertices_used] = a;
        m_vertices[m_vertices_used + 1] = b;
        m_vertices[m_vertices_used + 2] = c;
        m_vertices[m_vertices_used + 3] = d;
        m_vertices_used += 4;
        m_commands[m_open_quads].vertex_count += 4;
    }

    // An upright sprite: source is (x, y, width, height) in atlas pixels.
    public void sprite(Vector2 position, Vector2 size, Vector4 source, Vector4 colour)
    {
        begin_quads(colour, true);
        var max = position + size;
        add_quad(
            new quad_vertex(position, new Vector2(source.X, source.Y + source.W)),
            new quad_vertex(new Vector2(position.X, max.Y), new Vector2(source.X, source.Y)),
            new quad_vertex(max, new Vector2(source.X + source.Z, source.Y)),
            new quad_vertex(new Vector2(max.X, position.Y), new Vector2(source.X + source.Z, source.Y + source.W)));
    }

    // Opens a triangles command; add_vertex and add_triangle append to it until any other command is added.
    public void begin_triangles(mesh_texture texture)
    {
        add(new draw_command { kind = draw_command_kind.triangles, colour = Vector4.One, texture = texture, vertex_start = m_mesh_vertices_used, index_start = m_indices_used });
        m_open_triangles = count - 1;
    }

    // The vertex's number within the open command, for add_triangle.
    public int add_vertex(in mesh_vertex v)
    {
        if (m_open_triangles < 0) throw new InvalidOperationException("add_vertex needs begin_triangles first");
        if (m_mesh_vertices_used == m_mesh_vertices.Length) Array.Resize(ref m_mesh_vertices, m_mesh_vertices.Length * 2);
        m_mesh_vertices[m_mesh_vertices_used++] = v;
        return m_commands[m_open_triangles].vertex_count++;
    }

    public void add_triangle(int a, int b, int c)
    {
        if (m_open_triangles < 0) throw new InvalidOperationException("add_triangle needs begin_triangles first");
        var n = m_commands[m_open_triangles].vertex_count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), "a triangle names a vertex the command does not have");
        if (m_indices_used + 3 > m_indices.Length) Array.Resize(ref m_indices, m_indices.Length * 2);
        m_indices[m_indices_used] = a;
        m_indices[m_indices_used + 1] = b;
        m_indices[m_indices_used + 2] = c;
        m_indices_used += 3;
        m_commands[m_open_triangles].index_count += 3;
    }

    // A whole mesh at once; indices count from the first of these vertices.
    public void triangles(ReadOnlySpan<mesh_vertex> vertices, ReadOnlySpan<int> indices, mesh_texture texture)
    {
        begin_triangles(texture);
        foreach (ref readonly var v in vertices) add_vertex(v);
        for (var i = 0; i + 2 < indices.Length; i += 3) add_triangle(indices[i], indices[i + 1], indices[i + 2]);
    }

    // One character of the UI fonts: the pen on the baseline and the size in pixels per em.
    public void glyph(int codepoint, bool bold, Vector2 pen, float size, Vector4 colour) =>
        add(new draw_command { kind = draw_command_kind.glyph, codepoint = codepoint, bold = bold, position = pen, size = new Vector2(size, size), colour = colour });

    // Clips what follows to a rectangle, within any clip already pushed.
    public void push_clip(Vector2 position, Vector2 size)
    {
        var min = position;
        var max = position + Vector2.Max(size, Vector2.Zero);
        if (clip_depth > 0)
        {
            var (outer_min, outer_max) = m_clips[clip_depth - 1];
            min = Vector2.Clamp(min, outer_min, outer_max);
            max = Vector2.Clamp(max, outer_min, outer_max);
        }
        if (clip_depth == m_clips.Length) Array.Resize(ref m_clips, m_clips.Length * 2);
        m_clips[clip_depth++] = (min, max);
        add(new draw_command { kind = draw_command_kind.clip_push, position = min, size = max - min, clip_active = true });
    }

    public void pop_clip()
    {
        if (clip_depth == 0) throw new InvalidOperationException("pop_clip without a matching push_clip");
        clip_depth--;
        var c = new draw_command { kind = draw_command_kind.clip_pop, clip_active = clip_depth > 0 };
        if (clip_depth > 0)
        {
            var (min, max) = m_clips[clip_depth - 1];
            c.position = min;
            c.size = max - min;
        }
        add(c);
    }

    private void add(in draw_command c)
    {
        m_open_quads = -1;
        m_open_triangles = -1;
        if (count == m_commands.Length) Array.Resize(ref m_commands, count * 2);
        m_commands[count++] = c;
    }
}
