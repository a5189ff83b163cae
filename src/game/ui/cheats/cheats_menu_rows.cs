/*
 * Turns the objects a cheat needs into a list of texts and actions that cheats_popup shows as
 * buttons. Building the list changes nothing; the work is in the lambdas, which run when a row is
 * pressed. The save tree is taken once when the list is built, while the equipment config, random
 * source, clock and reward stream are read from the targets at each press. Most actions edit the
 * save tree and then save it, whereas the two spawn rows only send a message to the reward stream.
 */
using System.Numerics;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;

namespace game.ui.cheats;

// The menu's rows, in order, as (text, action). The texts are developer literals, not localized. A row
// that changes the player's state saves the tree once at its end; none closes the menu.
public static class cheats_menu_rows
{
    public const double added_coins = 1e100;
    /// <summary>
    /// The row's text is made from this constant, so the figure on the button follows it.
    /// </summary>
    public const double added_gems = 100000;
    public const int drawn_items = 10;
    /// <summary>
    /// The row's text spells out the 3, so this number and that text must be changed together.
    /// </summary>
    public const int added_chests = 3;
    public const double cleared_coins = 3.001;
    public const double spawned_amount = 20;

    public static List<(string text, Action action)> create(cheat_targets t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var data = t.m_data;
        return
        [
            ("load restaurant...", t.m_open_city_list),
            ("add " + sprite_in_text.coin + added_coins.to_game_string(), () =>
            {
                data.restaurant_save_data.coins.data += added_coins;
                data.save();
            }),
            ("add " + sprite_in_text.gem + added_gems.to_game_string(), () =>
            {
                data.currency_save_data.gems.data += added_gems;
                data.save();
            }),
            ("add ALL equipment items", () =>
            {
                var config = t.m_equipment_config;
                // Without a config no item is added, but the callback and the save still run.
                if (config != null)
                    foreach (var row in config.items) add_item(data, config, row);
                // Told once after the whole batch and before the save, so anything the callback
                // changes in the tree is saved with the items.
                t.m_on_items_added();
                data.save();
            }),
            ("add equipment items", () =>
            {
                // Drawing from no rows would read past an empty list: nothing is added, told or saved.
                var config = t.m_equipment_config;
                if (config == null || config.items.Count == 0) return;
                // The draws are independent and nothing is taken out of the config, so the same
                // item can be added more than once.
                for (var i = 0; i < drawn_items; i++) add_item(data, config, config.items[t.m_random.range(0, config.items.Count)]);
                t.m_on_items_added();
                data.save();
            }),
            ("add 3 chests", () =>
            {
                var chests = data.character_save_data.equipment_chests_save_data;
                // An existing small-chest entry is raised rather than doubled: a count of 2
                // becomes 5. Only a list without one gets a new entry, which starts at 3 with none
                // opened.
                var small = chests.Find(static c => c.type == chest_type.small);
                if (small != null) small.count += added_chests;
                else chests.Add(new equipment_chest_save_data { count = added_chests, num_opened = 0, type = chest_type.small });
                data.save();
            }),
            // Kept with its text as the menu has always shown it; it changes nothing.
            ("Maximize all machiens", static () => { }),
            ("clear tutorial", () =>
            {
                data.tutorial_save_data.renovate_migrate_popup_visited = false;
                data.tutorial_save_data.activated_steps.Clear();
                data.save();
            }),
            ("clear equipment items", () =>
            {
                var c = data.character_save_data;
                // The owned items, the record of visited ones and the ever-worn flag are reset
                // together, so no trace of the old items stays in these three.
                c.equipment_items_save_data.Clear();
                c.visited_equipment_items.Clear();
                c.ever_wore_something = false;
                data.save();
            }),
            ("clear equipment chests", () =>
            {
                data.character_save_data.equipment_chests_save_data.Clear();
                data.save();
            }),
            ("clear indicators", () =>
            {
                data.restaurant_save_data.coins.data = cleared_coins;
                data.currency_save_data.gems.data = 0;
                data.save();
            }),
            ("clear abilities", () =>
            {
                data.abilities_save_data.abilities.Clear();
                data.save();
            }),
            ("clear boosts", () =>
            {
                data.boosts_save_data.instant_coins_bought_count = 0;
                data.boosts_save_data.boosts.Clear();
                // Setting the end to the present moment leaves the advert boost no time to run.
                data.ad_boost_save_data.end_time = t.m_clock.utc_now;
                data.shop_save_data.permanent_multipliers.Clear();
                data.save();
            }),
            ("spawn gems", () => t.m_reward_stream.send(fly_in(resource_type.gems))),
            ("spawn coins", () => t.m_reward_stream.send(fly_in(resource_type.coins))),
        ];
    }

    /// <summary>
    /// Appends a new level 1, unworn entry without looking for one of the same name. The points
    /// come from the config's first points entry, indexed by the rarity's integer value, so that
    /// entry must exist and have a slot for the row's rarity.
    /// </summary>
    private static void add_item(save_data data, equipment_config config, equipment_item_config row) =>
        data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data
        {
            name = row.name,
            attachment_type = row.attachment,
            level = 1,
            is_equipped = false,
            points = config.points[0].points_by_rarity[(int)row.rarity],
        });

    // Only the head-up display's fly-in: the balance is not touched.
    private static main.reward_resource_desc fly_in(resource_type type) => new(type, spawned_amount, true, Vector2.Zero, false);
}
