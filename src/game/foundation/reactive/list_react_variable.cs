/*
 * Notifies when data receives a different list; editing its contents notifies nobody.
 */
namespace game.foundation.reactive;

public class list_react_variable<T> : react_variable<List<T>>
{
    public list_react_variable(List<T> initial) : base(initial)
    {
    }
}
