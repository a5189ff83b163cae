/*
 * Checks the shipped economy tables against the rules that code and screens depend on. Each test
 * gets a fresh registry that reads the tables through the properties below, with log lines caught
 * in a memory sink. Some tests look at numbers: order, growth, ranges and chances. Others follow
 * names from the tables to the localization file and the sprite atlas, with collect walking the
 * loaded objects to find the text keys.
 */
using System.Globalization;
using System.Reflection;
using engine.logging;
using engine.resources;
using game.model;
using game.model.assets;
using game.ui.sprites;

namespace game.tests.content;

// The shipped abilities, equipment, chests and shop: they read whole, hold what the economy and the
// screens look up, and every text and icon they name exists.
public sealed class economy_content_tests
{
    private static readonly string s_root = content_locator.find();
    private static readonly string[] s_languages = ["english", "german", "russian"];
    /// <summary>
    /// Built when an icon test first asks for it and then shared, since xUnit makes a new instance
    /// of the class for each test.
    /// </summary>
    private static readonly Lazy<HashSet<string>> s_sprites = new(() => game_sprites.build().names.ToHashSet(StringComparer.Ordinal));

    /// <summary>
    /// Catches what is logged while a table loads; the first test demands that it stays empty for
    /// the abilities.
    /// </summary>
    private readonly memory_sink m_sink = new();
    private readonly content_registry m_registry;

    public economy_content_tests()
    {
        var resources = new text_resources(s_root, new engine_log(() => DateTime.UnixEpoch, m_sink));
        m_registry = new content_registry(resources.load_text);
    }

    private abilities_config abilities => m_registry.get<abilities_config>(content_paths.abilities);
    private equipment_config equipment => m_registry.get<equipment_config>(content_paths.equipment);
    private equipment_chests_config chests => m_registry.get<equipment_chests_config>(content_paths.equipment_chests);
    private shop_config shop => m_registry.get<shop_config>(content_paths.shop);

    /// <summary>
    /// Levels 0 and 1 give the base value, and each level after that adds one increase: level 3 is
    /// value + 2 * value_increase.
    /// </summary>
    private static double value_at(ability_desc row, int level) => level < 2 ? row.value : row.value + row.value_increase * (level - 1);

    [Fact]
    public void there_is_one_ability_of_every_kind_up_to_the_investor_one_cheapest_first()
    {
        var rows = abilities.abilities;

        // Comparing the sorted kinds with 0..8 fails on a missing, repeated or extra kind alike.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => (modifier_type)i), rows.Select(r => r.type).Order());
        // Here the order of the rows themselves matters: they must already stand as sorting by
        // cost would leave them. Equal costs pass.
        Assert.Equal(rows.Select(r => r.unlock_cost).Order(), rows.Select(r => r.unlock_cost));
        Assert.All(rows, r => Assert.True(r.unlock_cost > 0 && r.upgrade_cost > 0 && r.upgrade_cost_increase >= 0 && r.max_level >= 2, r.type.ToString()));
        Assert.Empty(m_sink.lines);
    }

    // A chance is shown truncated in percent, a multiplier as its number: every level must read as meant
    // (a chance of 0.33 in double precision would show 32%, a factor of 1.1 + 0.05 as 1.1500000000000001).
    [Fact]
    public void every_level_of_an_ability_beats_having_none_and_reads_cleanly()
    {
        foreach (var row in abilities.abilities)
        {
            // The two kinds need different measures: a chance must start above 0.1, while a
            // multiplier of 1 would change nothing.
            var is_chance = row.type is modifier_type.tips_chance or modifier_type.gems_from_ad_chance;
            var values = Enumerable.Range(1, row.max_level).Select(l => value_at(row, l)).ToList();
            Assert.True(values[0] > (is_chance ? 0.1 : 1.0), row.type + " at level 1 is no better than not owning it");
            Assert.Equal(values.Order(), values);
            if (is_chance)
            {
                var shown = values.Select(v => (int)Math.Truncate(v * 100)).ToList();
                // The differences between neighbouring levels must all be one number, so 10, 15,
                // 20 passes, and a value that truncates one percent low breaks the row. This needs
                // at least two levels, which the test above demands of max_level.
                Assert.Single(shown.Zip(shown.Skip(1), (a, b) => b - a).Distinct());
                Assert.All(values, v => Assert.InRange(v, 0.0, 1.0));
            }
            else
            {
                // Text with at most two decimals passes, such as 1.15; a rounding tail such as
                // 1.1500000000000001 does not.
                Assert.All(values, v => Assert.Matches(@"^\d+(\.\d{1,2})?$", v.ToString(CultureInfo.InvariantCulture)));
            }
        }
    }

