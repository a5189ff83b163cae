/*
 * Tests the panel that offers gems or coins for a watched ad. started boots restaurant 1 with one
 * machine working, sets the hide and show durations, records the rewards that fly in m_flown and
 * returns the panel from the head-up display. Some tests call set_gift and
 * on_reward_result_handler directly to check amounts, events and texts; others step the runtime
 * and watch slide_x, which equals the panel's width when it is fully out and falls as it slides
 * in. A cycle waits hidden, slides in, shows the gift and slides out.
 */
using game.model;
using game.online_services.ads;
using game.scene;
using game.tests.ui.hud;
using game.ui;
using game.ui.factory;

namespace game.tests.online_services.ads;

public sealed class ad_reward_controller_tests : hud_fixture
{
    private readonly List<main.reward_resource_desc> m_flown = new();

    private ad_reward_controller started(long hide_s = 2, long show_s = 3)
    {
        start_in(1, () =>
        {
            developer_constants.instance.ad_reward_hide_duration_s = hide_s;
            developer_constants.instance.ad_reward_show_duration_s = show_s;
            // one machine working, so the restaurant produces
            var world = game.model.assets.content_registry.current.get<game.model.assets.world_config>(game.model.assets.content_paths.world);
            // The world entry must be the restaurant passed to start_in, index 1, or the saved
            // machine would not match its layout.
            var desc = world.cities[0].restaurants[1].value.layout.value.areas[0].machines[0];
            data.restaurant_save_data.areas[0].machines.Add(new game.model.save.machine_save_data { index = desc.id, product_id = desc.product_id, level = 1 });
        });
        root.m_reward_stream.subscribe(new subscriptions(), m_flown.Add);
        m_recorded.attribution.calls.Clear();
        return factory.m_adaptive_holder!.game_object.get_behaviour_in_children<ad_reward_controller>(include_inactive: true)
            ?? throw new InvalidOperationException("the head-up display made no ad reward panel");
    }

    private static void start_no_ads_period() => data.shop_save_data.no_ads_save_data.end_time = time.now.AddHours(1);

    private static float width(ad_reward_controller panel) => panel.m_visible_holder_rect_transform!.size_delta.X;

    [Theory]
    [InlineData(1.0, 1f, ad_reward_controller.gift_type.gems)]
    [InlineData(0.1f, 0.1f, ad_reward_controller.gift_type.gems)]
    [InlineData(0.1f, 0.5f, ad_reward_controller.gift_type.coins)]
    [InlineData(0.0, 0f, ad_reward_controller.gift_type.gems)]
    [InlineData(0.0, 0.0001f, ad_reward_controller.gift_type.coins)]
    public void the_gift_is_gems_when_the_chance_reaches_the_draw(double chance, float r, ad_reward_controller.gift_type gift)
    {
        // Gems win when r is at most the chance, equality included. The 0.1f row needs the float
        // literal on both sides: 0.1 as a double is a little below 0.1f and would give coins.
        Assert.Equal(gift, ad_reward_controller.choose_gift(chance, r));
    }

    // Shown, flown in and paid are one amount: whole gems.
    [Theory]
    [InlineData(1.5f, 15.0, "+15")]
    [InlineData(1.25f, 12.0, "+12")]
    public void a_gems_gift_shows_flies_and_pays_the_same_whole_amount(float multiplier, double gems, string shown)
    {
        var panel = started();
        var before = data.currency_save_data.gems.data;
        // 1.25 x 10 = 12.5 gems must become 12 in the text, the flight and the balance alike.
        panel.set_gift(ad_reward_controller.gift_type.gems, ad_reward_controller.gems_amount(multiplier, 10));
        var text = panel.m_reward_value_text!.text;

        panel.on_reward_result_handler(true);

        Assert.EndsWith(shown, text);
        Assert.Equal(gems, data.currency_save_data.gems.data - before);
        var flown = Assert.Single(m_flown);
        Assert.Equal((resource_type.gems, gems), (flown.m_type, flown.m_value));
        Assert.Equal(["ad_reward_gems"], drain_analytics().Where(n => n.StartsWith("ad_reward_", StringComparison.Ordinal)));
        Assert.Equal(["ad_gems"], m_recorded.attribution.calls);
    }

