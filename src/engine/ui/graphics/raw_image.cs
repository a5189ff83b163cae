using System.Numerics;
using engine.rendering;

namespace engine.ui.graphics;

// A picture that is not in the atlas: a render texture, or a plain block in the element's colour
// when none is set. The uv rect picks the part shown (x, y, width, height across the texture, y up).
public sealed class raw_image : ui_element
{
    public render_texture? texture { get; set; }

    public Vector4 uv_rect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void on_populate(ui_painter painter)
    {
        var r = painter.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        // A released picture shows nothing rather than a block.
        if (texture is { is_disposed: true }) return;
        var c = painter.tint(colour);
        if (c.W <= 0f) return;
        var t = texture == null ? mesh_texture.plain : mesh_texture.of(texture);
        var size = t.size;
        var list = painter.list;
        list.begin_triangles(t);
        var uv = uv_rect;
        Span<Vector2> corners = [r.min, new Vector2(r.min.X, r.max.Y), r.max, new Vector2(r.max.X, r.min.Y)];
        Span<Vector2> uvs = [new(uv.X, uv.Y), new(uv.X, uv.Y + uv.W), new(uv.X + uv.Z, uv.Y + uv.W), new(uv.X + uv.Z, uv.Y)];
        for (var i = 0; i < 4; i++)
        {
            var source = texture == null ? Vector2.Zero : new Vector2(uvs[i].X * size.X, (1f - uvs[i].Y) * size.Y);
            list.add_vertex(new mesh_vertex(painter.to_screen(corners[i]), source, c));
        }
        list.add_triangle(0, 1, 2);
        list.add_triangle(0, 2, 3);
    }
}
