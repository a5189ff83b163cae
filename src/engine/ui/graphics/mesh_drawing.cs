/*
 * Copies a mesh into the painter's draw list as screen-space triangles, holding no state between
 * calls. `draw` picks one of two routes: a plain mesh, or one whose uvs all stay within the
 * sprite, goes over with its vertices shared, while any other goes through `tile` triangle by
 * triangle. `tile` trims a triangle to each uv cell with four `clip` passes, or hands it to `emit`
 * when the cells are too many. Every vertex ends in `to_screen`, and `begin_triangles` has to come
 * before the first of them.
 */
using System.Numerics;
using engine.rendering;
using engine.ui.atlas;

namespace engine.ui.graphics;

// Takes a UI mesh to the screen. A sprite is one rectangle of the shared atlas, so the graphics
// card cannot repeat it by wrapping: triangles whose uv runs past 0..1 are cut at every whole uv
// line and each piece samples the sprite from its own cell.
internal static class mesh_drawing
{
    // A triangle crossing more cells than this is drawn with its uv clamped instead.
    private const int max_cells = 1024;

    public static void draw(ReadOnlySpan<ui_vertex> vertices, ReadOnlySpan<int> indices, sprite? s, ui_painter painter)
    {
        var list = painter.list;
        var alpha = painter.group_alpha;
        if (alpha <= 0f) return;
        if (s == null || inside_unit_square(vertices))
        {
            list.begin_triangles(s == null ? mesh_texture.plain : mesh_texture.atlas);
            // Vertices go in whole and in mesh order, so the mesh's own indices can be passed on
            // unchanged.
            foreach (ref readonly var v in vertices) list.add_vertex(to_screen(v, Vector2.Zero, s, painter, alpha));
            for (var i = 0; i + 2 < indices.Length; i += 3) list.add_triangle(indices[i], indices[i + 1], indices[i + 2]);
            return;
        }
        list.begin_triangles(mesh_texture.atlas);
        // Each of the four cuts adds at most one corner to a convex polygon, so a triangle grows
        // to 7 at most and 12 is enough. Both buffers are reused for every triangle.
        Span<ui_vertex> a = stackalloc ui_vertex[12];
        Span<ui_vertex> b = stackalloc ui_vertex[12];
        for (var i = 0; i + 2 < indices.Length; i += 3)
            tile(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], s, painter, alpha, a, b);
    }

    /// <summary>
    /// Exactly 0 and 1 count as inside, so an ordinary full-sprite quad keeps its shared vertices;
    /// one vertex outside sends the whole mesh to be tiled.
    /// </summary>
    private static bool inside_unit_square(ReadOnlySpan<ui_vertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.uv.X < 0f || v.uv.X > 1f || v.uv.Y < 0f || v.uv.Y > 1f) return false;
        return true;
    }

    private static void tile(in ui_vertex p, in ui_vertex q, in ui_vertex r, sprite s, ui_painter painter, float alpha, Span<ui_vertex> a, Span<ui_vertex> b)
    {
        var min = Vector2.Min(p.uv, Vector2.Min(q.uv, r.uv));
        var max = Vector2.Max(p.uv, Vector2.Max(q.uv, r.uv));
        var u0 = (int)MathF.Floor(min.X);
        var v0 = (int)MathF.Floor(min.Y);
        // A maximum on a whole number opens no further cell: u from 0.25 to 2 gives cells 0 and 1.
        // `Math.Max` keeps one cell when the triangle has no extent, as with u at 1 throughout.
        var u1 = Math.Max(u0, (int)MathF.Ceiling(max.X) - 1);
        var v1 = Math.Max(v0, (int)MathF.Ceiling(max.Y) - 1);
        // Multiplied as long, since 70000 by 70000 cells would overflow an int.
        if ((long)(u1 - u0 + 1) * (v1 - v0 + 1) > max_cells)
        {
            emit(p, q, r, s, painter, alpha);
            return;
        }
        for (var cu = u0; cu <= u1; cu++)
            for (var cv = v0; cv <= v1; cv++)
            {
                a[0] = p;
                a[1] = q;
                a[2] = r;
                var n = 3;
                // The passes swap buffers, and their even number leaves the result in `a`, which
                // is read below.
                n = clip(a, n, b, 0, cu, true);
                n = clip(b, n, a, 0, cu + 1, false);
                n = clip(a, n, b, 1, cv, true);
                n = clip(b, n, a, 1, cv + 1, false);
                // Cells come from the uv bounding box, so a slanted triangle can miss some
                // entirely.
                if (n < 3) continue;
                var cell = new Vector2(cu, cv);
                var list = painter.list;
                var first = list.add_vertex(to_screen(a[0], cell, s, painter, alpha));
                var previous = list.add_vertex(to_screen(a[1], cell, s, painter, alpha));
                // The piece is convex, so a fan from its first corner covers it with n - 2
                // triangles.
                for (var k = 2; k < n; k++)
                {
                    var next = list.add_vertex(to_screen(a[k], cell, s, painter, alpha));
                    list.add_triangle(first, previous, next);
                    previous = next;
                }
            }
    }

    private static void emit(in ui_vertex p, in ui_vertex q, in ui_vertex r, sprite s, ui_painter painter, float alpha)
    {
        var list = painter.list;
        var i = list.add_vertex(clamped(p, s, painter, alpha));
        var j = list.add_vertex(clamped(q, s, painter, alpha));
        var k = list.add_vertex(clamped(r, s, painter, alpha));
        list.add_triangle(i, j, k);
    }

    private static mesh_vertex clamped(in ui_vertex v, sprite s, ui_painter painter, float alpha) =>
        to_screen(v with { uv = Vector2.Clamp(v.uv, Vector2.Zero, Vector2.One) }, Vector2.Zero, s, painter, alpha);

    // Keeps the part of the polygon on one side of the line uv[axis] = at (above it when keep_above).
    private static int clip(Span<ui_vertex> from, int n, Span<ui_vertex> to, int axis, float at, bool keep_above)
    {
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            ref var a = ref from[i];
            ref var b = ref from[(i + 1) % n];
            var da = (axis == 0 ? a.uv.X : a.uv.Y) - at;
            var db = (axis == 0 ? b.uv.X : b.uv.Y) - at;
            if (!keep_above)
            {
                da = -da;
                db = -db;
            }
            if (da >= 0f) to[count++] = a;
            // The signs differ here, so the divisor is never zero; distances 0.25 and -0.75 cut a
            // quarter of the way from a to b.
            if ((da >= 0f) != (db >= 0f)) to[count++] = ui_vertex.lerp(a, b, da / (da - db));
        }
        return count;
    }

    private static mesh_vertex to_screen(in ui_vertex v, Vector2 cell, sprite? s, ui_painter painter, float alpha)
    {
        var source = Vector2.Zero;
        if (s != null)
        {
            var uv = v.uv - cell;
            // Uv runs up but atlas rows run down, hence the flip. With x 64 and width 32, u 1.25
            // in cell 1 samples 72.
            source = new Vector2(s.x + uv.X * s.width, s.y + (1f - uv.Y) * s.height);
        }
        return new mesh_vertex(painter.to_screen(v.position), source, v.colour with { W = v.colour.W * alpha });
    }
}
