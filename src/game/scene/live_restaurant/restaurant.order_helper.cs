/*
 * Describes a usable worktop by its area, machine and product; get_order_cadidates_list makes one
 * for each, and print_candidates writes such a list to the debug log.
 */
using game.model.layout;

namespace game.scene.live_restaurant;

public sealed partial class restaurant
{
    // One usable worktop as an order candidate: a product weighs as often as it has them.
    public sealed class order_helper
    {
        public area_desc m_area_desc;
        public machine_desc m_machine_desc;
        public int m_product_id;

        public order_helper(area_desc area, machine_desc machine, int product_id)
        {
            m_area_desc = area;
            m_machine_desc = machine;
            m_product_id = product_id;
        }

        /// <summary>
        /// Formats with the invariant culture, so the line reads the same under any system
        /// language; idx is just the entry's place in the printed list.
        /// </summary>
        public void print(int idx) =>
            debug.error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: area: {1}, machine: {2}, product: {3}",
                idx, m_area_desc.index, m_machine_desc.id, m_product_id));
    }

    public static void print_candidates(List<order_helper> candidates)
    {
        for (var i = 0; i < candidates.Count; i++) candidates[i].print(i);
    }
}
