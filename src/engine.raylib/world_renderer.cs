using System.Numerics;
using engine.logging;
using engine.rendering;
using Raylib_cs;

namespace engine.raylib;

// Draws the mesh renderers and world particles of the scene through the engine camera, so the
// picture matches the engine's plain-math screen points. Every primitive is placed in world space
// on the processor and merged into a few dynamic meshes, one draw call each: what lies flat on the
// floor (taking the contact shadows), then the other solid things, then the see-through ones from
// back to front. Small shapes get fewer corners and triangles turned away from the camera are not
// sent: a software rasteriser pays for every corner and triangle it is given.
// Lighting is our shader's; without it the same light is baked into the corners' colours. A
// steady scene allocates nothing per frame. What has stood still for a while (floors, walls,
// scenery, machines) is laid once into kept batches that stay on the card; only what moves or
// changes is placed again each frame, and a kept thing that changes is laid again and from then
// on placed each frame.
public sealed unsafe class world_renderer : IDisposable
{
    private const int batch_vertices = ushort.MaxValue;
    private const int batch_indices = 6 * 65536;
    private const int see_through_vertices = 16384;
    // Colours more transparent than this are drawn after the solid things, without writing depth.
    private const float solid_alpha = 0.999f;
    // Projected diameters in pixels from which a shape gets each level of detail, finest first.
    private static readonly float[] s_detail_from_pixels = [48f, 16f, 6f, 0f];

    private readonly List<mesh_renderer> m_renderers = new();
    private readonly List<particle_system> m_systems = new();
    // By kind, then by level of detail.
    private readonly unit_mesh[][] m_meshes;
    private see_through_item[] m_see_through_items = new see_through_item[64];
    private float[] m_see_through_depths = new float[64];
    private int[] m_see_through_order = new int[64];
    private int m_see_through_count;
    // Frames a solid thing must stand still before it is kept.
    private const int settle_frames = 30;
    private const int purge_every = 600;
    private readonly Dictionary<mesh_renderer, placed> m_placed = new(ReferenceEqualityComparer.Instance);
    private readonly List<placed> m_frame_placed = new();
    private readonly List<mesh_renderer> m_gone = new();
    private int m_frame;
    // The layers the main camera draws; the others are filmed by cameras of their own.
    private int m_culling_mask = scene_layers.main_mask;
    // The off-screen passes' own records, so their things never mix with the main pass's kept ones.
    private readonly Dictionary<mesh_renderer, placed> m_offscreen_placed = new(ReferenceEqualityComparer.Instance);
    private int m_kept_count;
    private int m_kept_frame = int.MinValue / 2;
    private float m_kept_pixels_per_unit = float.NaN;
    private Vector3 m_kept_forward;
    private mesh_batch_list? m_kept_floor;
    private mesh_batch_list? m_kept_solid;
    // Kept shiny things twinkle with the time, so they are drawn every frame, never into the picture.
    private mesh_batch_list? m_kept_shiny;
    private kept_picture? m_picture;
    private int m_kept_version;
    private Action? m_draw_kept_solid;
    private mesh_batch_list? m_floor;
    private mesh_batch_list? m_solid;
    private mesh_batch_list? m_see_through;
    private contact_shadows? m_shadows;
    private Material m_material;
    private Material m_floor_material;
    private Shader m_floor_shader;
    private bool m_ready;
    private bool m_lit_by_shader;
    private bool m_floor_shaded;
    private view_locations m_lit_view;
    private view_locations m_floor_view;
    private int m_screen_size_location;
    // Per frame: the camera's frame, the view's half size and its scale, for culling and detail.
    private Vector3 m_eye;
    private Vector3 m_right;
    private Vector3 m_up;
    private Vector3 m_forward;
    private Vector2 m_half_view;
    private float m_pixels_per_unit;

