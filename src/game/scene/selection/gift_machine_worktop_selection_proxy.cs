/*
 * Ties a worktop to the cell where a tap can find it, so the selector can search for wrapped
 * worktops by type; null is refused.
 */
using game.scene.live_restaurant;

namespace game.scene.selection;

// A bonus worktop wrapped as a gift.
public sealed class gift_machine_worktop_selection_proxy : selection_proxy
{
    public machine_worktop m_machine_worktop;

    public gift_machine_worktop_selection_proxy(machine_worktop machine_worktop, math.int2 grid_position) : base(grid_position)
    {
        ArgumentNullException.ThrowIfNull(machine_worktop);
        m_machine_worktop = machine_worktop;
    }
}
