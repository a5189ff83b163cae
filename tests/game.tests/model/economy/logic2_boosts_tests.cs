/*
 * Checks how the economy logic folds advertisement, ability, permanent, shop and equipment boosts
 * into one multiplier, and how equipment feeds speeds and food chances. The constructor fills the
 * shop and profit tables, then a test writes save records or items and asks m_logic. xUnit builds
 * a new instance for each case, so the constructor runs again before it. End times are set against
 * time.now. The chance tests replay the logic's draws with a second generator built from the same
 * numbers, so the count of draws is checked too.
 */
using engine.randomness;
using game.model;
using game.model.assets;
using game.model.save;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_boosts_tests : economy_fixture
{
    public logic2_boosts_tests()
    {
        setup(machines: [machine()]);
        m_shop.boosts = [new shop_config.boost_config { multiplier = 2 }, new shop_config.boost_config { multiplier = 3 }];
        // The row is chosen by item level, so these zeros only hold the place of level 0. The
        // place within a row is the rarity, common first and mythical last: a mythical item at
        // level 2 reads 8 from the third row.
        m_equipment.profits.Add(new equipment_config.equipment_profit { profit_by_rarity = [0f, 0f, 0f, 0f, 0f] });
        m_equipment.profits.Add(new equipment_config.equipment_profit { profit_by_rarity = [0.25f, 0.5f, 1f, 2f, 4f] });
        m_equipment.profits.Add(new equipment_config.equipment_profit { profit_by_rarity = [0.5f, 1f, 2f, 4f, 8f] });
    }

    /// <summary>
    /// The index is stored unchecked, so a test can save a position the shop lacks, and a negative
    /// seconds_left gives a record that has already run out.
    /// </summary>
    private void shop_boost(int index, double seconds_left) =>
        m_data.boosts_save_data.boosts.Add(new boost_save_data { index = index, end_time = time.now.AddSeconds(seconds_left) });

    [Theory]
    [InlineData(1.0, 2.0)]
    [InlineData(0.0, 1.0)]   // ending exactly now no longer counts
    [InlineData(-1.0, 1.0)]
    public void the_advertisement_boost_counts_while_its_end_is_ahead(double seconds_left, double expected)
    {
        // No other source is in play, so the total is this factor alone: 2 while it runs, else the
        // neutral 1.
        m_data.ad_boost_save_data.end_time = time.now.AddSeconds(seconds_left);
        Assert.Equal(expected, m_logic.get_total_boosts_multiplier());
    }

    [Fact]
    public void every_source_multiplies_into_the_total()
    {
        m_data.ad_boost_save_data.end_time = time.now.AddMinutes(5);
        own_ability(modifier_type.ad_revenue_multiplier, 1, 1.5);
        Assert.Equal(3.0, m_logic.get_total_boosts_multiplier());

        // Permanent multipliers multiply with each other instead of adding up: 2 x 1.5 = 3 takes
        // the total from 3 to 9, where a sum of 3.5 would give 10.5.
        m_data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = 2 });
        m_data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { product = 3, multiplier = 1.5 });
        Assert.Equal(9.0, m_logic.get_total_boosts_multiplier());

        // Position 1 brings 3 and position 0 brings 2, so 9 becomes 54.
        shop_boost(1, 60);
        shop_boost(7, 60);    // beyond the shop's list: skipped
        shop_boost(-1, 60);
        shop_boost(0, -60);   // expired but not yet ticked away: still counts
        Assert.Equal(54.0, m_logic.get_total_boosts_multiplier());

        // Equipment shares are summed before they multiply: 1 + 0.5 + 8 = 9.5. The ladle is not
        // equipped, so its 8 stays out.
        item("cap", rarity_type.rare, true, 1);
        item("goggles", rarity_type.mythical, true, 2);
        item("ladle", rarity_type.mythical, false, 2);
        Assert.Equal(54.0 * (1 + 0.5 + 8), m_logic.get_total_boosts_multiplier());
    }

    [Fact]
    public void tick_drops_the_shop_boosts_ending_now_or_earlier_and_keeps_unknown_ones_until_then()
    {
        shop_boost(0, -1);
        shop_boost(1, 0);
        shop_boost(1, 0.5);
        shop_boost(9, 2);
        var saves_before = saves;

        // The logic's tick does not move the clock, so the times left still read exactly 0.5 and
        // 2.
        m_logic.tick(1f / 60f);
        Assert.Equal([0.5, 2.0], m_data.boosts_save_data.boosts.Select(b => (b.end_time - time.now).TotalSeconds));

        // Sixty steps carry the clock about one second on, past the 0.5 end and short of the 2.
        step(60, 1f / 60f);
        m_logic.tick(1f / 60f);
        Assert.Equal([9], m_data.boosts_save_data.boosts.Select(b => b.index));
        Assert.Equal(saves_before, saves);
    }

    [Fact]
    public void equipment_sums_take_the_first_matching_boost_of_each_equipped_item()
    {
        // The global flag is part of the match: the apron gives 0.2 to the global sum, its later
        // 0.3 is passed over, and its 0.1 goes to the separate character-only sum.
        item("apron", rarity_type.common, true, 1,
            boost(modifier_type.worker_walk_speed_multiplier, true, 0.2),
            boost(modifier_type.worker_walk_speed_multiplier, true, 0.3),
            boost(modifier_type.worker_walk_speed_multiplier, false, 0.1));
        item("boots", rarity_type.rare, true, 1, boost(modifier_type.worker_walk_speed_multiplier, true, 0.25));
        item("cape", rarity_type.rare, false, 1, boost(modifier_type.worker_walk_speed_multiplier, true, 1));
        // This equipped record has no row in the equipment table and must add nothing to the sums.
        m_data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = "lost", is_equipped = true });

        Assert.Equal(0.45, m_logic.get_total_equipment_boost_percent_by_type(modifier_type.worker_walk_speed_multiplier, true), 12);
        Assert.Equal(0.1, m_logic.get_total_equipment_boost_percent_by_type(modifier_type.worker_walk_speed_multiplier, false), 12);
        Assert.Equal(0.0, m_logic.get_total_equipment_boost_percent_by_type(modifier_type.worker_cook_speed_multiplier, true));
        // Staff get 1 + 0.2 + 0.25; the character gets the character-only 0.1 on top.
        Assert.Equal(1.45f, m_logic.get_total_equipment_walk_speed_multiplier(false), 5);
        Assert.Equal(1.55f, m_logic.get_total_equipment_walk_speed_multiplier(true), 5);
        Assert.Equal(1f, m_logic.get_total_equipment_cook_speed_multiplier(true));
        Assert.Equal(1 + 0.25 + 0.5, m_logic.get_total_equipment_all_profit_boosts_multiplier());
    }

    // a roll by the chance it reads
    private bool roll(modifier_type type, bool is_character) =>
        type == modifier_type.instant_food_chance ? m_logic.is_instant_food(is_character) : m_logic.is_perfect_food(is_character);

    [Theory]
    [InlineData(modifier_type.instant_food_chance)]
    [InlineData(modifier_type.perfect_food_chance)]
    public void a_food_chance_of_zero_never_fires_one_always_does_and_every_roll_takes_one_draw(modifier_type type)
    {
        const int rolls = 5000;
        item("hat", rarity_type.common, true, 1, boost(type, true, 0.6), boost(type, false, 0.4));
        item("pin", rarity_type.common, true, 1, boost(type, true, -0.6));
        // the generator the rules draw from, replayed
        var replay = new random_generator(1, 1);

        // global 0.6 - 0.6 = 0 for staff; plus 0.4 for the character
        var staff = Enumerable.Range(0, rolls).Count(_ => roll(type, false));
        Assert.Equal(0, staff);

        m_equipment.items[1].boosts.Clear();   // global 0.6, and 1.0 for the character
        var character = Enumerable.Range(0, rolls).Count(_ => roll(type, true));
        Assert.Equal(rolls, character);

        var partly = Enumerable.Range(0, rolls).Count(_ => roll(type, false));
        Assert.InRange(partly, (int)(rolls * 0.56), (int)(rolls * 0.64));

        // Three loops of 5000 rolls make 15000 draws. If a chance of 0 or 1 skipped its draw, the
        // two generators would fall out of step here.
        for (var i = 0; i < 3 * rolls; i++) _ = replay.value;
        Assert.Equal(replay.next_uint(), m_rt.simulation_random.next_uint());
    }

    // The position in the rules' generator of the first draw that is exactly this end of [0, 1].
    private static long first_draw_of(float wanted)
    {
        var replay = new random_generator(1, 1);
        // Counting from zero makes the result the number of draws to skip so that the wanted one
        // comes next.
        for (long i = 0; i < 100_000_000; i++)
        {
            if (replay.value == wanted) return i;
        }
        Assert.Fail("no draw of " + wanted + " in the first 100 million");
        return -1;
    }

    /// <summary>
    /// No single comparison passes these rows: draw &lt; chance would miss at 1 against 1, and draw
    /// &lt;= chance would fire at 0 against 0.
    /// </summary>
    [Theory]
    [InlineData(modifier_type.instant_food_chance, 0f, 0.0, false)]
    [InlineData(modifier_type.perfect_food_chance, 0f, 0.0, false)]
    [InlineData(modifier_type.instant_food_chance, 1f, 1.0, true)]
    [InlineData(modifier_type.perfect_food_chance, 1f, 1.0, true)]
    [InlineData(modifier_type.perfect_food_chance, 1f, 0.999, false)]
    public void a_draw_of_exactly_zero_or_one_keeps_the_chance_honest(modifier_type type, float draw, double chance, bool fires)
    {
        item("hat", rarity_type.common, true, 1, boost(type, true, chance));
        var skip = first_draw_of(draw);
        // The search read value while this skips with next_uint, which lines up only as long as
        // one value uses up one next_uint.
        for (long i = 0; i < skip; i++) m_rt.simulation_random.next_uint();
        Assert.Equal(fires, roll(type, false));
    }
}
