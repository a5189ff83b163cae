using game.boot;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.model.economy;
using Newtonsoft.Json;
using game.tests.scene;

namespace game.tests.model.economy;

// A player tree, a logic2 over balance rows given in code and small equipment and shop assets,
// all in memory; the clock stands still at its start unless a test steps it.
public abstract class economy_fixture : testing.runtime_fixture
{
    protected readonly save_data m_data = new();
    protected readonly logic2 m_logic;
    protected readonly abilities_config m_abilities = new();
    protected readonly equipment_config m_equipment = new();
    protected readonly shop_config m_shop = new();

    // with_ui: the interface system too, for fixtures that show the economy's windows
    protected economy_fixture(bool with_ui = false)
    {
        game_boot.install(m_rt, new boot_options { ui = with_ui, shipped_font = false, sound = false, settings = new app_settings(), save = m_data });
        m_logic = new logic2(m_data);
        m_logic.equipment = m_equipment;
        m_logic.shop = m_shop;
    }

    protected restaurant_save_data restaurant => m_data.restaurant_save_data;

    protected double coins
    {
        get => restaurant.coins.data;
        set => restaurant.coins.data = value;
    }

    protected static int saves => application.instance.saves_count;

    // Builds the stage's balance from these rows (all given the stage) and points the tree at the restaurant.
    protected void setup(IEnumerable<balance.machine_t>? machines = null, IEnumerable<balance.upgrade_t>? upgrades = null,
        int restaurant_index = 0, int city_index = 0, bool hard = false)
    {
        restaurant.city_index = city_index;
        restaurant.restaurant_index = restaurant_index;
        var stage = logic2.stage_of(city_index, restaurant_index);
        var description = new initial_setup_description();
        foreach (var row in machines ?? []) { row.m_stage = stage; description.machines.Add(row); }
        foreach (var row in upgrades ?? []) { row.m_stage = stage; description.upgrades.Add(row); }
        m_logic.initialize(new city_config(), new restaurant_layout_config(), m_abilities, city_index, restaurant_index, hard,
            JsonConvert.SerializeObject(description));
    }

    protected static balance.machine_t machine(double production = 10, double unlock = 0, double upgrade = 1) =>
        new() { m_production = production, m_unlock_cost = unlock, m_upgrade_cost = upgrade };

    protected static balance.upgrade_t upgrade(balance.upgrade_t.upgrade_type type, int amount = 1, int target = 0, double price = 0) =>
        new() { m_type = type, m_amount = amount, m_target = target, m_price = price };

    // An area of the layout together with its saved record.
    protected area_desc area(int index = 0)
    {
        restaurant.areas.Add(new area_save_data { index = index });
        return new area_desc { index = index };
    }

    protected static machine_desc machine_desc(int id, int product_id) => new() { id = id, product_id = product_id };

    // A bought machine in the saved area (made when missing).
    protected machine_save_data own(int area_index, int id, int product_id, int level)
    {
        var record = restaurant.areas.Find(a => a.index == area_index);
        if (record is null)
        {
            record = new area_save_data { index = area_index };
            restaurant.areas.Add(record);
        }
        var machine = new machine_save_data { index = id, product_id = product_id, level = level };
        record.machines.Add(machine);
        return machine;
    }

    protected void buy(params int[] positions) => restaurant.upgrades.AddRange(positions);

    // An equipment row and, when equipped, the player's item of it.
    protected void item(string name, rarity_type rarity, bool equipped, int level, params equipment_item_config.boost[] boosts)
    {
        var row = new equipment_item_config { name = name, rarity = rarity };
        row.boosts.AddRange(boosts);
        m_equipment.items.Add(row);
        m_data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = name, level = level, is_equipped = equipped });
    }

    protected static equipment_item_config.boost boost(modifier_type type, bool is_global, double value) =>
        new() { type = type, is_global = is_global, value = value };

    protected void own_ability(modifier_type type, int level, double value, double value_increase = 0)
    {
        m_abilities.abilities.Add(new ability_desc { type = type, value = value, value_increase = value_increase });
        m_data.abilities_save_data.abilities.Add(new ability_save_data { type = type, level = level });
    }
}
