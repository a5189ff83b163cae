/*
 * Covers click_proxy, which republishes pointer events as streams of positions, and
 * click_filter_helper, which sits on a covering object and decides whether a click may go on to
 * what lies beneath. The tests call the handler interfaces directly and replace the runtime's user
 * interface with hits_ui, whose list stands for the result of a ray cast. Recorders write the name
 * of the object that a click reaches into m_clicks.
 */
using System.Numerics;
using engine;
using engine.input;
using engine.ui;

namespace game.tests.foundation.touch;

public sealed class click_helpers_tests : testing.runtime_fixture
{
    private readonly hits_ui m_ui = new();
    private readonly List<string> m_clicks = new();

    private sealed class hits_ui : ui_system_interface
    {
        /// <summary>
        /// Filled by a test before the click; both ray cast methods answer from it and ignore the
        /// screen position.
        /// </summary>
        public readonly List<scene_object> hits = new();
        public void dispatch_pointer(input_state input) { }
        public void layout() { }
        public int raycast_count(Vector2 screen_position) => hits.Count;
        public void raycast_all(Vector2 screen_position, List<scene_object> results) => results.AddRange(hits);
    }

    /// <summary>
    /// The log has to be set before a click arrives, so the tests pass in an instance that is
    /// already filled.
    /// </summary>
    private sealed class recorder : behaviour, pointer_click_handler_interface
    {
        public List<string>? log;
        public void on_pointer_click(pointer_event e) => log!.Add(game_object.name);
    }

    /// <summary>
    /// Installed before a test body runs, so the filter's ray casts see the scripted hits.
    /// </summary>
    public click_helpers_tests() => m_rt.ui = m_ui;

    [Fact]
    public void the_proxy_sends_the_pointer_position_on_each_stream()
    {
        var proxy = new scene_object("proxy").add_behaviour<click_proxy>();
        var seen = new List<string>();
        // The streams are attached in another order than the events are sent, so the expected list
        // proves the order of sending.
        proxy.on_click.attach(p => seen.Add($"click {p.X}"));
        proxy.on_pointer_down.attach(p => seen.Add($"down {p.X}"));
        proxy.on_pointer_up.attach(p => seen.Add($"up {p.X}"));
        var e = new pointer_event { position = new Vector2(12f, 5f) };
        ((pointer_down_handler_interface)proxy).on_pointer_down(e);
        ((pointer_up_handler_interface)proxy).on_pointer_up(e);
        ((pointer_click_handler_interface)proxy).on_pointer_click(e);
        Assert.Equal(["down 12", "up 12", "click 12"], seen);
    }

    // hits: which objects the ray cast finds ("target" is the acceptable one, "child" a child of it).
    [Theory]
    [InlineData(true, "cover,target", "panel", 1)]
    [InlineData(true, "cover,child", "", 0)]
    [InlineData(true, "cover", "", 0)]
    [InlineData(false, "cover", "panel", 0)]
    public void the_filter_lets_a_click_through_only_onto_the_acceptable_object(bool filtering, string hits, string reached, int callbacks)
    {
        // Only the panel, the parent of the target, can record a click. "panel" in m_clicks
        // therefore means that the click was passed on and climbed from the target to its parent.
        // With filtering on, a hit on the target's child does not count as a hit on the target;
        // with filtering off, the click goes through whatever was hit, but the callback stays
        // silent.
        var panel = new scene_object("panel");
        panel.add_behaviour(new recorder { log = m_clicks });
        var target = new scene_object("target", panel);
        var child = new scene_object("child", target);
        var cover = new scene_object("cover");
        var filter = cover.add_behaviour<click_filter_helper>();
        filter.m_acceptable_object = target;
        filter.m_do_filtering = filtering;
        var called = 0;
        filter.m_on_clicked = () => called++;
        var named = new Dictionary<string, scene_object> { ["cover"] = cover, ["target"] = target, ["child"] = child };
        // Keeps the order of the names, so the cover comes first, as the topmost object would.
        foreach (var name in hits.Split(',')) m_ui.hits.Add(named[name]);

        ((pointer_click_handler_interface)filter).on_pointer_click(new pointer_event());

        Assert.Equal(reached, string.Join(",", m_clicks));
        Assert.Equal(callbacks, called);
    }

    [Fact]
    public void a_destroyed_acceptable_object_receives_nothing_but_the_callback_still_runs()
    {
        var target = new scene_object("target");
        // The recorder sits on the target itself, so any delivery to it would show.
        target.add_behaviour(new recorder { log = m_clicks });
        var filter = new scene_object("cover").add_behaviour<click_filter_helper>();
        filter.m_acceptable_object = target;
        var called = 0;
        filter.m_on_clicked = () => called++;
        m_ui.hits.Add(target);
        // Destroyed after it was put in the hits, so the filter still finds its acceptable object
        // there and gets as far as the callback.
        target.destroy_immediate();

        ((pointer_click_handler_interface)filter).on_pointer_click(new pointer_event());

        Assert.Empty(m_clicks);
        Assert.Equal(1, called);
    }
}
