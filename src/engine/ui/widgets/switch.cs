using engine.tweens;

namespace engine.ui.widgets;

// An on/off toggle: a click flips it, the knob slides to the other end of the back, and the back
// shows its on or off picture. The knob is anchored inside the back's rectangle at 0 (off, left)
// or 1 (on, right) with a pivot that keeps it inside at both ends.
public sealed class @switch : behaviour, pointer_click_handler_interface
{
    public const string back_on_sprite = "switch_back_on";
    public const string back_off_sprite = "switch_back_off";
    public const float default_slide_seconds = 0.15f;

    private bool m_is_on;
    private float m_knob_at;
    private image? m_back;
    private rect_transform? m_knob;
    private value_tween<float>? m_slide;
    private readonly Action<float> m_place_knob;

    public @switch() => m_place_knob = place_knob;

    public value_event<bool> on_value_changed { get; } = new();
    public bool interactable { get; set; } = true;
    public float slide_seconds { get; set; } = default_slide_seconds;

    public bool is_on
    {
        get => m_is_on;
        set => set(value, true, true);
    }

    // Where the knob is now: 0 at the off end, 1 at the on end.
    public float knob_position => m_knob_at;

    public image? back
    {
        get => m_back;
        set
        {
            m_back = value;
            show_back();
        }
    }

    public rect_transform? knob
    {
        get => m_knob;
        set
        {
            m_knob = value;
            place_knob(m_knob_at);
        }
    }

    public void set_is_on_without_notify(bool on, bool animate = false) => set(on, false, animate);

    public void toggle() => is_on = !m_is_on;

    public void on_pointer_click(pointer_event e)
    {
        if (widget_space.accepts_input(this, interactable)) toggle();
    }

    protected internal override void on_enable()
    {
        show_back();
        place_knob(m_knob_at);
    }

    protected internal override void on_disable() => stop_slide(true);

    private void set(bool on, bool notify, bool animate)
    {
        if (on == m_is_on) return;
        m_is_on = on;
        show_back();
        slide(animate && slide_seconds > 0f && is_active_and_enabled);
        if (notify) on_value_changed.invoke(on);
    }

    private void slide(bool animate)
    {
        var to = m_is_on ? 1f : 0f;
        stop_slide(false);
        if (!animate)
        {
            place_knob(to);
            return;
        }
        // Flipped again mid-slide: the knob turns back from where it is.
        var duration = slide_seconds * MathF.Abs(to - m_knob_at);
        m_slide = runtime.tweens.to(this, m_knob_at, m_place_knob, to, duration).set_ease(ease_type.out_quad).set_unscaled();
    }

    private void stop_slide(bool finish)
    {
        if (m_slide == null) return;
        var s = m_slide;
        m_slide = null;
        if (!s.is_complete && !s.is_killed) s.kill(finish);
    }

    private void show_back()
    {
        if (m_back != null) m_back.sprite_name = m_is_on ? back_on_sprite : back_off_sprite;
    }

    private void place_knob(float at)
    {
        m_knob_at = at;
        if (m_knob == null) return;
        var y_min = m_knob.anchor_min.Y;
        var y_max = m_knob.anchor_max.Y;
        m_knob.anchor_min = new(at, y_min);
        m_knob.anchor_max = new(at, y_max);
        m_knob.pivot = new(at, m_knob.pivot.Y);
    }
}
