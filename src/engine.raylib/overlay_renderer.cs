using System.Numerics;
using System.Text;
using engine.rendering;
using engine.ui.atlas;
using Raylib_cs;

namespace engine.raylib;

// Draws the frame's screen-space list; converts the engine's bottom-left origin once, here.
public sealed unsafe class overlay_renderer : IDisposable
{
    private byte[] m_utf8 = new byte[1024];
    private baked_font? m_regular;
    private baked_font? m_bold;
    private sprite_atlas? m_atlas_source;
    private Texture2D m_atlas;
    private bool m_has_atlas;
    private readonly texture_cache m_textures = new();

    public baked_font? regular_font => m_regular;
    public baked_font? bold_font => m_bold;

    // The faces glyphs are drawn from; the bold one falls back to the regular one.
    public void set_fonts(baked_font? regular, baked_font? bold)
    {
        m_regular = regular;
        m_bold = bold;
    }

    // Uploads the atlas image once; calling again with the same atlas does nothing. Needs the window.
    public void set_atlas(sprite_atlas? atlas)
    {
        if (ReferenceEquals(atlas, m_atlas_source)) return;
        unload_atlas();
        m_atlas_source = atlas;
        var texture = atlas?.texture;
        if (texture == null || texture.width == 0 || texture.height == 0) return;
        m_atlas = texture_cache.upload(texture);
        Raylib.SetTextureWrap(m_atlas, TextureWrap.Clamp);
        m_has_atlas = m_atlas.Id != 0;
        if (m_has_atlas) _ = atlas!.uploaded();
    }

    public void draw(draw_list_2d list, int screen_height, Action<ui.graphics.render_texture>? draw_world = null)
    {
        slow_frame_log.current?.overlay_begin();
        // Render textures are filled before any of the list is drawn, so they show this frame's picture.
        m_textures.prepare(list, draw_commands, draw_world);
        draw_commands(list, screen_height);
        slow_frame_log.current?.overlay_end();
    }

