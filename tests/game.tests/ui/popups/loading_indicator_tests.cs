/*
 * Checks that a newly built loading indicator is hidden, then follows show() and hide(), comparing
 * is_shown() after each call and the object's final state in the hierarchy.
 */
using game.ui.popups;

namespace game.tests.ui.popups;

public sealed class loading_indicator_tests : popup_fixture
{
    [Fact]
    public void the_indicator_starts_hidden_and_shows_and_hides_on_request()
    {
        var indicator = loading_indicator.build(m_popups_holder);
        var states = new List<bool> { indicator.is_shown() };

        indicator.show();
        states.Add(indicator.is_shown());
        indicator.hide();
        states.Add(indicator.is_shown());

        Assert.Equal([false, true, false], states);
        Assert.False(indicator.game_object.active_in_hierarchy);
    }
}
