/*
 * Looks up the animator on its own object at start, then turns each pointer callback into one
 * trigger on it.
 */
using engine;
using engine.animation;
using engine.ui;

namespace game.foundation.touch;

// Plays a button's press and release through its animator.
public sealed class button_animation_helper : behaviour, pointer_down_handler_interface, pointer_up_handler_interface
{
    public const string down_trigger = "down";
    public const string up_trigger = "up";

    public animator? m_animator;

    protected override void start() => m_animator = game_object.get_behaviour<animator>();

    /// <summary>
    /// Does nothing while m_animator is null, as it is before start has looked it up.
    /// </summary>
    public void on_pointer_down(pointer_event e) => m_animator?.set_trigger(down_trigger);

    public void on_pointer_up(pointer_event e) => m_animator?.set_trigger(up_trigger);
}
