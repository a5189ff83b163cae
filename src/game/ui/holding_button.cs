using engine.ui;

namespace game.ui;

// Press, release, click and hold-to-repeat shared by the visible and the invisible button. Only the
// first touch and the mouse count.
public abstract class holding_button : ui_button, pointer_down_handler_interface, pointer_up_handler_interface, pointer_click_handler_interface
{
    public bool m_is_holding;
    public float m_elapsed_time;
    public float m_elapsed_time_sinse_pointer_down;
    public float m_activate_hold_duration = 0.3f;
    public float m_hold_duration = 0.1f;
    public float m_fast_hold_duration = 0.05f;
    public int m_num_clicks_before_fast = 20;
    public int m_num_hold_clicks;
    public bool m_allow_hold_click;
    // The interactable state the look shows now.
    public bool m_interactable_2;

    // How much shorter the repeat periods are; a developer build's visible buttons repeat faster.
    protected virtual float hold_divisor => 1f;

    public virtual void set_state(bool is_pressed)
    {
    }

    public void toggle_holding_button(bool is_pointer_down)
    {
        m_is_holding = is_pointer_down;
        if (is_pointer_down) m_elapsed_time = 0f;
    }

    public virtual void on_pointer_down(pointer_event e)
    {
        if (helpers.is_invalid_ui_pointer(e)) return;
        m_is_holding = true;
        m_elapsed_time = 0f;
        m_elapsed_time_sinse_pointer_down = 0f;
        set_state(true);
        if (m_interactable) sounder2.instance?.play_button_down_sound();
    }

    public virtual void on_pointer_click(pointer_event e)
    {
        if (helpers.is_invalid_ui_pointer(e)) return;
        if (m_interactable) m_click_event.invoke(click_type.normal);
    }

    public virtual void on_pointer_up(pointer_event e)
    {
        if (helpers.is_invalid_ui_pointer(e)) return;
        m_num_hold_clicks = 0;
        set_state(false);
        m_is_holding = false;
        if (m_interactable) sounder2.instance?.play_button_up_sound();
    }

    protected override void update()
    {
        if (!m_allow_hold_click || !m_is_holding) return;
        var delta = runtime.clock.delta_time;
        m_elapsed_time += delta;
        m_elapsed_time_sinse_pointer_down += delta;
        var hold = m_hold_duration / hold_divisor;
        var fast = m_fast_hold_duration / hold_divisor;
        if (!(m_elapsed_time_sinse_pointer_down > m_activate_hold_duration)) return;
        if (!(m_elapsed_time > hold) && !(m_num_hold_clicks >= m_num_clicks_before_fast && m_elapsed_time > fast)) return;
        m_num_hold_clicks++;
        m_elapsed_time = 0f;
        if (!m_interactable) return;
        if (m_num_hold_clicks >= 2) sounder2.instance?.play_button_down_sound();
        m_click_event.invoke(click_type.holding);
    }

    // Zeroes the hold so that a disabled button starts over when it is enabled again.
    protected void reset_hold()
    {
        m_num_hold_clicks = 0;
        m_elapsed_time = 0f;
        m_elapsed_time_sinse_pointer_down = 0f;
    }
}
