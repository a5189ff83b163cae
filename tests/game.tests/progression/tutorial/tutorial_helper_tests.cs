/*
 * Checks that the tutorial hint and banner follow the step the game rules derive from the save.
 * The method at() rewrites the economy fixture's save to bring about a step, one frame is run, and
 * the visible state is read. Both components depend on the main built in the constructor, which
 * shares the fixture's logic and carries the main screen flag.
 */
using engine;
using game.scene;
using game.tests.model.economy;
using game.progression.tutorial;
using st = game.progression.FTUE.step_type;
using type = game.model.economy.balance.upgrade_t.upgrade_type;
using game.tests.ui;

namespace game.tests.progression.tutorial;

public sealed class tutorial_helper_tests : economy_fixture
{
    private readonly main m_root;

    public tutorial_helper_tests()
    {
        // One machine and one upgrade priced at 5 are enough to reach the four steps used here.
        setup(machines: [machine(upgrade: 10)], upgrades: [upgrade(type.add_customer, price: 5)]);
        m_root = new scene_object(m_rt, "main").add_behaviour(new main { m_logic = m_logic });
        m_root.m_is_main_screen_active.data = true;
    }

    // Puts the save where the rules give the step.
    private void at(st step)
    {
        // The cases below just add to the save, so what an earlier call left must go first; two
        // tests call this twice. Steps already activated are cleared for the same reason.
        restaurant.areas.Clear();
        restaurant.upgrades.Clear();
        m_data.tutorial_save_data.activated_steps.Clear();
        switch (step)
        {
            case st.unlock_machine: coins = 0; break;
            // Exactly the price of the single upgrade, so it can just be afforded.
            case st.upgrade_restaurant: coins = 5; break;
            // The single upgrade is bought here, so the 1000 coins cannot lead back to the upgrade
            // step.
            case st.upgrade_machine: own(0, 0, 0, 2); buy(0); coins = 1000; break;
            case st.discover_renovation: own(0, 0, 0, 15); buy(0); coins = 0; break;
            default: throw new ArgumentOutOfRangeException(nameof(step));
        }
    }

    private tutorial_helper hint(st step, st[] others, bool main_screen_only = false)
    {
        var holder = new scene_object(m_rt, "hint");
        // The hand is a child apart from the helper's own object, so hiding it leaves the helper
        // running and able to show it again.
        var shown = new scene_object(m_rt, "hand", holder);
        return holder.add_behaviour(new tutorial_helper { m_step = step, m_other_steps = others, m_on_main_screen_only = main_screen_only, m_controlled_object = shown });
    }

    /// <summary>
    /// The first three steps are the hint's own or in its list; upgrade_machine is in neither, so
    /// the hint must hide.
    /// </summary>
    [Theory]
    [InlineData(st.upgrade_restaurant, true)]
    [InlineData(st.discover_renovation, true)]
    [InlineData(st.unlock_machine, true)]
    [InlineData(st.upgrade_machine, false)]
    public void a_hint_shows_for_its_step_and_its_other_steps(st current, bool shown)
    {
        var h = hint(st.unlock_machine, [st.upgrade_restaurant, st.discover_renovation]);
        at(current);
        step(1);
        Assert.Equal(shown, h.is_shown);
    }

    [Fact]
    public void a_main_screen_hint_hides_while_a_window_covers_the_restaurant_and_follows_the_step_every_frame()
    {
        var h = hint(st.unlock_machine, [], main_screen_only: true);
        at(st.unlock_machine);
        step(1);
        Assert.True(h.is_shown);
        m_root.m_is_main_screen_active.data = false;
        step(1);
        Assert.False(h.is_shown);
        m_root.m_is_main_screen_active.data = true;
        // The main screen is uncovered again first, so the change of step alone can explain the
        // hint hiding.
        at(st.upgrade_machine);
        step(1);
        Assert.False(h.is_shown);
    }

    [Fact]
    public void the_banner_shows_the_one_line_of_the_current_step_while_the_restaurant_is_on_screen()
    {
        var banner = tutorial_banner.build(new scene_object(m_rt, "hud"));
        at(st.upgrade_restaurant);
        step(1);
        Assert.Equal(st.upgrade_restaurant, banner.shown_step);
        // Fails if two lines are active as well as if none is.
        Assert.Single(banner.m_lines, l => l!.active_self);

        at(st.upgrade_machine);
        step(1);
        Assert.Equal(st.upgrade_machine, banner.shown_step);
        m_root.m_is_main_screen_active.data = false;
        step(1);
        Assert.Null(banner.shown_step);
        Assert.DoesNotContain(banner.m_lines, l => l!.active_self);
    }
}
