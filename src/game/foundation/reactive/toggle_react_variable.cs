/*
 * Flips a bool through data, so each toggle notifies the subscribed handlers.
 */
namespace game.foundation.reactive;

public class toggle_react_variable : react_variable<bool>
{
    public toggle_react_variable()
    {
    }

    public toggle_react_variable(bool initial) : base(initial)
    {
    }

    public void toggle() => data = !data;
}
