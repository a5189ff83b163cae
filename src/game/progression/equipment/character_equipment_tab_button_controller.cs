/*
 * Switches one tab between its selected and deselected look and keeps its siblings in step. A
 * click, hooked up in on_enable, calls enable, which runs set_state with true here and with false
 * on the active siblings that carry this controller. No common owner records the choice: each tab
 * holds its own is_selected, so selecting through set_state alone leaves the others as they were.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.ui;

namespace game.progression.equipment;

// One tab: selected, it stands taller with its fill raised and its grid shown; the others sink back.
public sealed class character_equipment_tab_button_controller : behaviour
{
    public const float selected_scale = 1.3f;
    public const float tween_seconds = 0.2f;

    public game_button? m_button;
    public rect_transform? m_button_transform;
    public scene_object? m_content_holder;
    public float m_initial_selected_anchored_position_y = -19f;
    public float m_initial_deselected_anchored_position_y = -119f;
    public rect_transform? m_button_fill_transform;
    public readonly subscriptions m_subscriptions = new();
    public image? m_icon;
    public scene_object? m_notification;

    public attachment_type type { get; set; }

    public bool is_selected { get; private set; }

    protected override void on_enable()
    {
        // Enabling can happen repeatedly; the count check keeps a second handler from being added
        // to the button.
        if (m_button == null || m_subscriptions.count > 0) return;
        m_button.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            enable(false);
        });
        m_subscriptions.start();
    }

    protected override void on_destroy() => m_subscriptions.cancel();

    public void set_state(bool selected, bool fast)
    {
        is_selected = selected;
        // The grid switches at once; only the fill and the scale are animated.
        m_content_holder?.set_active(selected);
        var y = selected ? m_initial_selected_anchored_position_y : m_initial_deselected_anchored_position_y;
        var s = selected ? selected_scale : 1f;
        var tweens = runtime.tweens;
        if (m_button_fill_transform is { } fill)
        {
            // Stops a tween still running from an earlier switch, which would otherwise pull the
            // fill towards the old height.
            tweens.kill(fill);
            if (fast) fill.anchored_position = fill.anchored_position with { Y = y };
            else tweens.to(fill, () => fill.anchored_position.Y, v => fill.anchored_position = fill.anchored_position with { Y = v }, y, tween_seconds);
        }
        if (m_button_transform is { } rect)
        {
            var o = rect.game_object;
            // Keyed on the scene object, the same target the scale tween below is started with.
            tweens.kill(o);
            if (fast) o.local_scale = new Vector3(s, s, o.local_scale.Z);
            else tweens.to(o, () => o.local_scale, v => o.local_scale = v, new Vector3(s), tween_seconds);
        }
    }

    // Selects this tab and lets every other tab beside it go.
    public void enable(bool fast)
    {
        set_state(true, fast);
        var parent = game_object.parent;
        if (parent == null) return;
        foreach (var sibling in parent.children)
        {
            // Inactive siblings are skipped and keep whatever state they had.
            if (ReferenceEquals(sibling, game_object) || !sibling.active_self) continue;
            sibling.get_behaviour<character_equipment_tab_button_controller>()?.set_state(false, fast);
        }
    }
}
