using System.Numerics;
using engine.rendering;

namespace engine.ui.graphics;

// A picture drawn by code at run time (the equipment preview, say) and shown by raw images. The
// engine keeps only its size and how to fill it; the window host makes the real target the first
// time it is drawn and fills it every frame before the UI. Headless it is only a size.
public sealed class render_texture : IDisposable
{
    private int m_width;
    private int m_height;

    public render_texture(int width, int height, string name = "")
    {
        resize(width, height);
        this.name = name ?? "";
    }

    public string name { get; }
    public int width => m_width;
    public int height => m_height;
    // Grows with every resize, so the host knows its target must be made again.
    public int version { get; private set; }
    public bool is_disposed { get; private set; }

    // The colour the host clears the target to before filling it.
    public Vector4 clear_colour { get; set; } = Vector4.Zero;

    // Called by the host while the target is bound, before the UI pass of each frame.
    public Action<render_texture>? on_render { get; set; }

    // Screen-space drawing (y up, origin at the bottom left of the picture) the host draws into the
    // target after on_render; code without access to the window fills this instead.
    public draw_list_2d content { get; } = new();

    public void resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == m_width && height == m_height) return;
        m_width = width;
        m_height = height;
        version++;
    }

    // The host frees the target at its next frame.
    public void Dispose()
    {
        is_disposed = true;
        on_render = null;
    }

    public override string ToString() => (name.Length == 0 ? "render_texture" : name) + " " + m_width + "x" + m_height;
}