    // The text is made only when the gift reads otherwise: offering the gift shown again makes nothing.
    [Theory]
    [InlineData(ad_reward_controller.gift_type.coins, 1500.0, ad_reward_controller.gift_type.coins, 1500.0, true)]
    [InlineData(ad_reward_controller.gift_type.coins, 1500.0, ad_reward_controller.gift_type.coins, 1500.4, true)]
    [InlineData(ad_reward_controller.gift_type.coins, 1500.0, ad_reward_controller.gift_type.coins, 1510.0, false)]
    [InlineData(ad_reward_controller.gift_type.coins, 15.0, ad_reward_controller.gift_type.gems, 15.0, false)]
    [InlineData(ad_reward_controller.gift_type.gems, 0.0, ad_reward_controller.gift_type.gems, 0.5, true)]
    [InlineData(ad_reward_controller.gift_type.gems, 2.0, ad_reward_controller.gift_type.coins, 2000000.0, false)]
    public void a_gift_that_reads_as_the_shown_one_keeps_its_text(ad_reward_controller.gift_type first, double first_amount,
        ad_reward_controller.gift_type then, double then_amount, bool kept)
    {
        var panel = started();
        panel.set_gift(first, first_amount);

        // Allocation counts as proof that a text was made, so nothing but set_gift may stand
        // between the two readings; the expected string is built only afterwards.
        var before = GC.GetAllocatedBytesForCurrentThread();
        panel.set_gift(then, then_amount);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var now = panel.m_reward_value_text!.text;

        var icon = then == ad_reward_controller.gift_type.gems ? sprite_in_text.gem : sprite_in_text.coin;
        // Gems are cut to whole numbers before they are shown, so 0 and 0.5 both read 0 and keep
        // the text; coins keep their fraction until to_game_string, where 1500 and 1500.4 read
        // alike.
        var amount = then == ad_reward_controller.gift_type.gems ? Math.Truncate(then_amount) : then_amount;
        Assert.Equal(icon + "+" + amount.to_game_string(), now);
        Assert.Equal(kept, bytes == 0);
    }

