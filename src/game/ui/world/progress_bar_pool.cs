using System.Collections;
using engine;
using engine.rendering;

namespace game.ui.world;

// The bars the workers wait on, kept for the next wait instead of made and destroyed each time: a
// full bar goes to a hidden store, and the next wait takes it back to the world widgets' layer. The
// waits are kept too, so a steady restaurant makes no bar and no routine object per wait.
public sealed class progress_bar_pool
{
    private readonly Func<worker_progress_ui_controller> m_make;
    private readonly Func<scene_object> m_layer;
    private readonly Stack<wait> m_waits = new();
    private readonly kept_objects<worker_progress_ui_controller> m_bars;

    // `make` builds a new bar on the layer; `layer` is where a kept bar goes back to; the hidden store
    // lives under `owner`.
    public progress_bar_pool(scene_object owner, Func<scene_object> layer, Func<worker_progress_ui_controller> make)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(make);
        m_layer = layer;
        m_make = make;
        m_bars = new kept_objects<worker_progress_ui_controller>(owner, "kept_progress_bars",
            static bar => bar.game_object, static bar => !bar.is_destroyed);
    }

    // Bars waiting in the store.
    public int kept_count => m_bars.count;

    // Fills a bar over the cell; the caller resumes once the bar is full, or gone if something removed it.
    public IEnumerator fill_and_wait(camera camera, float duration, math.int2 cell, float up_shift)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var w = m_waits.Count > 0 ? m_waits.Pop() : new wait(this);
        w.begin(camera, duration, cell, up_shift);
        return w;
    }

    // A kept bar goes back to the layer as the last child, as a new one would be made.
    private worker_progress_ui_controller take(out bool kept)
    {
        kept = m_bars.try_take(m_layer, out var bar);
        return kept ? bar : m_make();
    }

    private void keep(worker_progress_ui_controller bar) => m_bars.keep(bar);

    private sealed class wait : IEnumerator
    {
        private readonly progress_bar_pool m_pool;
        private worker_progress_ui_controller? m_bar;
        private camera? m_camera;
        private float m_duration;
        private math.int2 m_cell;
        private float m_up_shift;
        private float m_timer;
        private bool m_kept;
        private int m_frame;

        public wait(progress_bar_pool pool) => m_pool = pool;

        public object? Current => null;

        public void begin(camera camera, float duration, math.int2 cell, float up_shift)
        {
            m_bar = null;
            m_camera = camera;
            m_duration = duration;
            m_cell = cell;
            m_up_shift = up_shift;
            m_timer = 0f;
            m_frame = 0;
        }

        public bool MoveNext()
        {
            if (m_frame == 0)
            {
                m_bar = m_pool.take(out m_kept);
                m_bar.set_position(m_camera!, m_cell, m_up_shift);
                m_bar.begin_fill();
            }
            else if (m_frame == 1 && m_kept && !m_bar!.is_destroyed)
            {
                // What a new bar's first frame does: it goes beneath the other world widgets.
                m_bar.game_object.set_sibling_index(0);
            }
            m_frame++;
            var bar = m_bar!;
            if (bar.advance_fill(m_duration, ref m_timer)) return true;
            m_bar = null;
            m_camera = null;
            if (!bar.is_destroyed) m_pool.keep(bar);
            m_pool.m_waits.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