    public world_renderer(bool culls_hidden_faces = true, bool keeps_picture = true)
    {
        m_culls_hidden_faces = culls_hidden_faces;
        m_keeps_picture = keeps_picture;
        var kinds = Enum.GetValues<primitive_kind>();
        m_meshes = new unit_mesh[kinds.Length][];
        foreach (var k in kinds)
        {
            var levels = new unit_mesh[unit_mesh_builder.detail_levels];
            for (var d = 0; d < levels.Length; d++) levels[d] = unit_mesh_builder.build(k, d);
            m_meshes[(int)k] = levels;
            foreach (var mesh in levels) mesh_batch.reserve_corners(mesh.vertex_count);
        }
    }

    // Figures of the last frame drawn: draw calls sent, objects (renderers and particles) drawn
    // after culling, their triangles, and the contact shadows laid.
    public int last_draw_calls { get; private set; }
    public int last_object_count { get; private set; }
    public int last_triangle_count { get; private set; }
    public int last_shadow_count { get; private set; }
    // The triangles of those shadows' blobs, drawn into the shadow mask.
    public int last_shadow_triangle_count { get; private set; }
    // Of the objects drawn, how many came from the kept batches, laid in an earlier frame.
    public int last_kept_count => m_kept_count;
    // False when the lighting shader failed to compile and corners are lit on the processor.
    public bool lit_by_shader => m_lit_by_shader;

    // How many times the kept batches were laid, since the start: each time costs laying every kept
    // thing, their shadows' mask and the kept picture again.
    public int kept_lays { get; private set; }

    // How many frames drew the kept things' shadows into their own mask again (they are copied otherwise).
    public int kept_shadow_draws => m_shadows?.kept_mask_draws ?? 0;

    // Whether triangles turned away from the camera are left out before they are sent (the card
    // culls them anyway, so the picture is the same); off only to compare with what the card does.
    public bool culls_hidden_faces => m_culls_hidden_faces;

    private readonly bool m_culls_hidden_faces;

    // Whether the kept solid things may be drawn once into a picture and copied while they and the
    // view stay (only where the window has one sample a pixel); off only to compare.
    public bool keeps_picture => m_keeps_picture;

    // Whether the last frame copied the kept picture instead of drawing the kept solid things.
    public bool last_drew_kept_picture { get; private set; }

    // How many times the kept picture was drawn again, since the start.
    public int kept_picture_draws => m_picture?.draws ?? 0;

    private readonly bool m_keeps_picture;
    private bool m_kept_picture_on;
    private int m_picture_calls;
    private camera? m_picture_camera;

