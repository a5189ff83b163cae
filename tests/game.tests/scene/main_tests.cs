/*
 * Checks the scene root as a bare behaviour, with no game built around it: its flags, its tickable
 * list, its subscription set and the static instance. make() adds the root to the runtime that is
 * current on the thread, and main.instance answers for that same runtime. A test that brings in a
 * second runtime must therefore switch back with make_current before it goes on.
 */
using engine;
using game.scene;
using game.ui;

namespace game.tests.scene;

public sealed class main_tests : testing.runtime_fixture
{
    /// <summary>
    /// Does nothing when ticked; the tests tell these objects apart by reference alone.
    /// </summary>
    private sealed class ticker : tickable_interface
    {
        public void tick(float delta_time)
        {
        }
    }

    private static main make() => new scene_object("main").add_behaviour<main>();

    // An object of the main screen, shown before its rule first looks at the flag.
    private scene_object main_screen_only_object()
    {
        var hud = new scene_object("hud_piece");
        // The rule sits on an object of its own, so it stays active while the hud piece it
        // controls is switched off.
        new scene_object("rule").add_behaviour(new show_on_main_screen_only_controller { m_controlled = hud });
        step();
        return hud;
    }

    [Fact]
    public void a_new_scene_root_is_its_runtimes_instance_with_every_flag_down_and_nothing_registered()
    {
        var root = make();
        var flags = new[]
        {
            root.m_is_upgrades_popup_shown, root.m_is_renovation_popup_shown, root.m_is_migration_popup_shown, root.m_is_shop_popup_shown,
            root.m_is_max_tiers_reached, root.m_is_any_upgrade_affordable, root.m_is_main_screen_active, root.m_is_settings_active,
        };
        // Constructing a runtime also makes it the current one, so the next line asks a runtime
        // that has no root.
        var other = new runtime();
        var seen_from_other = main.instance_or_null;
        m_rt.make_current();

        Assert.Same(root, main.instance);
        Assert.Null(seen_from_other);
        Assert.All(flags, f => Assert.False(f.data));
        // Catches two flags that share one object, which the check for false could not notice.
        Assert.Equal(8, flags.Distinct().Count());
        Assert.Null(root.m_popup_system.front_popup.data);
        Assert.Empty(root.m_tickable_list);
        Assert.False(main_screen_only_object().active_self);
    }

    [Fact]
    public void the_main_screen_objects_follow_the_main_screen_flag_even_after_the_scene_set_is_cancelled()
    {
        var root = make();
        var hud = main_screen_only_object();
        var seen = new List<bool>();

        root.m_is_main_screen_active.data = true;
        step();
        seen.Add(hud.active_self);
        // The rule must not depend on the scene's set: with the set cancelled, the hud still has
        // to go off and come on again.
        root.m_subscriptions.cancel();
        root.m_is_main_screen_active.data = false;
        step();
        seen.Add(hud.active_self);
        root.m_is_main_screen_active.data = true;
        step();
        seen.Add(hud.active_self);

        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void tickables_are_kept_in_registration_order_with_repeats_and_removal_takes_the_first()
    {
        var root = make();
        var (a, b, stranger) = (new ticker(), new ticker(), new ticker());

        root.add_tickable(a);
        root.add_tickable(b);
        root.add_tickable(a);
        // The list is a, b, a at this point. Taking out the first a leaves b, a, and removing the
        // stranger, which was never added, changes nothing and does not throw.
        root.remove_tickable(a);
        root.remove_tickable(stranger);

        Assert.Equal<tickable_interface>([b, a], root.m_tickable_list);
    }

    [Fact]
    public void destroying_the_root_cancels_its_set_hides_the_main_screen_and_leaves_no_instance()
    {
        var root = make();
        var hud = main_screen_only_object();
        var stopped = 0;
        // Counts the cancellations, so the expected 1 rules out both a set left running and one
        // cancelled twice.
        root.m_subscriptions.add(new subscription(null, () => stopped++));

        root.game_object.destroy_immediate();
        // Raising the flag of a destroyed root must not bring the hud back.
        root.m_is_main_screen_active.data = true;
        step();

        Assert.Equal(1, stopped);
        Assert.Null(main.instance_or_null);
        Assert.Throws<InvalidOperationException>(() => main.instance);
        Assert.False(hud.active_self);
    }
    // The root is kept between asks: it must still follow a new root, a destroy and a change of the
    // thread's runtime, in any order, as the runtime's own record of it does.
    [Theory]
    [InlineData("nothing", "first")]
    [InlineData("new root", "second")]
    [InlineData("destroyed", "none")]
    [InlineData("destroyed and made again", "second")]
    [InlineData("other runtime", "none")]
    [InlineData("other runtime with a root", "second")]
    [InlineData("other runtime and back", "first")]
    public void the_instance_is_the_root_of_the_runtime_as_it_stands_now(string change, string expected)
    {
        var first = make();
        // Asking once before the change makes sure that an answer is already kept, and could be
        // stale, when the change happens.
        Assert.Same(first, main.instance_or_null);
        main? second = null;
        var other = new runtime();
        // The new runtime took over as current when it was made, so every case starts from m_rt
        // again.
        m_rt.make_current();
        switch (change)
        {
            case "new root":
                // The first root is still alive here; the one made last has to win.
                second = make();
                break;
            case "destroyed":
                first.game_object.destroy_immediate();
                break;
            case "destroyed and made again":
                first.game_object.destroy_immediate();
                // This ask comes while there is no root, so a kept null must not outlive the
                // making of the second one. The two asks under the other runtime serve the same
                // end.
                Assert.Null(main.instance_or_null);
                second = make();
                break;
            case "other runtime":
                other.make_current();
                break;
            case "other runtime with a root":
                other.make_current();
                Assert.Null(main.instance_or_null);
                second = new scene_object(other, "main").add_behaviour<main>();
                break;
            case "other runtime and back":
                other.make_current();
                Assert.Null(main.instance_or_null);
                m_rt.make_current();
                break;
        }
        // Read before m_rt becomes current again, since the answer depends on the runtime of the
        // moment.
        var now = main.instance_or_null;
        m_rt.make_current();
        var wanted = expected switch { "first" => first, "second" => second, _ => null };
        Assert.Same(wanted, now);
    }
}
