/*
 * Checks two kinds of tab: controllers that show a page and swap an active and an inactive look,
 * and switch buttons that fire animator triggers. In both, each tab holds a list of the others and
 * turns them off when it is chosen, so the tests wire those lists up first. Controllers get clicks
 * through a subscription set, which can be paused; switch buttons set their first state when a
 * frame runs.
 */
using engine;
using engine.animation;
using engine.ui;
using game.ui;

namespace game.tests.ui;

public sealed class tab_buttons_tests : testing.runtime_fixture
{
    private sealed class tab
    {
        public required tab_button_controller controller;
        public required game_button button;
        public required scene_object page, on_look, off_look;
        public readonly List<bool> changes = new();

        /// <summary>
        /// Three letters for page, active look and inactive look, upper case when shown: PAn is a
        /// selected tab, paN an unselected one.
        /// </summary>
        public string state() => (page.active_self ? "P" : "p") + (on_look.active_self ? "A" : "a") + (off_look.active_self ? "N" : "n");
    }

    private readonly subscriptions m_set = new();
    private readonly tab[] m_tabs;

    public tab_buttons_tests()
    {
        // All tabs must exist before the loop links them, since each refers to the other two.
        // ToArray also keeps the lazy query from making new tabs at each pass.
        m_tabs = Enumerable.Range(0, 3).Select(make).ToArray();
        foreach (var t in m_tabs)
        {
            t.controller.m_others.AddRange(m_tabs.Where(o => o != t).Select(o => o.controller));
            t.controller.subscribe(m_set, t.changes.Add);
        }
    }

    private static tab make(int i)
    {
        var o = new scene_object("tab_" + i);
        var t = new tab
        {
            button = o.add_behaviour<game_button>(),
            controller = o.add_behaviour<tab_button_controller>(),
            page = new scene_object("page_" + i),
            on_look = new scene_object("on_" + i, o),
            off_look = new scene_object("off_" + i, o),
        };
        t.controller.m_controlled_tab_object = t.page;
        t.controller.m_active_state_object = t.on_look;
        t.controller.m_notactive_state_object = t.off_look;
        return t;
    }

    [Fact]
    public void a_click_selects_its_tab_and_turns_the_others_off_in_order()
    {
        m_tabs[1].button.on_pointer_click(new pointer_event());

        Assert.Equal(["paN", "PAn", "paN"], m_tabs.Select(t => t.state()));
        Assert.Equal([false, true, false], m_tabs.Select(t => t.controller.is_selected()));
        // Each callback runs once per click, with true for the chosen tab and false for the
        // others, even though those were not selected before.
        Assert.Equal([[false], [true], [false]], m_tabs.Select(t => t.changes));
    }

    [Fact]
    public void hold_repeats_disabled_buttons_and_a_paused_set_do_not_select()
    {
        // Each of the three cases uses its own tab: a repeat event from holding, a click on a
        // disabled button, and a click while the subscriptions are paused.
        m_tabs[0].button.m_click_event.invoke(ui_button.click_type.holding);
        m_tabs[1].button.interactable = false;
        m_tabs[1].button.on_pointer_click(new pointer_event());
        m_set.pause();
        m_tabs[2].button.on_pointer_click(new pointer_event());

        Assert.All(m_tabs, t => Assert.Empty(t.changes));
    }

    [Fact]
    public void a_tab_without_a_button_cannot_subscribe()
    {
        var lone = new scene_object("lone").add_behaviour<tab_button_controller>();

        // The controller looks for the button on its own object and refuses to subscribe without
        // one, so a wiring mistake shows up at once.
        Assert.Throws<InvalidOperationException>(() => lone.subscribe(m_set, _ => { }));
    }

    [Fact]
    public void a_switch_button_shows_its_first_state_and_a_click_activates_it_and_deactivates_the_others()
    {
        var switches = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new scene_object("switch_" + i);
            // Button and animator are added while the initializer is evaluated, so they are on the
            // object before the switch itself is.
            return o.add_behaviour(new tab_switch_button { m_active = i == 0, m_button = o.add_behaviour<invisible_button>(), m_animator = o.add_behaviour<animator>() });
        }).ToArray();
        foreach (var s in switches) s.m_others.AddRange(switches.Where(o => o != s));

        step();
        // ToArray reads the triggers now. Left lazy, the query would run after the click and
        // report that state instead.
        var first = switches.Select(triggered).ToArray();
        ((invisible_button)switches[2].m_button!).on_pointer_click(new pointer_event());

        Assert.Equal(["activated", "deactivated", "deactivated"], first);
        Assert.Equal(["deactivated", "deactivated", "activated"], switches.Select(triggered));
    }

    private static string triggered(tab_switch_button s)
    {
        var a = s.m_animator!;
        // Reading a trigger consumes it, so the second look after the click sees only what the
        // click fired. An empty string means that neither trigger was set.
        return a.consume_trigger(tab_switch_button.activated_state) ? "activated" : a.consume_trigger(tab_switch_button.deactivated_state) ? "deactivated" : "";
    }
}
