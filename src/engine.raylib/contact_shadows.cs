using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace engine.raylib;

using engine.rendering;

// The soft shadows on the floor. When masked, the blobs are drawn into a half-size mask that keeps
// per pixel the darkest blob (so the parts of one character do not stack into a dark stain), and
// the floor's own shader darkens by it where the floor shows, so anything standing in front hides
// its shadow for free. Otherwise they are blended straight onto the floor one by one. Needs the
// window.
internal sealed unsafe class contact_shadows : IDisposable
{
    // Just above the floor (up is -z), so the floor never hides blobs blended onto it.
    public const float floor_lift = 0.002f;
    private const int gl_one = 1;
    private const int gl_max = 0x8008;
    private const uint gl_framebuffer = 0x8D40;
    private const uint gl_read_framebuffer = 0x8CA8;
    private const uint gl_draw_framebuffer = 0x8CA9;
    private const int gl_color_buffer_bit = 0x4000;
    private const int falloff_size = 64;
    // Corners and triangles of one blob at most: a rounded rectangle is nine quads in a grid that
    // share their corners.
    private const int blob_vertices = 16;
    private const int blob_indices = 54;

    private readonly mesh_batch_list m_blobs = new(ushort.MaxValue, 6 * 16384);
    // The blobs of what stands still, laid once and kept until the world renderer lays them again.
    private readonly mesh_batch_list m_kept_blobs = new(ushort.MaxValue, 6 * 16384, keeps_copy: false);
    private int m_kept_count;
    // The kept blobs alone, drawn into a mask of their own while they and the view stay, and copied
    // into each frame's mask before the moving blobs: the darkest blob per pixel is the same in
    // whatever order the blobs come, so the mask is the same as when all are drawn every frame.
    private RenderTexture2D m_kept_mask;
    private bool m_has_kept_mask;
    private bool m_kept_mask_stale = true;
    private Camera3D m_kept_view;
    private readonly bool m_masked;
    private readonly bool m_copies;
    private Material m_blob_material;
    private RenderTexture2D m_mask;
    private bool m_has_mask;

    public contact_shadows(bool masked)
    {
        m_masked = masked;
        // Copying between render targets needs a context of OpenGL 3 or later.
        m_copies = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        m_blob_material = Raylib.LoadMaterialDefault();
        m_blob_material.Maps[(int)MaterialMapIndex.Diffuse].Texture = make_falloff();
    }

    public bool masked => m_masked;
    public int count => m_count + m_kept_count;
    // The triangles of every blob laid, kept or not.
    public int triangle_count => (m_blobs.index_count + m_kept_blobs.index_count) / 3;
    private int m_count;
    // The mask of this frame, once draw_mask has made it: strength in red, window-sized halves.
    public bool has_mask => m_has_mask && count > 0;
    public Texture2D mask => m_mask.Texture;

    public void clear()
    {
        m_blobs.clear();
        m_count = 0;
    }

    public void clear_kept()
    {
        m_kept_blobs.clear();
        m_kept_count = 0;
        m_kept_mask_stale = true;
    }

    // How many frames drew the kept blobs into their mask again, since the start.
    public int kept_mask_draws { get; private set; }

    // kept: the blob stays from frame to frame, until clear_kept.
    public void add(in shadow_blob blob, bool kept = false)
    {
        var batch = (kept ? m_kept_blobs : m_blobs).with_room(blob_vertices, blob_indices);
        if (batch == null) return;
        if (kept)
        {
            m_kept_count++;
            m_kept_mask_stale = true;
        }
        else m_count++;
        var c = blob.centre;
        var outer = blob.half_size;
        var inner = outer - new Vector2(blob.rim);
        // The mask keeps the strength in red; blended straight, it is the alpha of the shadow colour.
        var colour = m_masked
            ? new Vector4(blob.strength, blob.strength, blob.strength, 1f)
            : world_lighting.shadow_colour with { W = blob.strength };
        Span<float> xs = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        var columns = blob_spans.along(c.X, outer.X, inner.X, xs, us);
        var rows = blob_spans.along(c.Y, outer.Y, inner.Y, ys, vs);
        batch.grid(xs[..(columns + 1)], us[..(columns + 1)], ys[..(rows + 1)], vs[..(rows + 1)], -floor_lift, colour);
    }

