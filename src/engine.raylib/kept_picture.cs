using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace engine.raylib;

// The kept solid things drawn once into a picture of their own, colour and depth, and copied into
// each frame while they and the view stay: a software rasteriser otherwise shades and sets up every
// corner of them every frame. The copy writes each pixel's colour and depth as drawn, where anything
// was drawn, with the same depth test, so what is drawn around and after it meets it as before. Only
// where the window has one sample a pixel (the picture has one) and the context reads texels by
// index. Needs the window.
internal sealed unsafe class kept_picture : IDisposable
{
    private const uint gl_samples = 0x80A9;

    private const string copy_vertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Nothing was drawn where the depth is still the cleared far one.
    private const string copy_fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 out_colour;
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.x, textureSize(texture1, 0).y - 1 - int(gl_FragCoord.y));
            float depth = texelFetch(texture1, at, 0).r;
            if (depth >= 1.0) discard;
            out_colour = texelFetch(texture0, at, 0);
            gl_FragDepth = depth;
        }
        """;

    private RenderTexture2D m_target;
    private bool m_has_target;
    private Material m_copy;
    private readonly mesh_batch m_quad = new(4, 6);
    private readonly bool m_usable;
    // What the picture shows, and what the frame before asked for.
    private key m_drawn;
    private bool m_has_drawn;
    private key m_last;
    private bool m_has_last;

    public kept_picture()
    {
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43) || window_samples() != 0 || s_clip_control == null) return;
        var shader = Raylib.LoadShaderFromMemory(copy_vertex, copy_fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return;
        m_copy = Raylib.LoadMaterialDefault();
        m_copy.Shader = shader;
        Span<float> corners = [-1f, 1f];
        Span<float> texels = [0f, 1f];
        m_quad.grid(corners, texels, corners, texels, 0f, Vector4.One);
        m_usable = true;
    }

    public bool usable => m_usable;

    // How many times the picture was drawn again, since the start.
    public int draws { get; private set; }

    // Before the world pass, for a frame whose kept things were last laid as of version, seen
    // through view at width by height: true when the picture stands for them (drawn again now if
    // it was stale) and copy() must be called in place of drawing them. Asked for a new view or
    // version, it answers false once; the kept things are drawn straight that frame, so a view that
    // moves every frame pays for no picture.
    public bool ready(in Camera3D view, int width, int height, int version, Action draw_kept)
    {
        if (!m_usable || width <= 0 || height <= 0) return false;
        var asked = new key(view, width, height, version);
        var steady = m_has_last && asked.same(m_last);
        m_last = asked;
        m_has_last = true;
        if (m_has_drawn && asked.same(m_drawn)) return true;
        if (!steady || !ensure(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(m_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        draw_kept();
        Raylib.EndTextureMode();
        m_drawn = asked;
        m_has_drawn = true;
        draws++;
        if (slow_frame_log.current is { } log) log.picture_drawn = true;
        return true;
    }

    // Inside the world pass, with colour blending off: the picture's pixels into the frame.
    public int copy()
    {
        m_copy.Maps[(int)MaterialMapIndex.Diffuse].Texture = m_target.Texture;
        m_copy.Maps[(int)MaterialMapIndex.Specular].Texture = m_target.Depth;
        Rlgl.DisableBackfaceCulling();
        var calls = m_quad.draw(m_copy);
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    // The window's rows are stored top first; a picture's bottom first. Drawn with its origin at the
    // top, the picture's pixels are made exactly as the window's (same corners, same edge rule, same
    // facing), and it reads back the other way up.
    public int draw_as_the_window(mesh_batch_list batches, Material material)
    {
        Rlgl.DrawRenderBatchActive();
        s_clip_control(gl_upper_left, gl_negative_one_to_one);
        var calls = batches.draw(material);
        s_clip_control(gl_lower_left, gl_negative_one_to_one);
        return calls;
    }

    private const uint gl_lower_left = 0x8CA1;
    private const uint gl_upper_left = 0x8CA2;
    private const uint gl_negative_one_to_one = 0x935E;

    private static readonly delegate* unmanaged<uint, uint, void> s_clip_control = (delegate* unmanaged<uint, uint, void>)gl_function("glClipControl");

    private bool ensure(int width, int height)
    {
        if (m_has_target && m_target.Texture.Width == width && m_target.Texture.Height == height) return true;
        release();
        var id = Rlgl.LoadFramebuffer();
        if (id == 0) return false;
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1 };
        m_target = new RenderTexture2D { Id = id, Texture = colour, Depth = depth };
        m_has_target = true;
        Rlgl.EnableFramebuffer(id);
        Rlgl.FramebufferAttach(id, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(id, depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (colour.Id != 0 && depth.Id != 0 && complete) return true;
        release();
        return false;
    }

    private void release()
    {
        m_has_drawn = false;
        if (!m_has_target) return;
        m_has_target = false;
        Rlgl.UnloadFramebuffer(m_target.Id);
        if (m_target.Texture.Id != 0) Rlgl.UnloadTexture(m_target.Texture.Id);
        if (m_target.Depth.Id != 0) Rlgl.UnloadTexture(m_target.Depth.Id);
        m_target = default;
    }

    // The window's own samples a pixel, straight from the system's GL library; -1 where it cannot say.
    private static int window_samples()
    {
        var get = (delegate* unmanaged<uint, int*, void>)gl_function("glGetIntegerv");
        if (get == null) return -1;
        var samples = -1;
        get(gl_samples, &samples);
        return samples;
    }

    // An entry of the system's GL library (which answers for the current context), null where it has none.
    private static void* gl_function(string name)
    {
        var library_name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library_name, out var library) && NativeLibrary.TryGetExport(library, name, out var export) ? (void*)export : null;
    }

    public void Dispose()
    {
        release();
        m_quad.Dispose();
        if (!m_usable) return;
        // Unloads the copy shader with it; the picture's textures were released above.
        m_copy.Maps[(int)MaterialMapIndex.Diffuse].Texture = default;
        m_copy.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        Raylib.UnloadMaterial(m_copy);
    }

    private readonly record struct key(Camera3D view, int width, int height, int version)
    {
        public bool same(in key other) =>
            width == other.width && height == other.height && version == other.version
            && view.Position == other.view.Position && view.Target == other.view.Target && view.Up == other.view.Up
            && view.FovY == other.view.FovY && view.Projection == other.view.Projection;
    }
}