    public void draw(runtime rt)
    {
        last_draw_calls = 0;
        last_object_count = 0;
        last_triangle_count = 0;
        last_shadow_count = 0;
        last_shadow_triangle_count = 0;
        var cam = rt.main_camera;
        var width = rt.screen_width;
        var height = rt.screen_height;
        if (cam == null || width <= 0 || height <= 0) return;
        var frame_log = slow_frame_log.current;
        frame_log?.world_begin(rt);
        if (!m_ready) prepare(rt.log);
        m_culling_mask = cam.culling_mask;
        var floor = m_floor!;
        var solid = m_solid!;
        var see_through = m_see_through!;
        var shadows = m_shadows!;

        floor.clear();
        solid.clear();
        see_through.clear();
        shadows.clear();
        m_see_through_count = 0;
        look_through(cam, height);

        m_renderers.Clear();
        rt.find_objects_of_type(m_renderers);
        m_frame++;
        if (settle(out var lay_again) || lay_again)
        {
            lay_kept();
            if (frame_log != null) frame_log.laid_kept = true;
        }
        foreach (var p in m_frame_placed)
            if (!p.kept) collect(p, shadows: true);
        if (m_frame % purge_every == 0) purge(m_placed);
        m_systems.Clear();
        rt.find_objects_of_type(m_systems);
        foreach (var s in m_systems)
            foreach (ref readonly var p in s.particles) collect(p);
        fill_see_through(see_through);

        frame_log?.mark(0);
        var calls = shadows.draw_mask(cam, width, height);
        frame_log?.mark(1);
        var time = (float)rt.clock.time;
        if (m_lit_by_shader) set_view(m_material.Shader, m_lit_view, time);
        m_picture_camera = cam;
        var pictured = m_kept_picture_on && m_picture!.ready(camera_3d_builder.build(cam), width, height, m_kept_version, m_draw_kept_solid!);
        calls += m_picture_calls;
        m_picture_calls = 0;
        frame_log?.mark(2);
        begin_camera(cam);
        // Solid things need no blending, and the rasteriser is spared reading the colour back.
        Rlgl.DisableColorBlend();
        if (m_floor_shaded && shadows.has_mask)
        {
            set_view(m_floor_shader, m_floor_view, time);
            Raylib.SetShaderValue(m_floor_shader, m_screen_size_location, new Vector2(width, height), ShaderUniformDataType.Vec2);
            m_floor_material.Maps[(int)MaterialMapIndex.Diffuse].Texture = shadows.mask;
            calls += m_kept_floor!.draw(m_floor_material);
            calls += floor.draw(m_floor_material);
        }
        else calls += m_kept_floor!.draw(m_material) + floor.draw(m_material);
        frame_log?.mark(3);
        calls += pictured ? m_picture!.copy() : m_kept_solid!.draw(m_material);
        calls += m_kept_shiny!.draw(m_material);
        calls += solid.draw(m_material);
        frame_log?.mark(4);
        Rlgl.EnableColorBlend();
        calls += shadows.draw_blended();
        Rlgl.DisableDepthMask();
        calls += see_through.draw(m_material);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        last_draw_calls = calls;
        last_drew_kept_picture = pictured;
        last_shadow_count = shadows.count;
        last_shadow_triangle_count = shadows.triangle_count;
        last_object_count += m_kept_count;
        last_triangle_count = (m_kept_floor!.index_count + m_kept_solid!.index_count + m_kept_shiny!.index_count + floor.index_count + solid.index_count + see_through.index_count) / 3;
        if (frame_log != null)
        {
            frame_log.kept = m_kept_count;
            frame_log.triangles = last_triangle_count;
            frame_log.shadow_triangles = last_shadow_triangle_count;
            frame_log.world_end();
        }
    }

    private void look_through(camera cam, int height)
    {
        var o = cam.game_object;
        m_eye = o.position;
        m_right = o.right;
        m_up = o.up;
        m_forward = o.forward;
        m_half_view = new Vector2(cam.orthographic_size * cam.aspect, cam.orthographic_size);
        m_pixels_per_unit = cam.orthographic_size > 0f ? height / (2f * cam.orthographic_size) : 0f;
    }

    // Into the bound render target of a camera that has one: the layers it draws, placed every time
    // (they are few), without contact shadows, whose mask belongs to the main pass. The main pass's
    // figures and view stay as they were.
    public void draw_offscreen(runtime rt, camera cam, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(cam);
        if (width <= 0 || height <= 0) return;
        if (!m_ready) prepare(rt.log);
        var (eye, right, up, forward, half_view, pixels_per_unit) = (m_eye, m_right, m_up, m_forward, m_half_view, m_pixels_per_unit);
        var objects = last_object_count;
        var floor = m_floor!;
        var solid = m_solid!;
        var see_through = m_see_through!;
        floor.clear();
        solid.clear();
        see_through.clear();
        m_see_through_count = 0;
        look_through(cam, height);
        m_renderers.Clear();
        rt.find_objects_of_type(m_renderers);
        foreach (var r in m_renderers)
        {
            if (!cam.draws_layer(r.game_object.layer)) continue;
            if (!m_offscreen_placed.TryGetValue(r, out var p))
            {
                p = new placed(r);
                m_offscreen_placed.Add(r, p);
            }
            p.refresh();
            p.seen_frame = m_frame;
            collect(p, shadows: false);
        }
        if (m_frame % purge_every == 0) purge(m_offscreen_placed);
        fill_see_through(see_through);

        begin_camera(cam);
        if (m_lit_by_shader) set_view(m_material.Shader, m_lit_view, (float)rt.clock.time);
        Rlgl.DisableColorBlend();
        floor.draw(m_material);
        solid.draw(m_material);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        see_through.draw(m_material);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        (m_eye, m_right, m_up, m_forward, m_half_view, m_pixels_per_unit) = (eye, right, up, forward, half_view, pixels_per_unit);
        last_object_count = objects;
    }

