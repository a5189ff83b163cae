namespace game.model.economy;

public sealed partial class balance
{
    // One machine row of a stage; its position among the stage's rows is the product index.
    public sealed class machine_t
    {
        // Coins per unit at level 1.
        public double m_production;
        // Price of level 0 to 1.
        public double m_unlock_cost;
        // Price of level 1 to 2; later prices grow from it.
        public double m_upgrade_cost;
        public int m_stage;
        // Rows are addressed by position; kept because the balance text carries it.
        public int m_index;
    }
}
