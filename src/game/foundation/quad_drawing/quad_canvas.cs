/*
 * Queues quads in parallel lists, four vertices and six indices each, until flush turns them into
 * a mesh. Quads that share a texture pile up in one batch, and a change of texture flushes the
 * pending ones first. The flush configures the quad_material, projects the positions to screen
 * pixels, and lets draw append triangles or discs to the overlay. The caller has to flush after
 * its last quad, or it stays queued.
 */
using System.Numerics;
using engine;
using engine.rendering;
using engine.ui;
using engine.ui.atlas;
using engine.ui.graphics;

namespace game.foundation.quad_drawing;

// Collects textured, coloured quads and draws them as one mesh. Texture coordinates run 0..1 with
// v up. A flush lands in the frame's overlay as one triangles command: positions go through the
// main camera (world points) unless the flush asks for the identity, when they are screen pixels
// (origin bottom left). Sprites are taken from the UI system's atlas.
public sealed class quad_canvas
{
    public const string shader_name = "canvas/screen_quad_shader";

    public readonly ui_mesh mesh = new();
    /// <summary>
    /// Room for 10000 quads up front, at four vertices and six indices each. This is a starting
    /// capacity, not a limit, and clearing the lists keeps it.
    /// </summary>
    private readonly List<Vector3> m_positions = new(40000);
    private readonly List<Vector2> m_uvs = new(40000);
    private readonly List<Vector4> m_colors = new(40000);
    private readonly List<int> m_indices = new(60000);
    private mesh_texture m_current_texture;
    private readonly screen_quad m_quad_geometry = new();
    private readonly string m_textured_quad_shader = shader_name;
    private readonly quad_material m_textured_quad_material;

    public quad_canvas()
    {
        m_textured_quad_material = new quad_material(m_textured_quad_shader);
    }

    public int position_count => m_positions.Count;
    public mesh_texture current_texture => m_current_texture;
    public quad_material material => m_textured_quad_material;

    public void render_quad(mesh_texture texture, Vector2 position, Vector2 size, Vector4 colour, float z, float u_start, float v_start, float u_size, float v_size)
    {
        // Has to come before n is read: a texture change flushes and empties the lists, which
        // would leave an earlier n pointing past the new vertices.
        use(texture);
        var n = m_positions.Count;
        add_indices(n);
        // With a positive size the corners run bottom left, top left, top right, bottom right.
        // Indices, texture coordinates and the disc clip all rely on this order.
        m_positions.Add(new Vector3(position.X, position.Y, z));
        m_positions.Add(new Vector3(position.X, position.Y + size.Y, z));
        m_positions.Add(new Vector3(position.X + size.X, position.Y + size.Y, z));
        m_positions.Add(new Vector3(position.X + size.X, position.Y, z));
        add_uvs(u_start, v_start, u_size, v_size);
        add_colour(colour);
    }

    public void render_quad(sprite s, Vector2 position, Vector2 size, Vector4 colour, float z)
    {
        var (texture, width, height) = atlas_texture();
        debug.log("width, height: " + width + "," + height);
        debug.log("sprite.rect: " + rect_text(s));
        debug.log("sprite.textureRect: " + rect_text(s));
        var uv = uv_of(s, width, height);
        render_quad(texture, position, size, colour, z, uv.X, uv.Y, uv.Z, uv.W);
    }

    // The atlas keeps one rectangle per sprite, so this is the same quad as render_quad.
    public void render_quad_2(sprite s, Vector2 position, Vector2 size, Vector4 colour, float z)
    {
        var (texture, width, height) = atlas_texture();
        var uv = uv_of(s, width, height);
        render_quad(texture, position, size, colour, z, uv.X, uv.Y, uv.Z, uv.W);
    }

    // A quad centred on position whose height runs along direction; uv_rect is (u, v, du, dv).
    public void render_quad_oriented(mesh_texture texture, Vector2 position, Vector2 direction, Vector2 size, Vector4 colour, float z, Vector4 uv_rect)
    {
        use(texture);
        var length = direction.Length();
        // A direction too short to normalise collapses the four corners onto position. The quad is
        // still queued, with no area, so the lists stay at four vertices per quad.
        var dir = length < 0.00001f ? Vector2.Zero : direction / length;
        var n = m_positions.Count;
        add_indices(n);
        Span<Vector2> corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        foreach (var corner in corners)
        {
            var a = corner.X - 0.5f;
            var b = corner.Y - 0.5f;
            // Height follows dir and width follows (dir.Y, -dir.X), which is dir turned a quarter
            // clockwise. Direction (0, 1) leaves the quad upright; with direction (1, 0) and size
            // (2, 4) the first corner lands at position + (-2, 1).
            m_positions.Add(new Vector3(
                position.X + size.X * dir.Y * a + size.Y * dir.X * b,
                position.Y - size.X * dir.X * a + size.Y * dir.Y * b,
                z));
        }
        add_uvs(uv_rect.X, uv_rect.Y, uv_rect.Z, uv_rect.W);
        add_colour(colour);
    }

