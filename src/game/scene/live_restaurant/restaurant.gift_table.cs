using game.scene.views;

namespace game.scene.live_restaurant;

public sealed partial class restaurant
{
    // A bought table still wrapped; unwrapping it opens its places and brings its customers.
    public sealed class gift_table
    {
        public gift_visual? m_gift_visual;
        // Among the restaurant's tables, in table-upgrade order.
        public int m_table_index;
        public int m_num_customers;
        public math.int2 m_position;

        public gift_table(math.int2 position, gift_visual? gift, int table_index, int num_customers)
        {
            m_position = position;
            m_gift_visual = gift;
            m_table_index = table_index;
            m_num_customers = num_customers;
        }
    }
}
