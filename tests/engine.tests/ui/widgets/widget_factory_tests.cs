/*
 * Checks that widgets from the factory work without further wiring. Each test creates them in the
 * shared holder, plays a pointer script over the centre and reads the outcome from the widget.
 * Sizes, typed text and placeholders are checked the same way, through the objects the factory
 * returns.
 */
using System.Numerics;
using engine.input;
using engine.ui;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

// The ready-made widgets are wired up: each works through the pointer as built.
public sealed class widget_factory_tests : widget_fixture
{
    private readonly rect_transform m_holder;

    // Widgets are centred in a 600 x 600 holder at screen (0, 0): their centre is (300, 300).
    public widget_factory_tests() => m_holder = make_rect(m_canvas.game_object, "holder", 0f, 0f, 600f, 600f);

    [Fact]
    public void a_slider_and_a_switch_answer_a_press_at_their_centre()
    {
        var s = widget_factory.create_slider(m_holder.game_object, "slider", new Vector2(400f, 40f));
        play("began 300 300; ended 300 300");
        Assert.Equal(0.5f, s.value, 3);
        // The switch is made at the same spot, so the slider has to be gone before the next press
        // or it could take it.
        s.game_object.destroy_immediate();
        var toggle = widget_factory.create_switch(m_holder.game_object, "switch", new Vector2(120f, 60f));
        play("began 300 300; ended 300 300");
        Assert.True(toggle.is_on);
    }

    [Fact]
    public void a_list_grows_with_its_rows_and_scrolls_by_drag()
    {
        var view = widget_factory.create_scroll_view(m_holder.game_object, "list", new Vector2(400f, 400f), spacing: 10f);
        for (var i = 0; i < 5; i++)
            new scene_object(m_rt, "row_" + i, view.content!.game_object).add_behaviour<rect_transform>().game_object
                .add_behaviour<layout_element>().preferred_height = 100f;
        // Lays the rows out at once, so the height can be read before a frame runs: 5 * 100 plus 4
        // gaps of 10 is 540.
        layout_rebuilder.force_rebuild_layout_immediate(view.content!);
        Assert.Equal(new Vector2(400f, 540f), view.content!.rect_size);
        step();
        // The drag starts at 220 and ends at 300, which gives 80, within the 140 the list can
        // scroll. The pointer is never released, so no glide adds to it.
        play("began 300 200; moved 300 220; moved 300 300");
        Assert.Equal(80f, view.content.anchored_position.Y, 3);
    }

    [Fact]
    public void a_text_field_takes_typing_after_a_click()
    {
        var field = widget_factory.create_text_input(m_holder.game_object, "field", new Vector2(400f, 80f), "name");
        var keys = new scripted_text_entry();
        m_rt.input.text_source = keys;
        play("began 300 300; ended 300 300");
        keys.type("Ann");
        step();
        // The first typed text must also hide the placeholder.
        Assert.Equal(("Ann", false), (field.text, field.placeholder!.game_object.active_self));
    }
}
