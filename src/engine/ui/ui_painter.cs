using System.Numerics;
using engine.rendering;
using engine.ui.atlas;
using engine.ui.text;

namespace engine.ui;

// What an element draws with: shapes given in the element's own space are taken to the screen
// through its transform, and every colour gets the alpha of the groups above it.
public sealed class ui_painter
{
    private sprite? m_sprite;
    private bool m_skip = true;

    internal ui_painter(draw_list_2d list, font_library fonts, sprite_lookup sprites)
    {
        this.list = list;
        this.fonts = fonts;
        this.sprites = sprites;
    }

    public draw_list_2d list { get; }
    public font_library fonts { get; }
    public sprite_lookup sprites { get; }
    public sprite_atlas atlas => sprites.atlas;
    // The element's space to screen pixels.
    public Matrix4x4 world { get; private set; } = Matrix4x4.Identity;
    public float group_alpha { get; private set; } = 1f;
    // The element's rectangle in its own space.
    public ui_rect rect { get; private set; }

    // Screen pixels per unit of the element's space (along its y axis).
    public float scale => new Vector2(world.M21, world.M22).Length();

    internal void set_element(in Matrix4x4 element_world, float alpha, ui_rect element_rect)
    {
        world = element_world;
        group_alpha = alpha;
        rect = element_rect;
        m_skip = true;
    }

    public Vector2 to_screen(Vector2 local) => Vector2.Transform(local, world);

    public Vector4 tint(Vector4 colour) => colour with { W = colour.W * group_alpha };

    // Starts a mesh textured by a sprite, or plain when it is null. False, and the quads that
    // follow are dropped, when the colour is fully transparent.
    public bool begin(sprite? s, Vector4 colour)
    {
        var c = tint(colour);
        m_skip = c.W <= 0f;
        if (m_skip) return false;
        m_sprite = s;
        list.begin_quads(c, s != null);
        return true;
    }

    // A quad in the element's space; uv in 0..1 across the sprite, y up.
    public void quad(Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3)
    {
        if (m_skip) return;
        list.add_quad(vertex(p0, uv0), vertex(p1, uv1), vertex(p2, uv2), vertex(p3, uv3));
    }

    public void rect_quad(Vector2 min, Vector2 max, Vector2 uv_min, Vector2 uv_max) =>
        quad(min, uv_min, new Vector2(min.X, max.Y), new Vector2(uv_min.X, uv_max.Y), max, uv_max, new Vector2(max.X, min.Y), new Vector2(uv_max.X, uv_min.Y));

    public void rectangle(Vector2 min, Vector2 max, Vector4 colour)
    {
        if (begin(null, colour)) rect_quad(min, max, Vector2.Zero, Vector2.One);
    }

    // One character: the pen on the baseline and the size in pixels per em, both in the element's
    // space. Glyphs stay upright: a rotation moves them but does not turn them.
    public void glyph(int codepoint, bool bold, Vector2 pen, float size, Vector4 colour)
    {
        var c = tint(colour);
        if (c.W <= 0f) return;
        list.glyph(codepoint, bold, to_screen(pen), size * scale, c);
    }

    private quad_vertex vertex(Vector2 local, Vector2 uv)
    {
        var source = m_sprite == null
            ? Vector2.Zero
            : new Vector2(m_sprite.x + uv.X * m_sprite.width, m_sprite.y + (1f - uv.Y) * m_sprite.height);
        return new quad_vertex(to_screen(local), source);
    }
}