    // Opens Raylib's 3D mode for the engine camera, with the mirror that lets everything be given
    // in the engine's own coordinates. Close it with Raylib.EndMode3D.
    internal static void begin_camera(camera cam)
    {
        Raylib.BeginMode3D(camera_3d_builder.build(cam));
        Rlgl.Scalef(1f, 1f, -1f);
    }

    // Brings every renderer's record up to date; true when the kept batches must be laid again now
    // (a kept thing changed or is gone, the scale or, culled or lit on the processor, the view turned), and
    // lay_again when things have settled since they were last laid.
    private bool settle(out bool lay_again)
    {
        var now = m_kept_pixels_per_unit != m_pixels_per_unit || ((!m_lit_by_shader || m_culls_hidden_faces) && m_kept_forward != m_forward);
        var kept_seen = 0;
        var settled = false;
        m_frame_placed.Clear();
        foreach (var r in m_renderers)
        {
            if ((m_culling_mask & scene_layers.mask(r.game_object.layer)) == 0) continue;
            if (!m_placed.TryGetValue(r, out var p))
            {
                p = new placed(r);
                m_placed.Add(r, p);
            }
            p.seen_frame = m_frame;
            m_frame_placed.Add(p);
            if (p.refresh())
            {
                p.still_frames = 0;
                if (p.kept)
                {
                    slow_frame_log.current?.note("moved", r.game_object);
                    p.kept = false;
                    p.moves = true;
                    now = true;
                }
            }
            else if (p.still_frames < settle_frames) p.still_frames++;
            if (p.kept) kept_seen++;
            else if (p.keepable)
            {
                settled = true;
                slow_frame_log.current?.note("settled", r.game_object);
            }
        }
        if (kept_seen != m_kept_count) now = true;
        lay_again = settled && m_frame - m_kept_frame >= settle_frames;
        return now;
    }

    // Lays every kept thing, and what has settled since, into the kept batches, unculled, so the view
    // may pan over them.
    private void lay_kept()
    {
        m_kept_floor!.clear();
        m_kept_solid!.clear();
        m_kept_shiny!.clear();
        m_kept_version++;
        kept_lays++;
        m_shadows!.clear_kept();
        m_kept_count = 0;
        m_kept_frame = m_frame;
        m_kept_pixels_per_unit = m_pixels_per_unit;
        m_kept_forward = m_forward;
        // Something hidden or gone leaves the kept batches; shown again, it is placed until they are next laid.
        foreach (var p in m_placed.Values)
            if (p.seen_frame != m_frame) p.kept = false;
        foreach (var p in m_frame_placed)
        {
            if (!p.kept && !p.keepable) continue;
            p.kept = true;
            m_kept_count++;
            if (!(p.colour.W > 0f) || (uint)p.kind >= (uint)m_meshes.Length) continue;
            var levels = m_meshes[(int)p.kind];
            if (p.casts_shadow && shadow_blob.try_make(p.centre, p.extent, p.round, out var blob)) m_shadows.add(blob, kept: true);
            var mesh = levels[detail_for(p.extent)];
            append(shadow_blob.lies_on_floor(p.centre, p.extent) ? m_kept_floor : p.material == material_kind.glossy ? m_kept_shiny : m_kept_solid, mesh, p, p.colour);
        }
    }

    // Forgets the records of renderers that are no longer drawn.
    private void purge(Dictionary<mesh_renderer, placed> records)
    {
        m_gone.Clear();
        foreach (var (r, p) in records)
            if (p.seen_frame != m_frame) m_gone.Add(r);
        foreach (var r in m_gone) records.Remove(r);
        m_gone.Clear();
    }