    [Fact]
    public void the_equipment_tables_cover_levels_0_to_50_and_rise_with_level_and_rarity()
    {
        var config = equipment;

        // Exactly 51 rows in order, so a row's index is also its level.
        Assert.Equal(Enumerable.Range(0, 51), config.points.Select(p => p.level));
        Assert.Equal(Enumerable.Range(0, 51), config.profits.Select(p => p.level));
        // The number of a rarity is its index in the lists of each row, so every list needs an
        // entry for each rarity.
        foreach (var rarity in Enum.GetValues<rarity_type>().Select(r => (int)r))
        {
            Assert.All(config.points, p => Assert.True(p.points_by_rarity[rarity] > 0));
            // Level 0 is left out of the profit checks: growth is demanded from level 1 up, and
            // each rarity must beat the one below it at the same level.
            var profits = config.profits.Skip(1).Select(p => p.profit_by_rarity[rarity]).ToList();
            Assert.All(profits.Zip(profits.Skip(1)), pair => Assert.True(pair.Second > pair.First));
            if (rarity > 0) Assert.All(config.profits.Skip(1), p => Assert.True(p.profit_by_rarity[rarity] > p.profit_by_rarity[rarity - 1]));
        }
        Assert.Equal(4, config.attachment_icons.Count);
        Assert.Equal(5, config.rarity_colors.Distinct().Count());
    }

    [Fact]
    public void every_attachment_has_an_item_of_every_rarity_with_worker_boosts()
    {
        var items = equipment.items;

        // Every pair of attachment and rarity needs an item; a gap would leave a rolled rarity
        // without an item for that attachment.
        foreach (var attachment in Enum.GetValues<attachment_type>())
        {
            foreach (var rarity in Enum.GetValues<rarity_type>())
                Assert.Contains(items, i => i.attachment == attachment && i.rarity == rarity);
        }
        // The allowed boosts are a range of enum numbers, so reordering modifier_type changes what
        // this accepts. Boost values are fractions: above 0 and at most 1.
        Assert.All(items, i => Assert.All(i.boosts, b =>
        {
            Assert.InRange((int)b.type, (int)modifier_type.worker_walk_speed_multiplier, (int)modifier_type.perfect_food_chance);
            Assert.InRange(b.value, 0.001, 1.0);
        }));
        Assert.All(items, i => Assert.NotEmpty(i.boosts));
        // the tutorial chest gives these two by name
        var hat = Assert.Single(items, i => i.name == "hat_helicopter");
        var tool = Assert.Single(items, i => i.name == "tool_spatula");
        Assert.Equal((attachment_type.hat, rarity_type.common), (hat.attachment, hat.rarity));
        Assert.Equal((attachment_type.tool, rarity_type.common), (tool.attachment, tool.rarity));
    }

    [Fact]
    public void the_small_and_the_big_chest_roll_rarities_that_have_items()
    {
        var config = chests.chests;

        Assert.Equal([chest_type.small, chest_type.big], config.Select(c => c.type));
        foreach (var chest in config)
        {
            // The chances must add up to 1; five decimals leave room for the error of adding
            // fractions.
            Assert.Equal(1.0, chest.chest_content.Sum(c => (double)c.probability), 5);
            // the roll leaves out chances below 0.01
            Assert.All(chest.chest_content, c => Assert.True(c.probability >= 0.01));
            // The chest's own type and the item's rarity are compared by number, so both enums
            // must keep the same numbering.
            Assert.All(chest.chest_content, c => Assert.Contains(equipment.items, i => (int)i.rarity == (int)c.type));
        }
        // The order checked above makes index 1 the big chest: it must give more items and reach a
        // higher top rarity.
        Assert.True(config[1].items_count > config[0].items_count);
        Assert.True(config[1].chest_content.Max(c => c.type) > config[0].chest_content.Max(c => c.type));
    }

