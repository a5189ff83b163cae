using System.Globalization;
using System.Text;
using game.model.economy;

namespace tools.balance;

// The balance table as the game reads it: fields by name, enumerations as numbers, one row a line so
// that a retune reads well in a diff. The same table always gives the same text.
public static class balance_writer
{
    public static string write(initial_setup_description table)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"upgrades\": [\n");
        for (var i = 0; i < table.upgrades.Count; i++)
        {
            var u = table.upgrades[i];
            text.Append("    {\"m_price\": ").Append(number(u.m_price))
                .Append(", \"m_type\": ").Append((int)u.m_type)
                .Append(", \"m_amount\": ").Append(u.m_amount)
                .Append(", \"m_target\": ").Append(u.m_target)
                .Append(", \"m_stage\": ").Append(u.m_stage)
                .Append(i + 1 < table.upgrades.Count ? "},\n" : "}\n");
        }
        text.Append("  ],\n  \"machines\": [\n");
        for (var i = 0; i < table.machines.Count; i++)
        {
            var m = table.machines[i];
            text.Append("    {\"m_production\": ").Append(number(m.m_production))
                .Append(", \"m_unlock_cost\": ").Append(number(m.m_unlock_cost))
                .Append(", \"m_upgrade_cost\": ").Append(number(m.m_upgrade_cost))
                .Append(", \"m_stage\": ").Append(m.m_stage)
                .Append(", \"m_index\": ").Append(m.m_index)
                .Append(i + 1 < table.machines.Count ? "},\n" : "}\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    // Round trip form; whole numbers come out without a fraction.
    private static string number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
