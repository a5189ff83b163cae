using System.Numerics;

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

    public int count { get; private set; }
    public int clip_depth { get; private set; }

    public ref readonly draw_command this[int index] => ref m_commands[index];

    public ReadOnlySpan<char> text_of(in draw_command c) => new(m_text, c.text_start, c.text_length);

    public ReadOnlySpan<quad_vertex> vertices_of(in draw_command c) => new(m_vertices, c.vertex_start, c.vertex_count);

    public void clear()
    {
        count = 0;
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
        if (count == m_commands.Length) Array.Resize(ref m_commands, count * 2);
        m_commands[count++] = c;
    }
}