    [Fact]
    public void in_a_no_ads_period_a_click_pays_at_once_without_the_watched_events_or_attribution()
    {
        var panel = started();
        start_no_ads_period();
        step();
        var coins = data.restaurant_save_data.coins.data;
        panel.set_gift(ad_reward_controller.gift_type.coins, 500);

        // The press goes through the button, so the test covers the step before the result
        // handler, where an ad would otherwise be started; watched must stay 0.
        press(panel.m_watch_ad_button!.m_watch_button);

        Assert.True(panel.m_visible_holder!.active_self);
        Assert.Equal(500, data.restaurant_save_data.coins.data - coins);
        Assert.Equal(0, m_recorded.ads.watched);
        var events = drain_analytics().Where(n => n.StartsWith("ad_reward_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["ad_reward_clicked"], events);
        Assert.Empty(m_recorded.attribution.calls);
    }

    [Fact]
    public void without_a_ready_ad_the_panel_is_hidden_and_with_one_it_shows()
    {
        var panel = started();
        m_recorded.ads.is_rewarded_ads_available = false;
        step();
        var hidden = panel.m_visible_holder!.active_self;
        m_recorded.ads.is_rewarded_ads_available = true;
        step();

        Assert.False(hidden);
        Assert.True(panel.m_visible_holder.active_self);
    }

    [Fact]
    public void a_gift_paid_while_the_panel_slides_in_jumps_it_out_and_restarts_the_hidden_wait()
    {
        var panel = started();
        m_recorded.ads.is_rewarded_ads_available = true;
        // production has started in the visited restaurant; the hidden wait of 2 s, then a quarter of the slide
        until(() => panel.slide_x < width(panel) * 0.9f, 400, "the panel sliding in");
        var half = panel.slide_x;

        panel.on_reward_result_handler(true);
        var right_after = panel.slide_x;
        // 1.9 s is just short of the 2 s hidden wait. A wait that was not restarted would let the
        // panel move within this time.
        step((int)(1.9f / testing.runtime_fixture.dt));
        var during_wait = panel.slide_x;

        Assert.InRange(half, 0.01f, width(panel) * 0.9f);
        Assert.Equal(width(panel), right_after);
        Assert.Equal(width(panel), during_wait);
        until(() => panel.slide_x < width(panel), 60, "the next slide in");
    }

    [Fact]
    public void one_cycle_with_the_release_durations_lasts_seventy_five_and_three_quarter_seconds()
    {
        var panel = started(60, 15);
        m_recorded.ads.is_rewarded_ads_available = true;
        var starts = new List<double>();
        var was_hidden = true;
        // 200 s of 0.05 s steps cover the first hidden wait and one more cycle, about 136 s.
        for (var i = 0; i < 200 * 20 && starts.Count < 2; i++)
        {
            step(1, 0.05f);
            var hidden = panel.slide_x >= width(panel);
            // Counts only the change from hidden to moving, so the two times are the same point in
            // neighbouring cycles and the start-up does not matter.
            if (was_hidden && !hidden) starts.Add(m_rt.clock.time);
            was_hidden = hidden;
        }

        Assert.Equal(2, starts.Count);
        // 60 s hidden and 15 s shown leave 0.75 s for the rest of the cycle, the slides included.
        // One decimal is compared, as a start is seen only at a step.
        Assert.Equal(75.75, starts[1] - starts[0], 1);
    }

    // The panel's own routine, stepped by the scheduler: the slides, the bar and the waits of a cycle
    // after the first run on what the first one made, so a step of it allocates only where it wrote a
    // new gift text; and the panel slides in exactly as it did the first time.
    [Fact]
    public void a_cycle_after_the_first_slides_the_same_and_makes_nothing_but_a_new_gift_text()
    {
        var panel = started(2, 3);
        m_recorded.ads.is_rewarded_ads_available = true;
        var allocating_steps = 0;
        var without_new_text = 0;
        string? shown = null;
        var slide_in = new List<float>[] { new(64), new(64) };
        for (var cycle = 0; cycle < 3; cycle++)
        {
            until(() => panel.slide_x < width(panel), 400, "the panel sliding in");
            // the third cycle is measured only up to its offer
            if (cycle == 2) break;
            for (var i = 0; i < 40; i++)
            {
                slide_in[cycle].Add(panel.slide_x);
                step();
            }
            until(() => panel.slide_x >= width(panel), 400, "the panel sliding out");
            // The hook goes in after the first cycle has slid out, so what that cycle made for
            // reuse is not counted.
            if (cycle != 0) continue;
            shown = panel.m_reward_value_text!.text;
            m_rt.routines.on_step_allocated = (routine, _) =>
            {
                // A routine written as an iterator is a class nested in its owner, so the
                // declaring type picks out this panel's routines.
                if (routine.GetType().DeclaringType != typeof(ad_reward_controller)) return;
                allocating_steps++;
                var text = panel.m_reward_value_text!.text;
                // An unchanged gift keeps the same string object, so a step that allocated with
                // the same reference made something other than a text.
                if (ReferenceEquals(text, shown)) without_new_text++;
                shown = text;
            };
        }
        m_rt.routines.on_step_allocated = null;

        Assert.Equal(slide_in[0].Count, slide_in[1].Count);
        for (var i = 0; i < slide_in[0].Count; i++) Assert.Equal(slide_in[0][i], slide_in[1][i], 3);
        // Measured are the second cycle and the third up to its offer, so at most two new gift
        // texts.
        Assert.InRange(allocating_steps, 0, 2);
        Assert.Equal(0, without_new_text);
    }
}
