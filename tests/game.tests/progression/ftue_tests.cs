/*
 * Checks which tutorial step FTUE.get_current_step picks for a given save, and which menu buttons
 * FTUE then makes available. Each test builds a city and restaurant with stage, adds machines,
 * purchases, coins, abilities, chests or items to the save, and then asks FTUE. Reached steps land
 * in the application's tutorial save data, which the tests read back and also fill in themselves
 * to stand for a player who has already seen them. The availability checks take no arguments, so a
 * scene root carrying the economy logic is put in place before they are called.
 */
using engine;
using game.model.save;
using game.progression;
using game.scene;
using game.tests.model.economy;
using st = game.progression.FTUE.step_type;
using type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.progression;

public sealed class ftue_tests : economy_fixture
{
    // Two machines (level 1 to 2 costs 10, 2 to 3 costs 12, 3 to 4 costs 14.4) and two upgrades of 5 and 10.
    private void stage(int restaurant_index = 0, int city_index = 0) =>
        setup(machines: [machine(upgrade: 10), machine(upgrade: 10)],
            upgrades: [upgrade(type.add_customer, price: 5), upgrade(type.speed, target: 1, price: 10)],
            restaurant_index: restaurant_index, city_index: city_index);

    /// <summary>
    /// Position i serves as both machine id and product, in area 0: levels(25, 25) owns both staged
    /// machines at level 25, and an empty array leaves both unbought.
    /// </summary>
    private void levels(params int[] machine_levels)
    {
        for (var i = 0; i < machine_levels.Length; i++) own(0, i, i, machine_levels[i]);
    }

    /// <summary>
    /// With count fixed at 1, num_opened decides the case: 0 is a chest still to open, 1 is one
    /// already used up.
    /// </summary>
    private void chest(int num_opened) =>
        m_data.character_save_data.equipment_chests_save_data.Add(new equipment_chest_save_data { count = 1, num_opened = num_opened });