    private void collect(placed p, bool shadows)
    {
        var colour = p.colour;
        if (!(colour.W > 0f) || (uint)p.kind >= (uint)m_meshes.Length) return;
        var levels = m_meshes[(int)p.kind];
        var centre = p.centre;
        var extent = p.extent;
        if (shadows && p.casts_shadow && shadow_blob.try_make(centre, extent, p.round, out var blob)
            && in_view(new Vector3(blob.centre, 0f), blob.half_size.Length()))
            m_shadows!.add(blob);
        if (!in_view(centre, extent.Length())) return;
        var mesh = levels[detail_for(extent)];
        if (colour.W < solid_alpha) queue_see_through(mesh, p.world, colour, p.material);
        else append(shadow_blob.lies_on_floor(centre, extent) ? m_floor! : m_solid!, mesh, p, colour);
        last_object_count++;
    }

    private void append(mesh_batch_list batches, unit_mesh mesh, placed p, Vector4 colour)
    {
        if (!p.invertible) return;
        var batch = batches.with_room(mesh.vertex_count, mesh.indices.Length);
        if (batch == null) return;
        batch.append(mesh, p.world, p.normal, colour, p.material, p.flip, !m_lit_by_shader, m_forward, m_culls_hidden_faces);
    }

    private void collect(in world_particle p)
    {
        if (!(p.size > 0f) || !(p.colour.W > 0f) || !in_view(p.position, p.size)) return;
        var world = Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateTranslation(p.position);
        var mesh = m_meshes[(int)primitive_kind.sphere][detail_for(new Vector3(p.size * 0.5f))];
        if (p.colour.W < solid_alpha) queue_see_through(mesh, world, p.colour, material_kind.standard);
        else append(m_solid!, mesh, world, p.colour, material_kind.standard);
        last_object_count++;
    }

    private void queue_see_through(unit_mesh mesh, in Matrix4x4 world, Vector4 colour, material_kind material)
    {
        var n = m_see_through_count;
        if (n == m_see_through_items.Length)
        {
            Array.Resize(ref m_see_through_items, n * 2);
            Array.Resize(ref m_see_through_depths, n * 2);
            Array.Resize(ref m_see_through_order, n * 2);
        }
        m_see_through_items[n] = new see_through_item(mesh, world, colour, material);
        m_see_through_depths[n] = Vector3.Dot(world.Translation - m_eye, m_forward);
        m_see_through_order[n] = n;
        m_see_through_count = n + 1;
    }

    // Farthest first, so nearer glass and fading particles blend over what lies behind them.
    private void fill_see_through(mesh_batch_list batches)
    {
        var n = m_see_through_count;
        if (n == 0) return;
        Array.Sort(m_see_through_depths, m_see_through_order, 0, n);
        for (var i = n - 1; i >= 0; i--)
        {
            ref readonly var item = ref m_see_through_items[m_see_through_order[i]];
            append(batches, item.mesh, item.world, item.colour, item.material);
        }
    }

    private void append(mesh_batch_list batches, unit_mesh mesh, in Matrix4x4 world, Vector4 colour, material_kind material)
    {
        // A primitive squashed flat in some axis has no inverse and nothing to show.
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var batch = batches.with_room(mesh.vertex_count, mesh.indices.Length);
        if (batch == null) return;
        // The engine's world is a mirror of GL's, so outward faces must be wound clockwise to survive
        // back-face culling; a placement that mirrors the mesh itself undoes that.
        var flip = world.GetDeterminant() > 0f;
        batch.append(mesh, world, Matrix4x4.Transpose(inverse), colour, material, flip, !m_lit_by_shader, m_forward, m_culls_hidden_faces);
    }

    private int detail_for(Vector3 extent)
    {
        var pixels = 2f * MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * m_pixels_per_unit;
        var d = 0;
        while (d < s_detail_from_pixels.Length - 1 && pixels < s_detail_from_pixels[d]) d++;
        return d;
    }

