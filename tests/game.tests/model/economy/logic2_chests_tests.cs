/*
 * Checks how many chests a finished restaurant grants, how chests stack up in the save data, and
 * which items an opened chest gives. The constructor lays down a small item table that the opening
 * tests draw from, and the chest helper builds the drop lists. Opening returns new items and
 * leaves the save data alone. The logic's generator starts in the same state as
 * random_generator(1, 1), so a test can replay its draws by hand or show that none was made.
 */
using engine.randomness;
using game.model;
using game.model.assets;
using game.model.save;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_chests_tests : economy_fixture
{
    public logic2_chests_tests()
    {
        setup();
        // Only level 1 needs points, since chest items come at level 1. The cells run from common
        // to mythical, so an epic item gets 30.
        m_equipment.points.Add(new equipment_config.equipment_points { level = 1, points_by_rarity = [10, 20, 30, 40, 50] });
        // The order of these rows matters: the seeded test picks by position among items of one
        // rarity, so common must read cap_blue, whisk, spoon. No row is legendary, which the error
        // test relies on.
        m_equipment.items.Add(new equipment_item_config { name = "cap_blue", rarity = rarity_type.common, attachment = attachment_type.hat });
        m_equipment.items.Add(new equipment_item_config { name = "shades", rarity = rarity_type.epic, attachment = attachment_type.glasses });
        m_equipment.items.Add(new equipment_item_config { name = "whisk", rarity = rarity_type.common, attachment = attachment_type.tool });
        m_equipment.items.Add(new equipment_item_config { name = "crown", rarity = rarity_type.mythical, attachment = attachment_type.hat });
        m_equipment.items.Add(new equipment_item_config { name = "cat", rarity = rarity_type.epic, attachment = attachment_type.pet });
        m_equipment.items.Add(new equipment_item_config { name = "spoon", rarity = rarity_type.common, attachment = attachment_type.tool });
    }

    /// <summary>
    /// The probabilities act as weights and need not add up to 1. Their order is kept, and the
    /// seeded test depends on it because the shares are laid end to end.
    /// </summary>
    private static equipment_chest_data chest(int items, params (chest_content_type type, float probability)[] drops)
    {
        var data = new equipment_chest_data { items_count = items };
        foreach (var (type, probability) in drops) data.chest_content.Add(new equipment_chest_data.content_drop_data { type = type, probability = probability });
        return data;
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 3, 3, 5 })]
    [InlineData(1, new[] { 1, 1, 2, 3, 3, 3, 5 })]
    [InlineData(3, new[] { 1, 1, 2, 3, 3, 3, 5 })]
    public void finishing_a_restaurant_grants_small_chests_by_city_and_restaurant(int city, int[] expected)
    {
        restaurant.city_index = city;
        // Select is lazy: each index is set only when Assert.Equal walks the sequence, right
        // before its own query. The change to index 7 must therefore stay below that comparison.
        var granted = Enumerable.Range(0, 7).Select(r =>
        {
            restaurant.restaurant_index = r;
            return m_logic.config_get_num_small_chests_as_restaurant_complete_reward();
        });
        Assert.Equal(expected, granted);
        restaurant.restaurant_index = 7;
        Assert.Equal(0, m_logic.config_get_num_small_chests_as_restaurant_complete_reward());
    }

    /// <summary>
    /// A positive count is added to the stack and leaves num_opened as it was, so 2 + 3 gives
    /// "small 5 1". Zero and negative counts change nothing.
    /// </summary>
    [Theory]
    [InlineData(chest_type.small, 3, "small 5 1, big 1 0")]
    [InlineData(chest_type.big, 2, "small 2 1, big 3 0")]
    [InlineData(chest_type.small, 0, "small 2 1, big 1 0")]
    [InlineData(chest_type.small, -4, "small 2 1, big 1 0")]
    public void chests_join_the_stack_of_their_type(chest_type type, int count, string expected)
    {
        var stacks = m_data.character_save_data.equipment_chests_save_data;
        stacks.Add(new equipment_chest_save_data { type = chest_type.small, count = 2, num_opened = 1 });
        stacks.Add(new equipment_chest_save_data { type = chest_type.big, count = 1 });
        var saves_before = saves;

        m_logic.add_equipment_chests_to_character(type, count);

        Assert.Equal(expected, string.Join(", ", stacks.Select(s => s.type + " " + s.count + " " + s.num_opened)));
        Assert.Equal(saves_before, saves);
    }

    [Fact]
    public void a_first_chest_of_a_type_starts_a_new_stack()
    {
        m_logic.add_equipment_chests_to_character(chest_type.big, 2);
        var stack = Assert.Single(m_data.character_save_data.equipment_chests_save_data);
        Assert.Equal((chest_type.big, 2, 0), (stack.type, stack.count, stack.num_opened));
    }

    [Fact]
    public void the_tutorial_chest_always_gives_the_hat_and_the_tool_without_a_draw()
    {
        // The tutorial flag overrides both the item count of 5 and the mythical drop, and neither
        // name it gives is in the table above.
        var items = m_logic.get_random_equipment_items_by_chest_data(chest(5, (chest_content_type.mythical_equipment_item, 1f)), tutorial: true);

        Assert.Equal(
            [("hat_helicopter", attachment_type.hat), ("tool_spatula", attachment_type.tool)],
            items.Select(i => (i.name!, i.attachment_type)));
        Assert.All(items, i => Assert.Equal((1, 10, false), (i.level, i.points, i.is_equipped)));
        // The first number of a new generator equals the logic's next one only if nothing has been
        // drawn.
        Assert.Equal(new random_generator(1, 1).next_uint(), m_rt.simulation_random.next_uint());
    }

    /// <summary>
    /// With the tiny rare drop ignored, the 0.3 drop takes the whole range, so all 40 items share
    /// its rarity. A rare roll would find no row in the table.
    /// </summary>
    [Theory]
    [InlineData(chest_content_type.epic_equipment_item, new[] { "shades", "cat" }, 30)]
    [InlineData(chest_content_type.mythical_equipment_item, new[] { "crown" }, 50)]
    [InlineData(chest_content_type.common_equipment_item, new[] { "cap_blue", "whisk", "spoon" }, 10)]
    public void a_chest_gives_new_items_of_the_rolled_rarity(chest_content_type content, string[] names, int points)
    {
        // a drop below 0.01 is noise and never rolled
        var items = m_logic.get_random_equipment_items_by_chest_data(chest(40, (content, 0.3f), (chest_content_type.rare_equipment_item, 0.009f)), false);

        Assert.Equal(40, items.Count);
        Assert.All(items, i =>
        {
            Assert.Contains(i.name, names);
            Assert.Equal((1, points, false), (i.level, i.points, i.is_equipped));
        });
        // Every name of the rarity has to turn up within the 40 items, so a pick stuck on one row
        // fails.
        Assert.Equal(names.Order(), items.Select(i => i.name!).Distinct().Order());
        Assert.Empty(m_data.character_save_data.equipment_items_save_data);
    }

    [Fact]
    public void a_seeded_roll_draws_the_drop_then_the_item_for_every_item()
    {
        var data = chest(12, (chest_content_type.common_equipment_item, 0.5f), (chest_content_type.epic_equipment_item, 0.25f),
            (chest_content_type.mythical_equipment_item, 0.25f));

        var items = m_logic.get_random_equipment_items_by_chest_data(data, false);

        // the same draws made by hand: a uniform in [0, 1] against the shares 0.5 / 0.25 / 0.25, then the row
        var replay = new random_generator(1, 1);
        var by_rarity = new Dictionary<rarity_type, string[]>
        {
            [rarity_type.common] = ["cap_blue", "whisk", "spoon"],
            [rarity_type.epic] = ["shades", "cat"],
            [rarity_type.mythical] = ["crown"],
        };
        var expected = new List<string>();
        for (var n = 0; n < 12; n++)
        {
            // Each item takes its rarity first and its row second. With r = 0.6 the value is past
            // 0.5 but below 0.75, so the item is epic and range picks 0 or 1, shades or cat.
            // Rolling all rarities first would shift the later results.
            var r = replay.value;
            var rarity = r < 0.5f ? rarity_type.common : r < 0.75f ? rarity_type.epic : rarity_type.mythical;
            expected.Add(by_rarity[rarity][replay.range(0, by_rarity[rarity].Length)]);
        }
        Assert.Equal(expected, items.Select(i => i.name));
        // At least three names must appear, or the match above could come from a roll that hardly
        // varies.
        Assert.True(items.Select(i => i.name).Distinct().Count() > 2);
    }

    [Fact]
    public void a_rarity_without_items_is_an_error_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            m_logic.get_random_equipment_items_by_chest_data(chest(1, (chest_content_type.legendary_equipment_item, 1f)), false));
        Assert.Contains("legendary", error.Message);
    }
}