    public void render_quad_oriented(sprite s, Vector2 position, Vector2 direction, Vector2 size, Vector4 colour, float z)
    {
        var (texture, width, height) = atlas_texture();
        render_quad_oriented(texture, position, direction, size, colour, z, uv_of(s, width, height));
    }

    /// <summary>
    /// The angle runs from the x axis to the quad's height, so 0 lays the quad on its side and half
    /// pi leaves it upright.
    /// </summary>
    public void render_quad_rotated(mesh_texture texture, Vector2 position, Vector2 size, float radians, Vector4 colour, float z, Vector4 uv_rect) =>
        render_quad_oriented(texture, position, new Vector2(MathF.Cos(radians), MathF.Sin(radians)), size, colour, z, uv_rect);

    public void render_quad_rotated(sprite s, Vector2 position, Vector2 size, float radians, Vector4 colour, float z) =>
        render_quad_oriented(s, position, new Vector2(MathF.Cos(radians), MathF.Sin(radians)), size, colour, z);

    // The unit quad with a transform, drawn with the pass active now.
    public void render_quad(Vector2 position, Vector2 size, float z) => m_quad_geometry.render(position, size, z);

    public void flush(bool identity_view_projection, bool use_circle_clip)
    {
        // With nothing queued the flush leaves early, so the active pass and the material settings
        // stay as they were.
        if (m_positions.Count < 4) return;
        var m = m_textured_quad_material;
        m.base_texture = m_current_texture;
        m.color = Vector4.One;
        // Set before the vertex loop below, because project reads it for each position.
        m.use_camera_transform = identity_view_projection ? 0 : 1;
        m.use_circle_clip = use_circle_clip ? 1 : 0;
        // The material stays registered as the active pass after the flush, until another one is
        // activated.
        m.activate_pass();
        mesh.clear();
        // World points are projected now, not when they were queued, so the camera as it stands at
        // the flush decides where they land.
        for (var i = 0; i < m_positions.Count; i++)
            mesh.add_vertex(new ui_vertex(m.project(m_positions[i]), m_uvs[i], m_colors[i]));
        for (var i = 0; i + 2 < m_indices.Count; i += 3) mesh.add_triangle(m_indices[i], m_indices[i + 1], m_indices[i + 2]);
        m.draw(mesh);
        clear();
    }

    /// <summary>
    /// The current texture is kept, so the next quad with the same texture starts a new batch at
    /// index 0 without a flush.
    /// </summary>
    public void clear()
    {
        mesh.clear();
        m_positions.Clear();
        m_uvs.Clear();
        m_colors.Clear();
        m_indices.Clear();
    }

    private void use(mesh_texture texture)
    {
        if (texture == m_current_texture) return;
        // Runs before the new texture is stored, so the pending quads are drawn with the old one.
        // It uses the camera and no disc clip; quads meant for screen pixels or discs must be
        // flushed by the caller before the texture changes.
        flush(false, false);
        m_current_texture = texture;
    }

    /// <summary>
    /// Two triangles share the diagonal from the first corner to the third: n = 4 gives 4, 5, 6 and
    /// 4, 6, 7.
    /// </summary>
    private void add_indices(int n)
    {
        m_indices.Add(n);
        m_indices.Add(n + 1);
        m_indices.Add(n + 2);
        m_indices.Add(n);
        m_indices.Add(n + 2);
        m_indices.Add(n + 3);
    }

    /// <summary>
    /// Follows the corner order of the positions, since flush pairs the lists by index.
    /// </summary>
    private void add_uvs(float u, float v, float du, float dv)
    {
        m_uvs.Add(new Vector2(u, v));
        m_uvs.Add(new Vector2(u, v + dv));
        m_uvs.Add(new Vector2(u + du, v + dv));
        m_uvs.Add(new Vector2(u + du, v));
    }

    private void add_colour(Vector4 colour)
    {
        for (var i = 0; i < 4; i++) m_colors.Add(colour);
    }

    private static (mesh_texture texture, int width, int height) atlas_texture()
    {
        var image = ui_system.atlas_of(runtime.current).texture;
        // The zero size tells uv_of that there is no image to measure against.
        return image == null ? (mesh_texture.plain, 0, 0) : (mesh_texture.atlas, image.width, image.height);
    }

    // The sprite's rectangle as (u, v, du, dv) with v up; the whole square without an atlas image.
    private static Vector4 uv_of(sprite s, int width, int height)
    {
        if (width <= 0 || height <= 0) return new Vector4(0f, 0f, 1f, 1f);
        // Sprite rows count down from the top, so v is flipped: y 20 and height 30 in an atlas 100
        // high give v = 0.5 and dv = 0.3. The casts prevent integer division.
        return new Vector4((float)s.x / width, 1f - (float)(s.y + s.height) / height, (float)s.width / width, (float)s.height / height);
    }