    private bool in_view(Vector3 centre, float radius)
    {
        var d = centre - m_eye;
        return MathF.Abs(Vector3.Dot(d, m_right)) <= m_half_view.X + radius
            && MathF.Abs(Vector3.Dot(d, m_up)) <= m_half_view.Y + radius;
    }

    private void set_view(Shader shader, view_locations at, float time)
    {
        Raylib.SetShaderValue(shader, at.view_direction, m_forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.time, time, ShaderUniformDataType.Float);
    }

    private void prepare(log_interface log)
    {
        m_ready = true;
        if (window_opener.renderer is { } name && window_opener.is_software(name)) native_heap.keep_freed_memory();
        var version = Rlgl.GetVersion();
        m_material = Raylib.LoadMaterialDefault();
        m_floor_material = Raylib.LoadMaterialDefault();
        var lit = load(world_shaders.lit_fragment, version);
        m_lit_by_shader = lit.HasValue;
        if (lit is { } shader)
        {
            m_material.Shader = shader;
            m_lit_view = set_lighting(shader);
        }
        else log.write(log_level.warning, $"the world's lighting shader did not compile on {version}; lighting the corners on the processor instead");
        var floor = m_lit_by_shader ? load(world_shaders.floor_fragment, version) : null;
        m_floor_shaded = floor.HasValue;
        if (floor is { } floor_shader)
        {
            m_floor_shader = floor_shader;
            m_floor_material.Shader = floor_shader;
            m_floor_view = set_lighting(floor_shader);
            m_screen_size_location = Raylib.GetShaderLocation(floor_shader, "screen_size");
            Raylib.SetShaderValue(floor_shader, Raylib.GetShaderLocation(floor_shader, "shadow_colour"), world_lighting.shadow_colour, ShaderUniformDataType.Vec4);
        }
        else if (m_lit_by_shader) log.write(log_level.warning, $"the floor's shadow shader did not compile on {version}; shadows are blended one by one");
        m_floor = new mesh_batch_list(batch_vertices, batch_indices);
        m_solid = new mesh_batch_list(batch_vertices, batch_indices);
        m_kept_floor = new mesh_batch_list(batch_vertices, batch_indices, keeps_copy: false);
        m_kept_solid = new mesh_batch_list(batch_vertices, batch_indices, keeps_copy: false);
        m_kept_shiny = new mesh_batch_list(batch_vertices, batch_indices, keeps_copy: false);
        m_see_through = new mesh_batch_list(see_through_vertices, 6 * see_through_vertices);
        m_shadows = new contact_shadows(m_floor_shaded);
        if (m_keeps_picture && m_lit_by_shader)
        {
            m_picture = new kept_picture();
            m_kept_picture_on = m_picture.usable;
            m_draw_kept_solid = draw_kept_solid;
        }
    }

    // Into the kept picture's target, bound and cleared: the kept solid things as the world pass draws them.
    private void draw_kept_solid()
    {
        begin_camera(m_picture_camera!);
        Rlgl.DisableColorBlend();
        m_picture_calls = m_picture!.draw_as_the_window(m_kept_solid!, m_material);
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
    }

    private static Shader? load(string fragment, GlVersion version)
    {
        var shader = Raylib.LoadShaderFromMemory(world_shaders.vertex(world_shaders.lit_vertex, version), world_shaders.fragment(fragment, version));
        // A shader that fails to build comes back as Raylib's default one.
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() ? shader : null;
    }

