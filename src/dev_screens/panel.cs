using System.Numerics;
using engine.rendering;

namespace dev_screens;

// The one card look of the demo screens: cream panel, warm border and a soft drop shadow.
internal static class panel
{
    public static readonly Vector4 text = palette.rgb(0x4A3B2C);
    private static readonly Vector4 s_panel = palette.rgb(0xFFF8EC);
    private static readonly Vector4 s_border = palette.rgb(0xE4CFAE);
    private static readonly Vector4 s_shadow = new(0f, 0f, 0f, 0.25f);

    public static void draw(draw_list_2d o, Vector2 bottom_left, Vector2 size, float scale)
    {
        o.rounded_rectangle(bottom_left + new Vector2(3f, -4f) * scale, size, 12f * scale, s_shadow);
        o.rounded_rectangle(bottom_left - new Vector2(2f, 2f) * scale, size + new Vector2(4f, 4f) * scale, 14f * scale, s_border);
        o.rounded_rectangle(bottom_left, size, 12f * scale, s_panel);
    }
}
