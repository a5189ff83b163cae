using engine.rendering;
using engine.resources;
using engine.ui.graphics;
using Raylib_cs;

namespace engine.raylib;

// The graphics-card side of the pictures the UI draws besides the atlas: a render target per
// render texture, made the first time it is drawn and made again when it is resized, and an
// upload per image, made once. Needs the window.
internal sealed unsafe class texture_cache : IDisposable
{
    private readonly Dictionary<render_texture, (RenderTexture2D target, int version)> m_targets = new();
    private readonly Dictionary<texture_2d, Texture2D> m_images = new();
    private readonly List<render_texture> m_released = new();
    private readonly HashSet<render_texture> m_filled = new();

    public bool try_get_target(render_texture handle, out RenderTexture2D target)
    {
        if (m_targets.TryGetValue(handle, out var entry))
        {
            target = entry.target;
            return true;
        }
        target = default;
        return false;
    }

    // Makes (or remakes) the target of every render texture the list draws, and fills each once.
    public void prepare(draw_list_2d list, Action<draw_list_2d, int> draw_content, Action<render_texture>? draw_world = null)
    {
        free_released();
        m_filled.Clear();
        for (var i = 0; i < list.count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.kind != draw_command_kind.triangles || c.texture.kind != mesh_texture_kind.render_texture) continue;
            var handle = c.texture.target!;
            // Two images showing one texture fill it once.
            if (handle.is_disposed || !m_filled.Add(handle)) continue;
            if (!m_targets.TryGetValue(handle, out var entry) || entry.version != handle.version)
            {
                if (m_targets.Remove(handle, out entry)) Raylib.UnloadRenderTexture(entry.target);
                var made = Raylib.LoadRenderTexture(handle.width, handle.height);
                if (!Raylib.IsRenderTextureValid(made)) continue;
                Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
                m_targets[handle] = (made, handle.version);
            }
            fill(handle, m_targets[handle].target, draw_content, draw_world);
        }
    }

    public bool try_get_image(texture_2d image, out Texture2D texture)
    {
        if (m_images.TryGetValue(image, out texture)) return texture.Id != 0;
        if (image.width == 0 || image.height == 0) return false;
        texture = upload(image);
        m_images[image] = texture;
        return texture.Id != 0;
    }

    private static void fill(render_texture handle, RenderTexture2D target, Action<draw_list_2d, int> draw_content, Action<render_texture>? draw_world)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(colours.to_color(handle.clear_colour));
        try
        {
            // The cameras aimed at this picture first, then the code's own drawing over them.
            draw_world?.Invoke(handle);
            handle.on_render?.Invoke(handle);
            draw_content(handle.content, handle.height);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
        }
    }

    private void free_released()
    {
        m_released.Clear();
        foreach (var (handle, _) in m_targets)
            if (handle.is_disposed) m_released.Add(handle);
        foreach (var handle in m_released)
        {
            Raylib.UnloadRenderTexture(m_targets[handle].target);
            m_targets.Remove(handle);
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in m_targets) Raylib.UnloadRenderTexture(entry.target);
        foreach (var (_, texture) in m_images)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        m_targets.Clear();
        m_images.Clear();
    }

    // An RGBA image onto the graphics card, filtered bilinearly. Needs the window.
    public static Texture2D upload(texture_2d image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.rgba)
        {
            var source = new Image
            {
                Data = pixels,
                Width = image.width,
                Height = image.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(source);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