    [Fact]
    public void the_shop_sells_a_double_and_a_fivefold_boost_and_both_chests()
    {
        var offers = shop;

        // The boosts are told apart by position, so the double one must stay first.
        Assert.Equal((2.0, 5.0), (offers.boosts[0].multiplier, offers.boosts[1].multiplier));
        Assert.All(offers.boosts, b => Assert.True(b.duration_seconds > 0 && b.gems_price > 0 && b.multiplier > 1));
        Assert.Equal([chest_type.small, chest_type.big], offers.chests.Select(c => c.type));
        Assert.True(offers.chests[1].gems_price > offers.chests[0].gems_price);
        Assert.True(offers.instant_coins.seconds > 0 && offers.instant_coins.gems_price > 0);
    }

    [Fact]
    public void every_text_is_in_the_table_in_every_language()
    {
        // Building the dictionary throws if an id occurs twice, so duplicate rows fail here as
        // well.
        var rows = CSVReader.ReadText(File.ReadAllText(Path.Combine(s_root, "localization", "data.csv"))).ToDictionary(r => r["id"], r => r);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var asset in assets()) collect(asset, keys);

        // nine abilities with a name and a description, an item title each, two chest titles
        Assert.Equal(9 * 2 + equipment.items.Count + 2, keys.Count);
        foreach (var key in keys)
        {
            Assert.True(rows.TryGetValue(key, out var row), key + " is not in the localization table");
            foreach (var language in s_languages) Assert.False(string.IsNullOrWhiteSpace(row.GetValueOrDefault(language)), key + " has no " + language + " text");
        }
        // a description shows the value in its place
        Assert.All(abilities.abilities, a => Assert.All(s_languages, l => Assert.Contains("{0}", rows[a.localized_desc.m_id][l])));
    }

    // An icon is a sprite of the atlas, or a name under icons/ that the atlas does not draw yet (shown empty).
    [Fact]
    public void every_icon_is_an_atlas_sprite_or_a_placeholder_under_icons()
    {
        var names = new List<string>();
        names.AddRange(abilities.abilities.Select(a => a.icon));
        names.AddRange(equipment.attachment_icons);
        names.AddRange(equipment.items.Select(i => i.icon));
        names.AddRange(chests.chests.SelectMany(c => new[] { c.sprite, c.sprite_opened, c.sprite_opened_front, c.sprite_effect }));
        names.AddRange(shop.boosts.Select(b => b.icon));
        names.AddRange(shop.chests.Select(c => c.icon));
        names.Add(shop.instant_coins.icon);

        Assert.All(names, n => Assert.True(s_sprites.Value.Contains(n) || n.StartsWith("icons/", StringComparison.Ordinal), "\"" + n + "\" is neither a sprite nor a placeholder"));
        // Placeholders alone would satisfy the line above, so at least one name has to be a real
        // sprite.
        Assert.Contains(names, s_sprites.Value.Contains);
    }

    // The opening window shows each chest closed and opened, and the face-down card its question mark.
    [Fact]
    public void every_picture_of_the_chest_opening_is_drawn_by_the_atlas()
    {
        // Stricter than the test above: a name under icons/ is not enough here, every picture must
        // be in the atlas.
        var names = chests.chests.SelectMany(c => new[] { c.sprite, c.sprite_opened, c.sprite_opened_front, c.sprite_effect })
            .Append("icons/chests/chest_shadow").Append(game.progression.equipment.equipment_card_item.question_mark_sprite);

        Assert.All(names, n => Assert.True(s_sprites.Value.Contains(n), "\"" + n + "\" is not drawn"));
    }

    /// <summary>
    /// The roots of the search for texts; a table missing here would have its keys left unchecked.
    /// </summary>
    private IEnumerable<object> assets() => [abilities, equipment, chests, shop];

    /// <summary>
    /// Adds the id of each localized text reachable from the value, going through collections and
    /// public instance fields. Properties and private fields are not followed, and the objects must
    /// not refer back to one another, since visited ones are not remembered.
    /// </summary>
    private static void collect(object? value, SortedSet<string> keys)
    {
        // The order of the cases matters: a string is itself enumerable, so it has to stop the
        // walk before the collection case, and a localized text is taken as a key before its
        // fields could be searched.
        switch (value)
        {
            case null or string or ValueType:
                return;
            case localized_string text:
                keys.Add(text.m_id);
                return;
            case System.Collections.IEnumerable items:
                foreach (var item in items) collect(item, keys);
                return;
        }
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)) collect(field.GetValue(value), keys);
    }
}
