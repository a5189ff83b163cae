
/*
 * Runs the log viewer's show routine on an empty and a filled list, checking its rows and that a
 * tap on the dim leaves it open while its close button ends it.
 */
namespace game.tests.ui.popups;

public sealed class log_viewer_tests : popup_fixture
{
    [Theory]
    [InlineData("")]
    [InlineData("boot|main 1|focus from pause: False")]
    public void the_viewer_lists_each_line_in_order_and_stays_until_its_close_button(string joined)
    {
        // Splitting an empty string gives one empty entry, so no lines needs its own case.
        var lines = joined.Length == 0 ? [] : joined.Split('|');
        var viewer = log_controller.build(m_popups_holder);
        var template = viewer.m_item!;

        var routine = coroutines.instance.execute(viewer.show_and_wait(lines));
        seconds(3f);
        // Rows are siblings of the template, which itself stays inactive.
        var rows = template.parent!.children.Where(c => c != template).Select(c => c.get_behaviour<engine.ui.ui_text>()!.text).ToArray();
        var waiting = !routine.is_done;
        tap(corner);
        seconds(0.5f);
        var after_dim = !routine.is_done;
        tap(viewer.m_close_button!);
        until(() => routine.is_done, 30, "the viewer closes", frame);

        Assert.Equal(lines, rows);
        Assert.False(template.active_self);
        Assert.True(waiting && after_dim);
        Assert.True(viewer.game_object.is_destroyed);
    }
}
