/*
 * Ties a tappable grid cell to the restaurant's tip slot behind it.
 */
using game.scene.live_restaurant;

namespace game.scene.selection;

// A tip pile waiting to be collected.
public sealed class tips_selection_proxy : selection_proxy
{
    public restaurant.tips_slot m_tips_slot;

    public tips_selection_proxy(restaurant.tips_slot tips_slot, math.int2 grid_position) : base(grid_position)
    {
        // A null slot throws here, so no proxy is constructed without one.
        ArgumentNullException.ThrowIfNull(tips_slot);
        m_tips_slot = tips_slot;
    }
}
