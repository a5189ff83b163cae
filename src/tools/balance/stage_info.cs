using game.model.layout;
using balance_tables = game.model.economy.balance;

namespace tools.balance;

// One stage of the world: a restaurant of a city, its number in the balance and its layout.
public sealed record stage_info(int stage, int city, int restaurant, restaurant_layout_config layout)
{
    private static readonly balance_tables s_compiled = new();

    // Walking customers before any upgrade, from the tables compiled into the game.
    public int start_customers(bool hard_balance) =>
        (hard_balance ? s_compiled.start_walking_customers_count_by_stage_hard : s_compiled.start_walking_customers_count_by_stage)[restaurant];

    public int max_level => s_compiled.get_max_level(restaurant);

    public string describe() => "stage " + stage + " (city " + city + ", restaurant " + restaurant + ")";
}
