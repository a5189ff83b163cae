using System.Numerics;
using System.Text;
using engine.rendering;
using Raylib_cs;

namespace engine.raylib;

// Draws the frame's screen-space list; converts the engine's bottom-left origin once, here.
public sealed unsafe class overlay_renderer
{
    private byte[] m_utf8 = new byte[1024];
    private Font m_font;
    private bool m_has_font;

    public void set_font(Font font)
    {
        m_font = font;
        m_has_font = true;
    }

    public void draw(draw_list_2d list, int screen_height)
    {
        var font = m_has_font ? m_font : Raylib.GetFontDefault();
        for (var i = 0; i < list.count; i++)
        {
            ref readonly var c = ref list[i];
            var colour = colours.to_color(c.colour);
            switch (c.kind)
            {
                case draw_command_kind.rectangle:
                    Raylib.DrawRectangleRec(to_rect(c.position, c.size, screen_height), colour);
                    break;
                case draw_command_kind.rounded_rectangle:
                    var rect = to_rect(c.position, c.size, screen_height);
                    var shortest = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                    Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * c.radius / shortest, 0f, 1f), 8, colour);
                    break;
                case draw_command_kind.circle:
                    Raylib.DrawCircleV(new Vector2(c.position.X, screen_height - c.position.Y), c.radius, colour);
                    break;
                case draw_command_kind.line:
                    Raylib.DrawLineEx(new Vector2(c.position.X, screen_height - c.position.Y),
                        new Vector2(c.size.X, screen_height - c.size.Y), c.thickness, colour);
                    break;
                case draw_command_kind.text:
                    draw_text(font, list.text_of(c), new Vector2(c.position.X, screen_height - c.position.Y), c.size.X, colour);
                    break;
            }
        }
    }

    private void draw_text(Font font, ReadOnlySpan<char> text, Vector2 top_left, float size, Color colour)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > m_utf8.Length) m_utf8 = new byte[Math.Max(needed, m_utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, m_utf8);
        m_utf8[written] = 0;
        fixed (byte* p = m_utf8)
        {
            // The built-in bitmap font needs air between letters; a TTF's advances already hold it.
            Raylib.DrawTextEx(font, (sbyte*)p, top_left, size, m_has_font ? 0f : size / 10f, colour);
        }
    }

    private static Rectangle to_rect(Vector2 bottom_left, Vector2 size, int screen_height) =>
        new(bottom_left.X, screen_height - bottom_left.Y - size.Y, size.X, size.Y);
}
