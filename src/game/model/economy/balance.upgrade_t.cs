namespace game.model.economy;

public sealed partial class balance
{
    // One restaurant upgrade row of a stage.
    public sealed class upgrade_t
    {
        // Stored as numbers in the balance text and addressed by number in the rules.
        public enum upgrade_type
        {
            unknown = 0,
            add_customer = 1,
            add_table = 2,
            add_car = 3,
            add_cashier = 4,
            add_chef = 5,
            speed = 6,
            profit = 7,
            all_profit = 8,
            cashire_speed = 9,
            chef_speed = 10,
        }

        public double m_price;
        public upgrade_type m_type;
        // People added, the integer profit factor, or a walking speed in percent (150 = 1.5 times); by type.
        public int m_amount;
        // Product index + 1 for speed and profit rows; 0 targets no product.
        public int m_target;
        // restaurant index + 7 * city index
        public int m_stage;
    }
}
