using System.Numerics;

namespace engine.rendering;

public enum draw_command_kind
{
    rectangle,
    rounded_rectangle,
    circle,
    line,
    text,
}

public struct draw_command
{
    public draw_command_kind kind;
    // Bottom-left origin, y up; for text the position is the top-left of the first line.
    public Vector2 position;
    public Vector2 size;
    public Vector4 colour;
    public float radius;
    public float thickness;
    public int text_start;
    public int text_length;
}

// Screen-space drawing for one frame, rebuilt every frame from reused buffers.
public sealed class draw_list_2d
{
    private draw_command[] m_commands = new draw_command[256];
    private char[] m_text = new char[4096];
    private int m_text_used;

    public int count { get; private set; }

    public ref readonly draw_command this[int index] => ref m_commands[index];

    public ReadOnlySpan<char> text_of(in draw_command c) => new(m_text, c.text_start, c.text_length);

    public void clear()
    {
        count = 0;
        m_text_used = 0;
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

    private void add(in draw_command c)
    {
        if (count == m_commands.Length) Array.Resize(ref m_commands, count * 2);
        m_commands[count++] = c;
    }
}