    private void draw_commands(draw_list_2d list, int screen_height)
    {
        // Quads come in either winding (a clockwise radial fill, say), so none may be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clipping = false;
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
                    draw_text(list.text_of(c), new Vector2(c.position.X, screen_height - c.position.Y), c.size.X, colour);
                    break;
                case draw_command_kind.quads:
                    draw_quads(list.vertices_of(c), c.textured, colour, screen_height);
                    break;
                case draw_command_kind.glyph:
                    draw_glyph(c, colour, screen_height);
                    break;
                case draw_command_kind.triangles:
                    draw_triangles(list, c, screen_height);
                    break;
                case draw_command_kind.clip_push:
                case draw_command_kind.clip_pop:
                    clipping = c.clip_active;
                    if (clipping) scissor(c.position, c.size, screen_height);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void draw_quads(ReadOnlySpan<quad_vertex> vertices, bool textured, Color colour, int screen_height)
    {
        if (vertices.Length == 0) return;
        // A sprite of an atlas that never reached the graphics card is not drawn as a white block.
        if (textured && !m_has_atlas) return;
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        // The mode first, then the texture: a change of mode resets the draw's texture to the
        // default one, which after a mesh would turn the next sprite into a white block.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textured ? m_atlas.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var inverse = textured ? new Vector2(1f / m_atlas.Width, 1f / m_atlas.Height) : Vector2.Zero;
        foreach (ref readonly var v in vertices)
        {
            var uv = v.source * inverse;
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(v.position.X, screen_height - v.position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void draw_triangles(draw_list_2d list, in draw_command c, int screen_height)
    {
        var vertices = list.mesh_vertices_of(c);
        var indices = list.indices_of(c);
        if (indices.Length < 3) return;
        uint id;
        var inverse = Vector2.Zero;
        var flip = false;
        switch (c.texture.kind)
        {
            case mesh_texture_kind.atlas:
                if (!m_has_atlas) return;
                id = m_atlas.Id;
                inverse = new Vector2(1f / m_atlas.Width, 1f / m_atlas.Height);
                break;
            case mesh_texture_kind.render_texture:
                if (!m_textures.try_get_target(c.texture.target!, out var target)) return;
                id = target.Texture.Id;
                inverse = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
                // A render target's rows are stored bottom up.
                flip = true;
                break;
            case mesh_texture_kind.image:
                if (!m_textures.try_get_image(c.texture.image!, out var image)) return;
                id = image.Id;
                inverse = new Vector2(1f / image.Width, 1f / image.Height);
                break;
            default:
                id = Rlgl.GetTextureIdDefault();
                break;
        }
        // In slices the batch can always hold, so a long mesh is never cut mid-triangle.
        const int slice = 3 * 1024;
        for (var start = 0; start < indices.Length; start += slice)
        {
            var end = Math.Min(indices.Length, start + slice);
            // Starting the batch afresh and naming the texture after the mode: opening a new mode
            // resets the draw's texture to the default one.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (var i = start; i < end; i++)
            {
                ref readonly var v = ref vertices[indices[i]];
                var k = colours.to_color(v.colour);
                var uv = v.source * inverse;
                if (flip) uv.Y = 1f - uv.Y;
                Rlgl.Color4ub(k.R, k.G, k.B, k.A);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(v.position.X, screen_height - v.position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void draw_glyph(in draw_command c, Color colour, int screen_height)
    {
        if (c.size.X <= 0f) return;
        var face = c.bold && m_bold != null ? m_bold : m_regular;
        if (face == null)
        {
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), c.codepoint, new Vector2(c.position.X, screen_height - c.position.Y - c.size.X), c.size.X, colour);
            return;
        }
        var pixel_height = face.pixel_height_of(c.size.X);
        var font = face.for_pixel_height(pixel_height);
        var index = face.glyph_index(c.codepoint);
        var k = pixel_height / font.BaseSize;
        var glyph = font.Glyphs[index];
        var source = font.Recs[index];
        float pad = font.GlyphPadding;
        // Whole pixels for the pen: a glyph baked at this size then lands on the pixel grid.
        var pen_x = MathF.Round(c.position.X);
        var top = MathF.Round(screen_height - c.position.Y) - face.baked_ascent(font) * k;
        var destination = new Rectangle(pen_x + (glyph.OffsetX - pad) * k, top + (glyph.OffsetY - pad) * k,
            (source.Width + 2f * pad) * k, (source.Height + 2f * pad) * k);
        var from = new Rectangle(source.X - pad, source.Y - pad, source.Width + 2f * pad, source.Height + 2f * pad);
        Raylib.DrawTexturePro(font.Texture, from, destination, Vector2.Zero, 0f, colour);
    }

    private void draw_text(ReadOnlySpan<char> text, Vector2 top_left, float size, Color colour)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > m_utf8.Length) m_utf8 = new byte[Math.Max(needed, m_utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, m_utf8);
        m_utf8[written] = 0;
        var font = m_regular != null ? m_regular.for_pixel_height(size) : Raylib.GetFontDefault();
        fixed (byte* p = m_utf8)
        {
            // The built-in bitmap font needs air between letters; a TTF's advances already hold it.
            Raylib.DrawTextEx(font, (sbyte*)p, top_left, size, m_regular != null ? 0f : size / 10f, colour);
        }
    }

    private static void scissor(Vector2 bottom_left, Vector2 size, int screen_height)
    {
        var left = (int)MathF.Floor(bottom_left.X);
        var right = (int)MathF.Ceiling(bottom_left.X + size.X);
        var top = (int)MathF.Floor(screen_height - bottom_left.Y - size.Y);
        var bottom = (int)MathF.Ceiling(screen_height - bottom_left.Y);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static Rectangle to_rect(Vector2 bottom_left, Vector2 size, int screen_height) =>
        new(bottom_left.X, screen_height - bottom_left.Y - size.Y, size.X, size.Y);

    private void unload_atlas()
    {
        if (m_has_atlas) Raylib.UnloadTexture(m_atlas);
        m_has_atlas = false;
        m_atlas_source = null;
    }

    // Frees the atlas and the baked fonts; needs the window still open.
    public void Dispose()
    {
        unload_atlas();
        m_textures.Dispose();
        m_regular?.Dispose();
        m_bold?.Dispose();
        m_regular = null;
        m_bold = null;
    }
}
