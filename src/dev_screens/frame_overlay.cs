/*
 * Lays the card out for a window 540 units wide and scales it, so a width of 1080 gives a scale of
 * 2 and a card 1000 wide.
 */
using System.Globalization;
using System.Numerics;
using engine;

namespace dev_screens;

// The title card and the frame time, drawn into the frame's overlay without allocating.
public sealed class frame_overlay : behaviour
{
    private static readonly Vector4 s_text = panel.text;
    private readonly char[] m_line = new char[64];
    private double m_smoothed_ms = 16.7;

    // The executable's name, handed in: these screens do not know which program shows them.
    public string m_title = "";

    protected override void late_update()
    {
        var rt = runtime;
        var o = rt.overlay;
        var scale = rt.screen_width / 540f;
        var w = rt.screen_width - 40f * scale;
        var h = 96f * scale;
        var top = rt.screen_height - 20f * scale;
        var left = 20f * scale;
        panel.draw(o, new Vector2(left, top - h), new Vector2(w, h), scale);
        o.text(m_title, new Vector2(left + 18f * scale, top - 14f * scale), 32f * scale, s_text);

        var ms = rt.clock.unscaled_delta_time * 1000.0;
        // Moves a tenth of the way to the newest sample: from 16.7, a frame of 26.7 ms gives 17.7,
        // so a single spike barely shows.
        m_smoothed_ms += (ms - m_smoothed_ms) * 0.1;
        var span = m_line.AsSpan();
        var n = copy("frame ", span);
        // Each piece is written from n onward, so n must grow by the length written or the next
        // piece lands on top.
        m_smoothed_ms.TryFormat(span[n..], out var written, "0.0", CultureInfo.InvariantCulture);
        n += written;
        n += copy(" ms   #", span[n..]);
        rt.clock.frame_count.TryFormat(span[n..], out written, default, CultureInfo.InvariantCulture);
        n += written;
        o.text(span[..n], new Vector2(left + 18f * scale, top - 56f * scale), 24f * scale, s_text);
    }

    /// <summary>
    /// Throws if the rest of the buffer is shorter than the text.
    /// </summary>
    private static int copy(string text, Span<char> into)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }
}