    // Sets the light, which never changes; returns where the per-frame view values go.
    private static view_locations set_lighting(Shader shader)
    {
        set(shader, "light_direction", world_lighting.light_direction);
        set(shader, "light_colour", world_lighting.light_colour);
        set(shader, "sky_colour", world_lighting.sky_colour);
        set(shader, "ground_colour", world_lighting.ground_colour);
        set(shader, "highlight_colour", world_lighting.highlight_colour);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "glossy_boost"), world_lighting.glossy_boost, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "glossy_shininess"), world_lighting.glossy_shininess, ShaderUniformDataType.Float);
        return new view_locations(Raylib.GetShaderLocation(shader, "view_direction"), Raylib.GetShaderLocation(shader, "time"));
    }

    private static void set(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    // Frees what the renderer put on the graphics card; needs the window still open.
    public void Dispose()
    {
        if (!m_ready) return;
        m_ready = false;
        m_floor?.Dispose();
        m_solid?.Dispose();
        m_kept_floor?.Dispose();
        m_kept_solid?.Dispose();
        m_kept_shiny?.Dispose();
        m_picture?.Dispose();
        m_picture = null;
        m_kept_picture_on = false;
        m_kept_floor = m_kept_solid = m_kept_shiny = null;
        m_placed.Clear();
        m_frame_placed.Clear();
        m_kept_count = 0;
        m_kept_pixels_per_unit = float.NaN;
        m_see_through?.Dispose();
        m_shadows?.Dispose();
        m_floor = m_solid = m_see_through = null;
        m_shadows = null;
        // Unloads our lighting shader with it (Raylib keeps its default shader and texture).
        Raylib.UnloadMaterial(m_material);
        // The floor material shows the shadow mask, which is not its own to free.
        if (m_floor_shaded) Raylib.UnloadShader(m_floor_shader);
        Raylib.MemFree(m_floor_material.Maps);
    }

    private readonly record struct view_locations(int view_direction, int time);

    // One renderer as last placed: what it showed, where, and whether it stands still.
    private sealed class placed
    {
        private readonly mesh_renderer m_renderer;
        private int m_version = int.MinValue;
        private primitive_kind m_kind;
        private Vector3 m_size;
        private Vector3 m_offset;

        public placed(mesh_renderer renderer) => m_renderer = renderer;

        public Vector4 colour;
        public material_kind material;
        public bool casts_shadow;
        public Matrix4x4 world;
        public Matrix4x4 normal;
        public bool invertible;
        public bool flip;
        public Vector3 centre;
        public Vector3 extent;
        public int still_frames;
        public int seen_frame;
        // In the kept batches.
        public bool kept;
        // Changed after being kept: placed each frame from then on.
        public bool moves;

        public primitive_kind kind => m_kind;
        public bool round => m_kind is not (primitive_kind.box or primitive_kind.rounded_box);
        public bool keepable => !kept && !moves && still_frames >= settle_frames && colour.W >= solid_alpha && !m_renderer.moves_now_and_then;

        // Takes the renderer's present state; true when anything drawn from it changed.
        public bool refresh()
        {
            var r = m_renderer;
            var o = r.game_object;
            var version = o.world_version;
            if (version == m_version && r.kind == m_kind && r.size == m_size && r.offset == m_offset && r.colour == colour
                && r.material == material && r.casts_shadow == casts_shadow) return false;
            m_version = version;
            m_kind = r.kind;
            m_size = r.size;
            m_offset = r.offset;
            colour = r.colour;
            material = r.material;
            casts_shadow = r.casts_shadow;
            world = Matrix4x4.CreateScale(m_size) * Matrix4x4.CreateTranslation(m_offset) * o.local_to_world;
            centre = world.Translation;
            // Every level of a kind fills the same box, so the finest one measures for all.
            extent = (uint)m_kind < (uint)s_extent_meshes.Length ? s_extent_meshes[(int)m_kind].world_half_extents(world) : Vector3.Zero;
            // A primitive squashed flat in some axis has no inverse and nothing to show.
            invertible = Matrix4x4.Invert(world, out var inverse);
            normal = Matrix4x4.Transpose(inverse);
            // The engine's world is a mirror of GL's, so outward faces must be wound clockwise to survive
            // back-face culling; a placement that mirrors the mesh itself undoes that.
            flip = world.GetDeterminant() > 0f;
            return true;
        }
    }

    private static readonly unit_mesh[] s_extent_meshes = Enum.GetValues<primitive_kind>().Select(k => unit_mesh_builder.build(k, 0)).ToArray();

    private readonly record struct see_through_item(unit_mesh mesh, Matrix4x4 world, Vector4 colour, material_kind material);
}
