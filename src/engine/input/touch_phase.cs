/*
 * Stages of a touch, chosen by input_state.poll.
 */
namespace engine.input;

public enum touch_phase
{
    began,
    moved,
    stationary,
    ended,
    /// <summary>
    /// Comes instead of ended after input_state.cancel.
    /// </summary>
    canceled,
}
