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
}
