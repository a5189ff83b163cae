/*
 * Covers two small button aids: the helper that turns pointer presses into animator triggers, and
 * the string extension that copies text to the platform's clipboard. The animation tests step a
 * frame before sending pointer events to the helper directly.
 */
using engine;
using engine.animation;
using engine.platform;
using engine.ui;

namespace game.tests.foundation.touch;

public sealed class button_helpers_tests : testing.runtime_fixture
{
    [Fact]
    public void press_and_release_set_the_down_and_up_triggers_of_the_button_animator()
    {
        var o = new scene_object("button");
        var a = o.add_behaviour<animator>();
        var helper = o.add_behaviour<button_animation_helper>();
        step();

        helper.on_pointer_down(new pointer_event());
        // consume_trigger reads a trigger and clears it, so "down" has to be false in the second
        // pair unless the release sets it again.
        var down = (a.consume_trigger("down"), a.consume_trigger("up"));
        helper.on_pointer_up(new pointer_event());

        Assert.Equal((true, false), down);
        Assert.Equal((false, true), (a.consume_trigger("down"), a.consume_trigger("up")));
    }

    [Fact]
    public void a_button_without_an_animator_takes_presses_quietly()
    {
        var helper = new scene_object("button").add_behaviour<button_animation_helper>();
        step();

        helper.on_pointer_down(new pointer_event());
        helper.on_pointer_up(new pointer_event());

        Assert.Null(helper.m_animator);
    }

    [Fact]
    public void a_copied_text_reaches_the_system_clipboard()
    {
        // The recorded platform hands the copied text to this delegate, so the list shows what was
        // written and how often.
        var written = new List<string>();
        ((recorded_platform)m_rt.platform).clipboard_writer = written.Add;

        "PROMO-42".copy_to_clipboard();

        Assert.Equal(["PROMO-42"], written);
    }
}