    /// <summary>
    /// The flag sits on the character and not on the item, so it tells whether anything was ever
    /// worn, not whether this hat is worn now.
    /// </summary>
    private void owned_item(bool worn)
    {
        m_data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = "hat_helicopter" });
        m_data.character_save_data.ever_wore_something = worn;
    }

    /// <summary>
    /// Hands out the saved list itself, so adding to it changes what FTUE sees as already reached.
    /// </summary>
    private static List<st> remembered => application_data.tutorial_save_data.activated_steps;

    private static save_data application_data => game.model.application.instance.data;

    private st current(bool gifts = false) => FTUE.get_current_step(m_logic, null, gifts);

    /// <summary>
    /// Rows where several rules apply pin their order: at 25, 25 with a gift the renovation wins,
    /// and with 100 coins and a gift the gift wins over the upgrade priced 5. The first two rows
    /// pin the upgrade's limit: 5 coins are enough for a price of 5, 4 are not.
    /// </summary>
    public static TheoryData<string, int, int[], bool, double, bool, st> first_restaurant_cases => new()
    {
        // name, restaurant, machine levels, all upgrades bought, coins, wrapped gift, expected
        { "an affordable upgrade comes before buying a machine", 0, [], false, 5, false, st.upgrade_restaurant },
        { "nothing affordable: buy the first machine", 0, [], false, 4, false, st.unlock_machine },
        { "every machine at the top beats a gift", 0, [25, 25], true, 0, true, st.click_on_renovation },
        { "a gift beats an upgrade", 0, [1], false, 100, true, st.open_gift },
        { "a price below the coins is", 0, [3], true, 14.5, false, st.upgrade_machine },
        { "level 4 is grown up", 0, [4], true, 1e6, false, st.no_action },
        { "level 15 invites a look at the renovation", 0, [15], true, 0, false, st.discover_renovation },
        { "the second restaurant skips the first restaurant's rules", 1, [], false, 5, true, st.no_action },
        { "the second restaurant offers free coins from level 10", 1, [10], false, 0, false, st.instant_coins_boost },
        { "but not at level 9", 1, [9], false, 0, false, st.no_action },
    };

    [Theory]
    [MemberData(nameof(first_restaurant_cases))]
    public void the_first_match_decides_the_step(string name, int rest, int[] machine_levels, bool all_bought, double coins_held, bool gifts, st expected)
    {
        stage(rest);
        levels(machine_levels);
        if (all_bought) buy(0, 1);
        // Set after the purchases, so that the step is chosen with exactly the row's amount.
        coins = coins_held;
        // The message is built even when the check passes, so the step is worked out twice; the
        // first call is the one compared.
        Assert.True(expected == current(gifts), $"{name}: got {current(gifts)}");
    }

    /// <summary>
    /// The machine rule wants strictly more coins than the price, unlike the restaurant upgrade,
    /// which is offered at equality. The price at level 3 is about 14.4, and BitIncrement gives the
    /// next larger double, so the two checks stand on either side of the smallest possible gap.
    /// </summary>
    [Fact]
    public void a_price_equal_to_the_coins_is_not_a_young_machine_to_level()
    {
        stage();
        levels(3);
        buy(0, 1);
        coins = m_logic.get_machine_upgrade_price(0, 3);
        Assert.Equal(st.no_action, current());
        coins = Math.BitIncrement(coins);
        Assert.Equal(st.upgrade_machine, current());
    }

    [Fact]
    public void the_upgrade_step_is_remembered_once_and_a_visited_renovation_is_not_asked_again()
    {
        stage();
        coins = 5;
        current();
        current();
        Assert.Equal([st.upgrade_restaurant], remembered);

        // Buying both upgrades takes the first step out of the running, and a machine at level 15
        // brings up the renovation even with no coins.
        levels(15);
        buy(0, 1);
        coins = 0;
        Assert.Equal(st.discover_renovation, current());
        // The visit ends the step but takes nothing out of the record, which keeps both steps in
        // the order they came up.
        application_data.tutorial_save_data.renovate_migrate_popup_visited = true;
        Assert.Equal(st.no_action, current());
        Assert.Equal([st.upgrade_restaurant, st.discover_renovation], remembered);
    }

    /// <summary>
    /// The ability rows go from none (unlock) through level 1 (upgrade) to level 2, where the
    /// abilities have nothing more to teach. An unopened chest and an unworn item together give the
    /// chest; with the chest gone the item's turn comes.
    /// </summary>
    public static TheoryData<string, int, int[], int, bool?, st> later_restaurant_cases => new()
    {
        // name, restaurant, ability levels, chest (-1 none, else opened count), item owned (worn?), expected
        { "no ability yet", 3, [], -1, null, st.ability_unlock },
        { "the first ability at level 1", 3, [1], -1, null, st.ability_upgrade },
        { "a levelled ability leaves it to the chest", 3, [2], 0, false, st.open_equipment_chest },
        { "then to the item never worn", 3, [2], -1, false, st.wear_equipment },
        { "an opened chest is no step", 3, [2], 1, true, st.no_action },
        { "restaurant 2: the unopened chest first", 2, [], 0, false, st.open_equipment_chest },
        { "restaurant 2: then the item", 2, [], -1, false, st.wear_equipment },
        { "restaurant 1 never asks to wear", 1, [], -1, false, st.no_action },
    };

    [Theory]
    [MemberData(nameof(later_restaurant_cases))]
    public void later_restaurants_teach_abilities_chests_and_equipment(string name, int rest, int[] ability_levels, int chest_opened, bool? worn, st expected)
    {
        stage(rest);
        foreach (var level in ability_levels) own_ability(game.model.modifier_type.tips_chance, level, 1);
        if (chest_opened >= 0) chest(chest_opened);
        if (worn is { } w) owned_item(w);
        Assert.True(expected == current(), $"{name}: got {current()}");
        // Checked in both directions: the step is recorded when it is the answer, and a row that
        // ends in another step must not leave it behind, since the character button in restaurant
        // 2 depends on it.
        Assert.Equal(expected == st.wear_equipment, remembered.Contains(st.wear_equipment));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    public void any_later_city_has_no_tutorial_and_every_button(int city, int rest)
    {
        // In the first city this save would start a step: 5 coins call for the upgrade in
        // restaurant 0, and having no ability calls for the unlock in restaurant 3. The later city
        // alone has to silence both.
        stage(rest, city);
        coins = 5;
        chest(0);
        with_scene_root();
        Assert.Equal(st.no_action, current());
        Assert.True(FTUE.is_character_button_available());
        Assert.True(FTUE.is_abilities_available());
        Assert.True(FTUE.is_ad_boost_available_available());
        Assert.True(FTUE.is_renovate_or_migrate_button_available());
        Assert.True(FTUE.is_shop_available());
        Assert.False(FTUE.is_upgrade_button_available());   // no machine bought yet
        levels(1);
        Assert.True(FTUE.is_upgrade_button_available());
    }

    /// <summary>
    /// Neighbouring rows differ in one thing, to show what opens a button: level 39 against 40 for
    /// the ad boost in restaurant 1, and the remembered wear_equipment for the character in
    /// restaurant 2.
    /// </summary>
    public static TheoryData<string, int, int[], st[], bool, bool, bool, bool, bool, bool> predicate_cases => new()
    {
        // name, restaurant, levels, remembered steps, then upgrades, character, abilities, ad boost, renovate, shop
        { "a new player sees none", 0, [], [], false, false, false, false, false, false },
        { "a machine alone does not show upgrades", 0, [1], [], false, false, false, false, false, false },
        { "upgrades once step 2 was reached", 0, [1], [st.upgrade_restaurant], true, false, false, false, false, false },
        { "renovation once step 7 was reached", 0, [1], [st.discover_renovation], false, false, false, false, true, false },
        { "renovation when everything is at the top", 0, [25, 25], [], false, false, false, false, true, false },
        { "restaurant 1 below level 40", 1, [39], [], true, false, false, false, true, true },
        { "restaurant 1 at level 40 shows the ad boost", 1, [40], [], true, false, false, true, true, true },
        { "restaurant 2 hides the character until step 100", 2, [1], [], true, false, false, true, true, true },
        { "restaurant 2 after step 100", 2, [1], [st.wear_equipment], true, true, false, true, true, true },
        { "restaurant 3 shows everything", 3, [1], [], true, true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(predicate_cases))]
    public void the_buttons_follow_the_restaurant_and_the_remembered_steps(string name, int rest, int[] machine_levels, st[] steps,
        bool upgrades, bool character, bool abilities, bool ad_boost, bool renovate, bool shop)
    {
        stage(rest);
        levels(machine_levels);
        buy(0, 1);
        // Level 2 is past both ability steps, so the abilities button has to show here without an
        // ability being taught.
        if (rest == 3) own_ability(game.model.modifier_type.tips_chance, 2, 1);
        remembered.AddRange(steps);
        with_scene_root();
        // The order must match the expected tuple below; comparing all six at once lets a failure
        // print the whole set.
        var got = (FTUE.is_upgrade_button_available(), FTUE.is_character_button_available(), FTUE.is_abilities_available(),
            FTUE.is_ad_boost_available_available(), FTUE.is_renovate_or_migrate_button_available(), FTUE.is_shop_available());
        Assert.True((upgrades, character, abilities, ad_boost, renovate, shop) == got, $"{name}: got {got}");
    }

    [Fact]
    public void the_abilities_button_shows_while_the_first_ability_is_taught()
    {
        // Restaurant 2 hides the abilities button. Restaurant 3 with no ability owned makes
        // ability_unlock the current step, and the button has to be there for the player to follow
        // it.
        stage(2);
        with_scene_root();
        Assert.False(FTUE.is_abilities_available());
        stage(3);
        Assert.Equal(st.ability_unlock, FTUE.get_current_step());
        Assert.True(FTUE.is_abilities_available());
    }

    /// <summary>
    /// The logic is assigned before the behaviour is attached, so the root has it from the moment
    /// it joins the scene.
    /// </summary>
    private void with_scene_root() => new scene_object(m_rt, "main").add_behaviour(new main { m_logic = m_logic });
}
