using System.Numerics;
using engine;

namespace game.scene.views;

// Keeps the world widgets' numbers readable after every placement of the frame: a widget with
// neighbours is drawn smaller, and one that would still touch another is lifted just clear of it.
// The nearer one (lower on the screen) keeps its place; widgets of rank 0 (tip amounts on their
// piles) never move. Visual only: it moves the widgets' graphics, never their anchors.
public sealed class bubble_spacing : behaviour
{
    // Pixels kept between two rectangles.
    public const float gap = 4f;
    public const float crowded_scale = 0.85f;
    public const float packed_scale = 0.7f;
    // Neighbours from which a widget counts as packed.
    public const int packed_neighbours = 3;

    private readonly List<spaced_widget_interface> m_widgets = new();
    private int[] m_order = new int[32];
    private int[] m_widget_of_slot = new int[32];
    private int[] m_rank = new int[32];
    private Vector2[] m_bottom = new Vector2[32];
    private Vector2[] m_size = new Vector2[32];
    private Vector2[] m_placed = new Vector2[32];
    private float[] m_scale = new float[32];

    public int count => m_widgets.Count;

    // It only moves and scales what is drawn: a run that draws nothing leaves the widgets where they are.
    protected override bool cosmetic => true;

    public void add(spaced_widget_interface widget)
    {
        if (!m_widgets.Contains(widget)) m_widgets.Add(widget);
    }

    public void remove(spaced_widget_interface widget) => m_widgets.Remove(widget);

    // Whether the widget is among those arranged each frame.
    public bool holds(spaced_widget_interface widget) => m_widgets.Contains(widget);

    protected override void late_update() => arrange();

    // One pass over this frame's places. Slots are the taking-part widgets in gathering order;
    // m_order lists the slots nearest first.
    public void arrange()
    {
        ensure_capacity(m_widgets.Count);
        var n = 0;
        for (var i = 0; i < m_widgets.Count; i++)
        {
            var w = m_widgets[i];
            if (!w.takes_part) continue;
            m_widget_of_slot[n] = i;
            m_rank[n] = w.spacing_rank;
            m_bottom[n] = w.spacing_bottom;
            m_size[n] = w.spacing_size;
            n++;
        }
        for (var i = 0; i < n; i++) m_scale[i] = m_rank[i] == 0 ? 1f : crowd_scale(i, n);
        sort(n);
        for (var k = 0; k < n; k++) m_placed[k] = lift_clear(k);
        for (var k = 0; k < n; k++)
        {
            var slot = m_order[k];
            m_widgets[m_widget_of_slot[slot]].apply_spacing(m_placed[k] - m_bottom[slot], m_scale[slot]);
        }
    }

    private float crowd_scale(int i, int n)
    {
        var neighbours = 0;
        for (var j = 0; j < n; j++)
        {
            if (j == i) continue;
            var d = m_bottom[j] - m_bottom[i];
            var reach = (m_size[i] + m_size[j]) * 0.5f;
            if (MathF.Abs(d.X) < reach.X && MathF.Abs(d.Y) < reach.Y * 2f) neighbours++;
        }
        return neighbours == 0 ? 1f : neighbours < packed_neighbours ? crowded_scale : packed_scale;
    }

    // Orders the slots: rank first, then from the bottom of the screen up.
    private void sort(int n)
    {
        for (var i = 0; i < n; i++) m_order[i] = i;
        for (var i = 1; i < n; i++)
        {
            var s = m_order[i];
            var j = i - 1;
            while (j >= 0 && before(s, m_order[j]))
            {
                m_order[j + 1] = m_order[j];
                j--;
            }
            m_order[j + 1] = s;
        }
    }

    private bool before(int a, int b) =>
        m_rank[a] != m_rank[b] ? m_rank[a] < m_rank[b] : m_bottom[a].Y < m_bottom[b].Y;

    // Where the k-th widget in order goes: its own place, or lifted onto the top of whatever placed
    // widget it would touch, until it touches none.
    private Vector2 lift_clear(int k)
    {
        var slot = m_order[k];
        var p = m_bottom[slot];
        if (m_rank[slot] == 0) return p;
        var size = m_size[slot] * m_scale[slot];
        for (var step = 0; step <= k; step++)
        {
            var blocker = -1;
            for (var q = 0; q < k; q++)
            {
                if (!touches(p, size, m_placed[q], m_size[m_order[q]] * m_scale[m_order[q]])) continue;
                blocker = q;
                break;
            }
            if (blocker < 0) return p;
            var other = m_order[blocker];
            p.Y = m_placed[blocker].Y + m_size[other].Y * m_scale[other] + gap;
        }
        return p;
    }

    // Whether two rectangles given by bottom middle and size come closer than the gap.
    public static bool touches(Vector2 a, Vector2 a_size, Vector2 b, Vector2 b_size) =>
        MathF.Abs(a.X - b.X) < (a_size.X + b_size.X) * 0.5f + gap
        && a.Y < b.Y + b_size.Y + gap
        && b.Y < a.Y + a_size.Y + gap;

    private void ensure_capacity(int n)
    {
        if (m_order.Length >= n) return;
        var c = Math.Max(n, m_order.Length * 2);
        m_order = new int[c];
        m_widget_of_slot = new int[c];
        m_rank = new int[c];
        m_bottom = new Vector2[c];
        m_size = new Vector2[c];
        m_placed = new Vector2[c];
        m_scale = new float[c];
    }
}
