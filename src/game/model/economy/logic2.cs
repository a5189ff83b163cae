using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;


namespace game.model.economy;

// The economy of the current restaurant: every number the scene and the interface ask for, the three
// purchases and the crediting of coins. It keeps no game state of its own: the rules read the player
// tree it is given and the stage's balance, and every purchase writes the tree and saves it at once.
// One is built per restaurant and replaced, never reset, so its streams die with it.
public sealed partial class logic2
{
    // The player's tree the rules read and the purchases write.
    public readonly save_data m_data;
    public readonly balance m_balance = new();
    // 0 to 6; indexes the per-restaurant tables of the balance
    public int m_restaurant_index;
    public city_config m_city = new();
    public restaurant_layout_config m_layout = new();
    public abilities_config m_abilities_config = new();

    public readonly empty_stream on_any_selected = new();
    public readonly stream<machine_entity_level_increase> on_machine_level_increase = new();
    public readonly stream<machine_selection> on_machine_selected = new();
    public readonly stream<machine_selection> on_machine_deselected = new();
    public readonly stream<int> on_add_walking_customer = new();
    public readonly stream<add_table_data> on_add_table = new();
    public readonly stream<int> on_add_cashier = new();
    public readonly stream<int> on_add_chef = new();
    public readonly stream<int> on_add_vehicle = new();

    private equipment_config? m_equipment;
    private shop_config? m_shop;

    public logic2(save_data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_data = data;
    }

    // The equipment and shop assets, read from the content on first need; tests and tools may set their own.
    public equipment_config equipment
    {
        get => m_equipment ??= content_registry.current.get<equipment_config>(content_paths.equipment);
        set => m_equipment = value;
    }

    public shop_config shop
    {
        get => m_shop ??= content_registry.current.get<shop_config>(content_paths.shop);
        set => m_shop = value;
    }

    public void initialize(city_config city, restaurant_layout_config layout, abilities_config abilities_config,
        int city_index, int restaurant_index, bool hard_balance)
    {
        store(city, layout, abilities_config, restaurant_index);
        m_balance.initialize(stage_of(city_index, restaurant_index), hard_balance);
    }

    // The same with a given balance text in place of the content's resource.
    public void initialize(city_config city, restaurant_layout_config layout, abilities_config abilities_config,
        int city_index, int restaurant_index, bool hard_balance, string balance_json)
    {
        store(city, layout, abilities_config, restaurant_index);
        m_balance.initialize(stage_of(city_index, restaurant_index), hard_balance, balance_json);
    }

    public static int stage_of(int city_index, int restaurant_index) => restaurant_index + balance.restaurants_per_city * city_index;

    private save_data data => m_data;

    private restaurant_save_data restaurant => m_data.restaurant_save_data;

    private double coins
    {
        get => restaurant.coins.data;
        set => restaurant.coins.data = value;
    }

    private void store(city_config city, restaurant_layout_config layout, abilities_config abilities_config, int restaurant_index)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(abilities_config);
        m_restaurant_index = restaurant_index;
        m_city = city;
        m_layout = layout;
        m_abilities_config = abilities_config;
    }

    // Whether the stage's upgrade at this position is among the bought ones.
    private bool is_bought(int position) => restaurant.upgrades.Contains(position);

    private bool is_valid_upgrade(int position) => position >= 0 && position < m_balance.upgrades.Count;
}
