/*
 * Shows a button's state through an image and a content rectangle, while holding_button handles
 * the pointer, the repeat timing and the clicks. Pointer down and up arrive at set_state, and a
 * change of interactability at set_interactable_impl. Both rely on awake having stored the
 * content's rest position and the state now shown.
 */
using System.Numerics;
using engine.ui;
using game.model;

namespace game.ui;

// The visible button: a normal and a pressed look, the content pushed down while pressed, and hold-to-repeat.
public sealed class game_button : holding_button
{
    public string m_normal_state_sprite = "button_green";
    public string m_pressed_state_sprite = "button_green_pressed";
    public image? m_button_image;
    // The content's rest position, taken when the button wakes.
    public Vector2 m_anchored_position;
    public rect_transform? m_content_transform;
    public Vector4 m_normal_color = Vector4.One;
    public Vector4 m_disabled_color = new(0.74f, 0.74f, 0.74f, 1f);

    // A developer build repeats a thousand times faster, to try long holds quickly.
    protected override float hold_divisor => developer_constants.instance.developer_build ? 1000f : 1f;

    protected override void awake()
    {
        m_interactable_2 = m_interactable;
        if (m_content_transform != null) m_anchored_position = m_content_transform.anchored_position;
        if (m_button_image == null) return;
        m_button_image.colour = m_interactable ? m_normal_color : m_disabled_color;
        m_button_image.sprite_name = m_interactable ? m_normal_state_sprite : m_pressed_state_sprite;
    }

    public override void set_state(bool is_pressed)
    {
        if (!m_interactable) return;
        if (m_button_image != null) m_button_image.sprite_name = is_pressed ? m_pressed_state_sprite : m_normal_state_sprite;
        // The pressed place is the rest position mirrored through the anchor: a rest of (0, 4)
        // becomes (0, -4), a drop of 8, while content resting at zero does not move.
        if (m_content_transform != null) m_content_transform.anchored_position = is_pressed ? -m_anchored_position : m_anchored_position;
    }

    public override void set_interactable_impl(bool value)
    {
        if (!value)
        {
            // Runs before the early return, so disabling an already disabled button still zeroes
            // the repeat count and timers.
            reset_hold();
            if (!m_interactable_2) return;
            if (m_button_image != null)
            {
                m_button_image.colour = m_disabled_color;
                m_button_image.sprite_name = m_normal_state_sprite;
            }
            if (m_content_transform != null) m_content_transform.anchored_position = m_anchored_position;
            m_interactable_2 = false;
            return;
        }
        if (m_interactable_2) return;
        if (m_button_image != null) m_button_image.colour = m_normal_color;
        // reset_hold leaves m_is_holding alone, so a pointer still down can bring back the pressed
        // look.
        if (m_is_holding) set_state(true);
        m_interactable_2 = true;
    }
}
