/*
 * Checks small view helpers: a two-way switch, an object tied to the main screen flag, a
 * placeholder that hides itself, and behaviours that list themselves and log their life cycle.
 * Each test builds its few scene objects directly; the logging tests read the fixture's log sink.
 */
using engine;
using engine.logging;
using game.scene;
using game.ui;

namespace game.tests.ui;

public sealed class view_helpers_tests : testing.runtime_fixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_switch_view_shows_exactly_one_holder(bool value)
    {
        var on = new scene_object("on");
        var off = new scene_object("off");
        // Both holders start the wrong way round, so enable has to change each of them.
        on.set_active(!value);
        off.set_active(value);

        new scene_object("switch").add_behaviour(new switch_ui_view { m_on_holder = on, m_off_holder = off }).enable(value);

        Assert.Equal((value, !value), (on.active_self, off.active_self));
    }

    // No scene root counts as covered: nothing of the main screen is up before the game scene is.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void the_main_screen_only_object_follows_the_main_screen_flag(bool? main_screen, bool expected)
    {
        var controlled = new scene_object("hud_piece");
        controlled.set_active(!expected);
        new scene_object("rule").add_behaviour(new show_on_main_screen_only_controller { m_controlled = controlled });

        // For null no main object is created at all, which must hide the piece just as a false
        // flag does.
        if (main_screen is { } active) new scene_object("main").add_behaviour<main>().m_is_main_screen_active.data = active;
        step();

        Assert.Equal(expected, controlled.active_self);
    }

    [Fact]
    public void a_placeholder_hides_itself_and_its_children_when_created()
    {
        var placeholder = new scene_object("placeholder");
        var child = new scene_object("child", placeholder);

        placeholder.add_behaviour<dummy_helper>();

        // The child is asked through the hierarchy, because it is hidden by its parent being
        // switched off.
        Assert.False(child.active_in_hierarchy);
    }

    [Fact]
    public void special_behaviours_are_listed_for_their_lifetime_and_log_both_ends()
    {
        var first = new scene_object("first").add_behaviour<hide_on_popup_open>();
        var second = new scene_object("second").add_behaviour<special_behaviour>();
        // A copy, because destroying the first object below takes it out of the shared static
        // list.
        var listed = special_behaviour.base_objects.ToArray();

        first.game_object.destroy_immediate();

        Assert.Equal([first, second], listed);
        Assert.Equal([second], special_behaviour.base_objects);
        // Entries are logged at error level as the concrete type's name, a colon and the callback.
        // The second behaviour is still alive, so it has no on_destroy entry.
        Assert.Equal(
            ["hide_on_popup_open:awake", "special_behaviour:awake", "hide_on_popup_open:on_destroy"],
            m_sink.entries.Where(e => e.level == log_level.error).Select(e => e.text));
    }

    [Fact]
    public void a_popup_open_is_reported_with_the_object_or_alone_for_none()
    {
        var listener = new scene_object("listener").add_behaviour<hide_on_popup_open>();
        on_popup_open_listerner_interface as_listener = listener;

        as_listener.on_open(listener);
        as_listener.on_open(null);

        // The filter drops the awake entry, whose text does not contain on_open. For a null object
        // nothing follows the callback's name.
        Assert.Equal(
            ["hide_on_popup_open:on_open" + listener, "hide_on_popup_open:on_open"],
            m_sink.entries.Where(e => e.level == log_level.error && e.text.Contains("on_open")).Select(e => e.text));
    }
}