    // Before the world pass: the blobs into the mask, seen by the same camera. Returns draw calls.
    public int draw_mask(camera cam, int screen_width, int screen_height)
    {
        if (!m_masked || count == 0 || screen_width <= 0 || screen_height <= 0) return 0;
        var width = (screen_width + 1) / 2;
        var height = (screen_height + 1) / 2;
        if (!ensure(ref m_mask, ref m_has_mask, width, height, out _)) return 0;
        var calls = 0;
        var copy_kept = false;
        Rlgl.DrawRenderBatchActive();
        if (m_kept_count > 0 && m_copies && ensure(ref m_kept_mask, ref m_has_kept_mask, width, height, out var made))
        {
            var view = camera_3d_builder.build(cam);
            if (m_kept_mask_stale || made || !same(view, m_kept_view))
            {
                calls += draw_blobs(m_kept_mask, cam, m_kept_blobs);
                m_kept_mask_stale = false;
                m_kept_view = view;
                kept_mask_draws++;
                if (slow_frame_log.current is { } log) log.mask_drawn = true;
            }
            copy_kept = true;
        }
        if (copy_kept)
        {
            // The kept mask is copied whole, texel for texel; the moving blobs then darken it further.
            Rlgl.BindFramebuffer(gl_read_framebuffer, m_kept_mask.Id);
            Rlgl.BindFramebuffer(gl_draw_framebuffer, m_mask.Id);
            blit_framebuffer(0, 0, width, height, 0, 0, width, height, gl_color_buffer_bit);
            Rlgl.BindFramebuffer(gl_framebuffer, 0);
            calls += 1 + draw_blobs(m_mask, cam, m_blobs, clear: false);
        }
        else calls += draw_blobs(m_mask, cam, m_kept_blobs, m_blobs);
        return calls;
    }

    // Into target (cleared first unless told), the blobs of the given lists with the darkest kept per pixel.
    private int draw_blobs(RenderTexture2D target, camera cam, mesh_batch_list first, mesh_batch_list? second = null, bool clear = true)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        world_renderer.begin_camera(cam);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(gl_one, gl_one, gl_max);
        Rlgl.SetBlendMode(BlendMode.Custom);
        var calls = first.draw(m_blob_material) + (second?.draw(m_blob_material) ?? 0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return calls;
    }

    private static bool same(in Camera3D a, in Camera3D b) =>
        a.Position == b.Position && a.Target == b.Target && a.Up == b.Up && a.FovY == b.FovY && a.Projection == b.Projection;

    // Unmasked only, inside the world pass after the solid objects: the blobs blended onto the
    // floor without writing depth. Returns draw calls.
    public int draw_blended()
    {
        if (m_masked || count == 0) return 0;
        Rlgl.DisableDepthMask();
        var calls = m_kept_blobs.draw(m_blob_material) + m_blobs.draw(m_blob_material);
        Rlgl.EnableDepthMask();
        return calls;
    }

    // A mask of this size, made when missing or of another size (made says so).
    private static bool ensure(ref RenderTexture2D mask, ref bool has, int width, int height, out bool made)
    {
        made = false;
        if (has && mask.Texture.Width == width && mask.Texture.Height == height) return true;
        made = true;
        if (has) Raylib.UnloadRenderTexture(mask);
        mask = Raylib.LoadRenderTexture(width, height);
        has = Raylib.IsRenderTextureValid(mask);
        if (has)
        {
            Raylib.SetTextureFilter(mask.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(mask.Texture, TextureWrap.Clamp);
        }
        return has;
    }

    // A round fall-off, full in the middle and gone at the rim, in every channel.
    private static Texture2D make_falloff()
    {
        var pixels = new byte[falloff_size * falloff_size * 4];
        for (var y = 0; y < falloff_size; y++)
            for (var x = 0; x < falloff_size; x++)
            {
                var d = new Vector2(x + 0.5f - falloff_size / 2f, y + 0.5f - falloff_size / 2f).Length() / (falloff_size / 2f);
                var v = (byte)MathF.Round(255f * shadow_blob.falloff(d));
                var i = (y * falloff_size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = v;
            }
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = falloff_size, Height = falloff_size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Raylib's own copy between render targets, whose binding here lacks its arguments.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void blit_framebuffer(int from_x, int from_y, int from_width, int from_height, int to_x, int to_y, int to_width, int to_height, int buffers);

    public void Dispose()
    {
        m_blobs.Dispose();
        m_kept_blobs.Dispose();
        if (m_has_mask) Raylib.UnloadRenderTexture(m_mask);
        m_has_mask = false;
        if (m_has_kept_mask) Raylib.UnloadRenderTexture(m_kept_mask);
        m_has_kept_mask = false;
        // Unloads the fall-off texture with it; the shader is Raylib's default, which stays.
        Raylib.UnloadMaterial(m_blob_material);
    }
}
