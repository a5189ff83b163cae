using game.model.economy;
using balance_tables = game.model.economy.balance;

namespace tools.balance;

// The rows one balance table holds for one stage, with what the game starts that stage with.
public sealed record stage_rows(string name, int restaurant, int start_customers, List<balance_tables.upgrade_t> upgrades, List<balance_tables.machine_t> machines)
{
    public static stage_rows of(initial_setup_description table, string table_name, stage_info stage, bool hard_balance) =>
        new(table_name + " " + stage.describe(), stage.restaurant, stage.start_customers(hard_balance),
            table.upgrades.Where(u => u.m_stage == stage.stage).ToList(),
            table.machines.Where(m => m.m_stage == stage.stage).ToList());
}
