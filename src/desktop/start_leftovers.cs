using engine;
using engine.ui;
using game.scene;

namespace desktop;

// The start leaves garbage the steady game never makes again: the atlas picture read from its cache
// or painted (16 MB, dead once the card has it) and what parsing the content made. The collector's
// quick passes never reach it, so a run kept it to the end. Once the game scene has settled and the
// atlas has let go of its pixels, one full collection gives it back to the system (about 10 ms, once).
public sealed class start_leftovers : behaviour
{
    // The game scene's first frames still build (its start steps run over several frames).
    public const int settle_frames = 120;
    // A cache write that never ends would keep the pixels: past this, collect anyway.
    public const int longest_wait_frames = 1200;

    private Func<bool> m_scene_up = static () => main.instance_or_null != null;
    private Func<bool> m_pixels_held = static () => false;
    private Action? m_collect;
    private int m_scene_frames;

    // How many collections it asked for (one at most) and in which frame of the game scene.
    public int collections { get; private set; }
    public int collected_at_scene_frame { get; private set; } = -1;

    public static start_leftovers attach(runtime rt)
    {
        var o = new scene_object(rt, "start_leftovers");
        o.dont_destroy_on_load();
        var s = o.add_behaviour<start_leftovers>();
        s.m_pixels_held = () => ui_system.of(rt) is { } ui && ui.atlas.texture is { has_pixels: true };
        return s;
    }

    // For tests: what tells the game scene is up, that the atlas still holds its pixels, and the collection.
    internal void hand_in(Func<bool> scene_up, Func<bool> pixels_held, Action collect)
    {
        m_scene_up = scene_up;
        m_pixels_held = pixels_held;
        m_collect = collect;
    }

    private void collect_now()
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        runtime.log.write(engine.logging.log_level.info,
            $"the start's leftovers collected in {clock.Elapsed.TotalMilliseconds:0.0} ms: managed heap committed {before / 1e6:0.0} -> {GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:0.0} MB");
    }

    protected override void update()
    {
        if (!m_scene_up()) return;
        m_scene_frames++;
        if (m_scene_frames < settle_frames) return;
        if (m_scene_frames < longest_wait_frames && m_pixels_held()) return;
        (m_collect ?? collect_now)();
        collections++;
        collected_at_scene_frame = m_scene_frames;
        // Nothing more to do: out of the frame's walk.
        enabled = false;
    }
}