    private static string rect_text(sprite s) => "(" + s.x + ", " + s.y + ", " + s.width + ", " + s.height + ")";

    // What the mesh is drawn with: the texture, a colour multiplied in, whether positions are world
    // points seen by the main camera, and whether each quad shows only the disc inside it.
    public sealed class quad_material
    {
        /// <summary>
        /// One key for all materials, so a runtime holds a single active pass and the last
        /// activation wins.
        /// </summary>
        private static readonly object s_active_key = new();
        private const int circle_segments = 24;

        public quad_material(string shader)
        {
            this.shader = shader;
        }

        public string shader { get; }
        public mesh_texture base_texture { get; set; }
        public Vector4 color { get; set; } = Vector4.One;
        public int use_camera_transform { get; set; } = 1;
        public int use_circle_clip { get; set; }

        // The pass of this runtime that draws come through; a plain one until a canvas flushes.
        public static quad_material active =>
            runtime.current.existing_singleton<quad_material>(s_active_key) ?? runtime.current.singleton(s_active_key, () => new quad_material(shader_name));

        public void activate_pass() => runtime.current.set_singleton(s_active_key, this);

        // A position to screen pixels.
        public Vector2 project(Vector3 position)
        {
            var cam = use_camera_transform != 0 ? runtime.current.main_camera : null;
            // Without a main camera, x and y are taken as screen pixels even when the camera
            // transform is on.
            if (cam == null) return new Vector2(position.X, position.Y);
            var screen = cam.world_to_screen_point(position);
            return new Vector2(screen.X, screen.Y);
        }

        // A mesh already in screen pixels, appended to the frame's overlay.
        public void draw(ui_mesh target)
        {
            var list = runtime.current.overlay;
            var size = base_texture.kind == mesh_texture_kind.atlas ? atlas_size() : base_texture.size;
            // Checked before begin_triangles, so an atlas without an image opens no command.
            if (size.X <= 0f || size.Y <= 0f) return;
            list.begin_triangles(base_texture);
            var vertices = target.vertices;
            // Discs are built from groups of four vertices and ignore the mesh's own indices. A
            // vertex count that is not a multiple of four falls through to plain triangles.
            if (use_circle_clip != 0 && vertices.Length % 4 == 0)
            {
                for (var q = 0; q < vertices.Length; q += 4) disc(list, vertices.Slice(q, 4), size);
                return;
            }
            foreach (ref readonly var v in vertices) list.add_vertex(to_draw(v, size));
            var indices = target.indices;
            for (var i = 0; i + 2 < indices.Length; i += 3) list.add_triangle(indices[i], indices[i + 1], indices[i + 2]);
        }

        // The disc inscribed in one quad (corners at 0,0 0,1 1,1 1,0 of its square), as a fan.
        private void disc(draw_list_2d list, ReadOnlySpan<ui_vertex> quad, Vector2 size)
        {
            // Each quad becomes 25 vertices, one centre and 24 on the rim, and 24 triangles.
            var centre = list.add_vertex(to_draw(at(quad, 0.5f, 0.5f), size));
            var first = -1;
            var previous = -1;
            for (var k = 0; k < circle_segments; k++)
            {
                var angle = k * (2f * MathF.PI / circle_segments);
                // The angle runs in the quad's own square, so a quad that is not square gives an
                // ellipse. At k = 6 the angle is 90 degrees and the point is the middle of the top
                // edge.
                var next = list.add_vertex(to_draw(at(quad, 0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)), size));
                if (previous >= 0) list.add_triangle(centre, previous, next);
                else first = next;
                previous = next;
            }
            // Joins the last rim vertex to the first; the loop made 23 triangles, and this is the
            // 24th.
            list.add_triangle(centre, previous, first);
        }

        /// <summary>
        /// Blends along the bottom edge (q[0] to q[3]) and the top edge (q[1] to q[2]) by a, then
        /// between the two by b.
        /// </summary>
        private static ui_vertex at(ReadOnlySpan<ui_vertex> q, float a, float b)
        {
            var bottom = ui_vertex.lerp(q[0], q[3], a);
            var top = ui_vertex.lerp(q[1], q[2], a);
            return ui_vertex.lerp(bottom, top, b);
        }

        /// <summary>
        /// Texture coordinates become pixels with y down: (0.5, 0.8) on a 200 by 100 texture gives
        /// (100, 20).
        /// </summary>
        private mesh_vertex to_draw(in ui_vertex v, Vector2 size) =>
            new(v.position, new Vector2(v.uv.X * size.X, (1f - v.uv.Y) * size.Y), v.colour * color);

        private static Vector2 atlas_size()
        {
            var image = ui_system.atlas_of(runtime.current).texture;
            return image == null ? Vector2.Zero : new Vector2(image.width, image.height);
        }
    }
}
