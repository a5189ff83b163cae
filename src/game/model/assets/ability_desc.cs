namespace game.model.assets;

// One ability row: what it changes, what it costs to unlock and to level.
public sealed class ability_desc
{
    public localized_string localized_name = new();
    public localized_string localized_desc = new();
    public string icon = "";
    public modifier_type type;
    // In gems.
    public long unlock_cost;
    public int max_level;
    public double value;
    public double value_increase;
    public long upgrade_cost;
    public long upgrade_cost_increase;

    // Gems for the step from `level` to the next: the unlock at level 0, then one increase per level above 1.
    public long get_upgrade_cost(int level) => level <= 0 ? unlock_cost : upgrade_cost + upgrade_cost_increase * (level - 1);

    // The base below level 2, then one increase per level above 1.
    public double get_value_by_level(int level) => level < 2 ? value : value + value_increase * (level - 1);
}
