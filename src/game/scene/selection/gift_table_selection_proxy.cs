/*
 * Ties a gift table to its tap cell, letting the selector search for this kind separately; a null
 * table is refused.
 */
using game.scene.live_restaurant;

namespace game.scene.selection;

// A bought table still wrapped as a gift.
public sealed class gift_table_selection_proxy : selection_proxy
{
    public restaurant.gift_table m_gift_table;

    public gift_table_selection_proxy(restaurant.gift_table gift_table, math.int2 grid_position) : base(grid_position)
    {
        ArgumentNullException.ThrowIfNull(gift_table);
        m_gift_table = gift_table;
    }
}
