namespace engine.input;

// A button's presses and releases in the order the device saw them, handed on one a sample: a press
// and a release that fell within one frame (a quick click, a touchpad tap) still reach the pointer
// path as down on one frame and up on the next, so they act like a slow click. A fixed ring, so a
// frame allocates nothing.
public sealed class button_transitions
{
    private const int capacity = 16;
    private readonly bool[] m_ring = new bool[capacity];
    private int m_head;
    private int m_count;
    private bool m_delivered;

    // Whether the last sample handed on the button as held.
    public bool is_down => m_delivered;
    public int pending => m_count;

    public void press() => push(true);
    public void release() => push(false);

    // What the device reported for this frame when it gives only edges and the state: both edges in
    // one frame are a quick click, pressed first.
    public void saw(bool pressed, bool released)
    {
        if (pressed) press();
        if (released) release();
    }

    // Once a frame, after its events are in: the next transition if any is waiting, else the
    // button's state now.
    public bool next(bool held_now)
    {
        if (m_count > 0)
        {
            m_delivered = m_ring[m_head];
            m_head = (m_head + 1) % capacity;
            m_count--;
        }
        else
        {
            m_delivered = held_now;
        }
        return m_delivered;
    }

    public void clear()
    {
        m_count = 0;
        m_head = 0;
    }

    private void push(bool down)
    {
        // A repeat of the state already on its way (a release without its press) changes nothing.
        var last = m_count > 0 ? m_ring[(m_head + m_count - 1) % capacity] : m_delivered;
        if (last == down) return;
        // A backlog this long means the frames have stalled; the oldest edges are given up in pairs,
        // so what is left still alternates.
        if (m_count >= capacity - 1)
        {
            m_head = (m_head + 2) % capacity;
            m_count -= 2;
        }
        m_ring[(m_head + m_count) % capacity] = down;
        m_count++;
    }
}
