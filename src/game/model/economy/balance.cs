using engine;
using game.model.assets;
using Newtonsoft.Json;


namespace game.model.economy;

// The economy tables of one stage (restaurant index + 7 * city index): the per-restaurant tables compiled
// into the game, indexed by the restaurant index alone, and the stage's machine and upgrade rows read
// from a balance text.
public sealed partial class balance
{
    public const string resource_folder = "data/balance/";
    public const string normal_resource = "initial_resources";
    public const string hard_resource = "initial_resources_hard";
    public const int restaurants_per_city = 7;
    // The step-by-step price and profit rules stop here: no stage goes near it, and a damaged level cannot make them spin.
    public const int level_ceiling = 1000;

    private static readonly JsonSerializerSettings s_json_settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    // the tier thresholds
    public int[] levels = [10, 25, 50, 75, 100, 150, 200, 250];
    public int[] max_machine_level_by_stage = [25, 50, 75, 150, 150, 150, 250];
    // base seconds per unit, by product index
    public int[] machine_to_manufacture_time = [5, 10, 15, 20, 25, 30, 35, 40, 45, 50];
    public int[] machine_worktop_count_by_stage = [2, 2, 2, 2, 3, 3, 4];
    // machine levels at which a worktop is added
    public int[] worktop_increase_machine_level = [1, 10, 50, 100];
    public int[] start_walking_customers_count_by_stage = [2, 3, 1, 1, 1, 0, 1];
    public int[] start_walking_customers_count_by_stage_hard = [1, 1, 1, 1, 1, 0, 1];
    public int[] start_walking_cars_count_by_stage = [0, 0, 0, 0, 0, 1, 0];
    public int[] restaurant_type_by_stage = [0, 0, 0, 0, 1, 2, 1];
    // a bought speed upgrade divides the product's manufacture time by this
    public float upgrade_production_speed_value = 2f;
    // production factor at a tier threshold
    public float machine_tier_profit_value = 2f;
    public double production_growth_percentage = 1.08;
    public double cost_growth_percentage = 1.2;
    public List<upgrade_t> upgrades = new();
    // the position is the product index
    public List<machine_t> machines = new();

    public static string resource_path(bool hard_balance) => resource_folder + (hard_balance ? hard_resource : normal_resource);

    // Reads the stage's rows from the normal or the hard balance resource of the content folder.
    public void initialize(int stage_index, bool hard_balance)
    {
        var path = resource_path(hard_balance);
        var resources = runtime.current.resources
            ?? throw new content_error(path + ".json", null, "the balance cannot be read: this runtime has no content folder");
        var text = resources.load_text(path)
            ?? throw new content_error(path + ".json", null, "the balance resource is missing");
        initialize(stage_index, hard_balance, text);
    }

    // The same from a given balance text, for tests and tools; errors still name the resource it stands for.
    public void initialize(int stage_index, bool hard_balance, string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var file = resource_path(hard_balance) + ".json";
        var description = parse(json, file);
        if (hard_balance) start_walking_customers_count_by_stage = start_walking_customers_count_by_stage_hard;
        foreach (var row in description.upgrades)
        {
            if (row.m_stage == stage_index) upgrades.Add(row);
        }
        foreach (var row in description.machines)
        {
            if (row.m_stage == stage_index) machines.Add(row);
        }
    }

    public static initial_setup_description parse(string json, string file)
    {
        initial_setup_description? description;
        try
        {
            description = JsonConvert.DeserializeObject<initial_setup_description>(json, s_json_settings);
        }
        catch (JsonException e)
        {
            throw new content_error(file, null, "the balance is not valid: " + e.Message, e);
        }
        if (description is null) throw new content_error(file, null, "the balance is empty; an object with \"upgrades\" and \"machines\" is expected");
        if (description.upgrades is null) throw new content_error(file, "upgrades", "must be a list of rows, not null");
        if (description.machines is null) throw new content_error(file, "machines", "must be a list of rows, not null");
        for (var i = 0; i < description.upgrades.Count; i++)
        {
            if (description.upgrades[i] is null) throw new content_error(file, "upgrades[" + i + "]", "a row cannot be null");
        }
        for (var i = 0; i < description.machines.Count; i++)
        {
            if (description.machines[i] is null) throw new content_error(file, "machines[" + i + "]", "a row cannot be null");
        }
        return description;
    }

    // seconds a cashier spends taking an order
    public float get_take_order_duration() => 1f;

    // how many thresholds the level has reached, 0 to 8
    public int get_current_tier(int level)
    {
        var tier = 0;
        foreach (var threshold in levels)
        {
            if (threshold <= level) tier++;
        }
        return tier;
    }

    public int get_max_level(int restaurant_index) => max_machine_level_by_stage[restaurant_index];

    public int get_max_tiers_count(int restaurant_index)
    {
        var position = Array.IndexOf(levels, get_max_level(restaurant_index));
        return position < 0 ? levels.Length : position + 1;
    }

    public int get_worktop_max_count(int restaurant_index) => machine_worktop_count_by_stage[restaurant_index];

    public double get_unlock_price(int product_index) => machines[product_index].m_unlock_cost;

    // The price of going from level to level + 1: 20 % more per level in whole coins; a price too small
    // for 20 % to move grows by one coin.
    public double get_machine_upgrade_price(int product_index, int level)
    {
        var machine = machines[product_index];
        if (level == 0) return machine.m_unlock_cost;
        var c = machine.m_upgrade_cost;
        var last = Math.Min(level, level_ceiling);
        for (var i = 2; i <= last && double.IsFinite(c); i++)
        {
            var a = Math.Floor(c * cost_growth_percentage);
            if (Math.Abs((float)c - (float)a) < 0.001f) c += 1.0;
            else c = a;
        }
        return c;
    }

    public int get_num_machines(int restaurant_index) => machines.Count;

    public int get_total_machines_count() => machines.Count;

    public int get_num_upgrades(int restaurant_index) => upgrades.Count;

    // every add_chef row of the stage, bought or not, plus the first chef
    public int get_total_chef_count(int restaurant_index) => 1 + sum_amounts(upgrade_t.upgrade_type.add_chef);

    public int get_total_customers_count(int restaurant_index) =>
        start_walking_customers_count_by_stage[restaurant_index]
        + sum_amounts(upgrade_t.upgrade_type.add_customer)
        + sum_amounts(upgrade_t.upgrade_type.add_table);

    public int get_total_cars_count(int restaurant_index) =>
        start_walking_cars_count_by_stage[restaurant_index] + sum_amounts(upgrade_t.upgrade_type.add_car);

    public int get_total_cashier_count(int restaurant_index) => 1 + sum_amounts(upgrade_t.upgrade_type.add_cashier);

    public void print_tables()
    {
        foreach (var row in upgrades)
        {
            if (row.m_type == upgrade_t.upgrade_type.add_table) debug.error("table:" + row.m_amount);
        }
    }

    private int sum_amounts(upgrade_t.upgrade_type type)
    {
        var sum = 0;
        foreach (var row in upgrades)
        {
            if (row.m_type == type) sum += row.m_amount;
        }
        return sum;
    }
}
