namespace game.model.economy;

public sealed partial class logic2
{
    public sealed class add_table_data
    {
        // how many add_table rows of the stage stand before the bought one
        public int table_index;
        // the bought row's amount
        public int num_customers;
    }
}
