using System.Diagnostics;
using engine.logging;

namespace engine.raylib;

// Off unless BISTRO_BLOCK_SLOW_FRAME_MS is set: each frame longer than that many milliseconds, start to
// start, is written to the log with where its time went and what happened in it, so the frames
// that miss the rate can be told apart (kept batches laid again, a picture or mask redrawn, a
// collection, a font baked, new objects). Costs a few timestamps a frame when on, one test when off.
internal sealed class slow_frame_log
{
    public const string variable = "BISTRO_BLOCK_SLOW_FRAME_MS";

    private readonly double m_threshold_ms;
    private runtime? m_rt;
    private log_interface? m_log;
    private long m_frame_start;
    private long m_world_start;
    private long m_world_end;
    private long m_overlay_start;
    private long m_overlay_end;
    private int m_frames;
    private int m_gen0;
    private int m_gen2;
    private long m_created;
    private long m_texts;
    // What the frame being timed did, set by the renderers as it happens.
    public bool laid_kept;
    public int kept;
    public bool picture_drawn;
    public bool mask_drawn;
    public int font_bakes;
    public int triangles;
    public int shadow_triangles;

    private slow_frame_log(double threshold_ms) => m_threshold_ms = threshold_ms;

    // The process's one log, read once from the environment; null when off.
    public static readonly slow_frame_log? current = from_environment();

    // The log asked for by the environment, or null.
    public static slow_frame_log? from_environment() =>
        double.TryParse(Environment.GetEnvironmentVariable(variable), System.Globalization.CultureInfo.InvariantCulture, out var ms) && ms > 0
            ? new slow_frame_log(ms) : null;

    // At the world pass's start: hooks the runtime's phases once, to see each frame begin.
    public void world_begin(runtime rt)
    {
        if (m_rt != rt)
        {
            m_rt = rt;
            m_log = rt.log;
            var earlier = rt.on_phase;
            rt.on_phase = p =>
            {
                earlier?.Invoke(p);
                if (p == frame_phase.input_poll) frame_begin();
            };
        }
        m_world_start = Stopwatch.GetTimestamp();
    }

    // Within the world pass: placing, the shadow mask, the kept picture, the floor, the solid things.
    private readonly long[] m_marks = new long[5];

    public void mark(int i) => m_marks[i] = Stopwatch.GetTimestamp();

    private string marks() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[place {ms(m_world_start, m_marks[0]):0.0} mask {ms(m_marks[0], m_marks[1]):0.0} picture {ms(m_marks[1], m_marks[2]):0.0} floor {ms(m_marks[2], m_marks[3]):0.0} solid {ms(m_marks[3], m_marks[4]):0.0} rest {ms(m_marks[4], m_world_end):0.0}]");

    // The first few things that made the kept batches be laid again, by name within their parent.
    private readonly List<string> m_notes = new();

    public void note(string what, scene_object o)
    {
        if (m_notes.Count < 4) m_notes.Add($"{what} {o.parent?.name}/{o.name}");
    }

    public void world_end() => m_world_end = Stopwatch.GetTimestamp();

    public void overlay_begin() => m_overlay_start = Stopwatch.GetTimestamp();

    public void overlay_end() => m_overlay_end = Stopwatch.GetTimestamp();

    private void frame_begin()
    {
        var now = Stopwatch.GetTimestamp();
        var rt = m_rt!;
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        if (m_frame_start != 0 && m_world_end > m_frame_start)
        {
            var total = ms(m_frame_start, now);
            if (total > m_threshold_ms)
            {
                var overlay_end = m_overlay_end > m_world_end ? m_overlay_end : m_world_end;
                m_log?.write(log_level.info, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"slow frame {m_frames}: {total:0.0} ms = update {ms(m_frame_start, m_world_start):0.0} + world {ms(m_world_start, m_world_end):0.0} + overlay {(m_overlay_end > m_world_end ? ms(m_overlay_start, m_overlay_end) : 0):0.0} + swap {ms(overlay_end, now):0.0} {marks()};"
                    + $" {(laid_kept ? $"kept laid again ({kept}), " : "")}{(picture_drawn ? "picture redrawn, " : "")}{(mask_drawn ? "shadow mask redrawn, " : "")}"
                    + $"{(gen0 != m_gen0 ? $"gc {gen0 - m_gen0}{(gen2 != m_gen2 ? " (full)" : "")}, " : "")}{(font_bakes > 0 ? $"{font_bakes} font bakes, " : "")}"
                    + $"{(m_notes.Count > 0 ? string.Join(", ", m_notes) + ", " : "")}{rt.behaviours_created - m_created} made, {rt.texts_changed - m_texts} texts, {triangles} triangles, {shadow_triangles} shadow triangles"));
            }
        }
        m_frames++;
        m_frame_start = now;
        m_gen0 = gen0;
        m_gen2 = gen2;
        m_created = rt.behaviours_created;
        m_texts = rt.texts_changed;
        laid_kept = picture_drawn = mask_drawn = false;
        font_bakes = 0;
        m_notes.Clear();
    }

    private static double ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
