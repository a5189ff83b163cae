/*
 * Builds each widget as a small tree of objects: a background image that also carries the widget's
 * behaviour, with child rects and images for its moving parts. The parts come first and are then
 * handed to the behaviour, whose setters place or refresh them at once. The make_rect and
 * make_image helpers create the nodes, and the caller gets the behaviour back, ready for its value
 * and listeners.
 */
using System.Numerics;

namespace engine.ui.widgets;

// Ready-made widgets in the shared look, built from the atlas's named sprites, for screens that
// do not need their own pictures. Each is a child of the parent, centred, at the given size.
public static class widget_factory
{
    public static slider create_slider(scene_object parent, string name, Vector2 size)
    {
        var back = make_image(parent, name, "slider_back", image_type.sliced);
        back.rect_transform.size_delta = size;
        // The slider writes the fill's anchors as fractions of its parent, so this area sets the
        // length of a full bar.
        var fill_area = make_rect(back.game_object, "fill_area");
        fill_area.stretch();
        var fill = make_image(fill_area.game_object, "fill", "slider_fill", image_type.sliced);
        fill.raycast_target = false;
        fill.rect_transform.stretch();
        var handle_area = make_rect(back.game_object, "handle_area");
        // The handle's centre travels between half a handle in from either end.
        handle_area.stretch(size.Y * 0.5f, 0f, size.Y * 0.5f, 0f);
        var handle = make_image(handle_area.game_object, "handle", "switch_knob", image_type.simple);
        handle.rect_transform.anchor_min = new Vector2(0f, 0f);
        handle.rect_transform.anchor_max = new Vector2(0f, 1f);
        // The anchors span the full height, so the Y part is added to it: a slider 50 high gets a
        // handle 70 wide and 50 + 20 = 70 tall.
        handle.rect_transform.size_delta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
        var s = back.game_object.add_behaviour<slider>();
        s.fill_rect = fill.rect_transform;
        // Besides placing the handle, this makes handle_area the track that presses are measured
        // along.
        s.handle_rect = handle.rect_transform;
        return s;
    }

    public static @switch create_switch(scene_object parent, string name, Vector2 size)
    {
        // Matches the state of a new switch, which is off.
        var back = make_image(parent, name, @switch.back_off_sprite, image_type.sliced);
        back.rect_transform.size_delta = size;
        var knob = make_image(back.game_object, "knob", "switch_knob", image_type.simple);
        knob.raycast_target = false;
        // The switch moves only the X anchors and the X pivot, so the half here keeps the knob
        // centred vertically.
        knob.rect_transform.anchor_min = new Vector2(0f, 0.5f);
        knob.rect_transform.anchor_max = new Vector2(0f, 0.5f);
        knob.rect_transform.size_delta = new Vector2(size.Y, size.Y);
        var s = back.game_object.add_behaviour<@switch>();
        s.back = back;
        s.knob = knob.rect_transform;
        return s;
    }

    // A vertical list: the scroll view clips, and its content grows with a column of rows.
    public static scroll_view create_scroll_view(scene_object parent, string name, Vector2 size, float spacing = 0f)
    {
        var back = make_image(parent, name, "white", image_type.simple);
        // Transparent, but it still takes the pointer so the gaps between rows drag the list too.
        back.colour = Vector4.Zero;
        back.rect_transform.size_delta = size;
        // Clips rows that reach outside the given size.
        back.game_object.add_behaviour<rect_mask>();
        var content = make_rect(back.game_object, "content");
        content.anchor_min = new Vector2(0f, 1f);
        content.anchor_max = new Vector2(1f, 1f);
        // Anchored and pivoted at the top edge, so the content grows downwards as rows are added.
        content.pivot = new Vector2(0.5f, 1f);
        // Zero width beyond the anchors makes the content as wide as the view; the fitter below
        // supplies the height.
        content.size_delta = Vector2.Zero;
        content.anchored_position = Vector2.Zero;
        var column = content.game_object.add_behaviour<vertical_layout_group>();
        column.spacing = spacing;
        // Rows are given the column's width but are not stretched to fill spare height.
        column.child_control_width = true;
        column.child_force_expand_height = false;
        content.game_object.add_behaviour<content_size_fitter>().vertical_fit = fit_mode.preferred_size;
        var view = back.game_object.add_behaviour<scroll_view>();
        view.content = content;
        view.horizontal = false;
        return view;
    }

    public static text_input create_text_input(scene_object parent, string name, Vector2 size, string placeholder_text = "")
    {
        var back = make_image(parent, name, "panel", image_type.sliced);
        back.rect_transform.size_delta = size;
        // A quarter of the height, at most 24: a field 60 high gets 15, and one 120 high gets 24
        // instead of 30.
        var inset = MathF.Min(24f, size.Y * 0.25f);
        var label = make_rect(back.game_object, "text");
        label.stretch(inset, 0f, inset, 0f);
        var text = label.game_object.add_behaviour<ui_text>();
        // The caret is measured along a single line, so the text must not wrap.
        text.wrap = false;
        text.vertical_alignment = engine.ui.text.vertical_alignment.middle;
        // Presses go to the background, whose object holds the text_input.
        text.raycast_target = false;
        var hint = make_rect(back.game_object, "placeholder");
        // The same inset as the label, so the hint stands where typed text will appear.
        hint.stretch(inset, 0f, inset, 0f);
        var hint_text = hint.game_object.add_behaviour<ui_text>();
        hint_text.wrap = false;
        hint_text.vertical_alignment = engine.ui.text.vertical_alignment.middle;
        hint_text.raycast_target = false;
        hint_text.text = placeholder_text;
        hint_text.colour = ui_text.default_colour with { W = 0.5f };
        var field = back.game_object.add_behaviour<text_input>();
        field.text_component = text;
        // The setter refreshes, which shows the hint because the field is still empty.
        field.placeholder = hint_text;
        return field;
    }

    private static rect_transform make_rect(scene_object parent, string name) =>
        new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();

    private static image make_image(scene_object parent, string name, string sprite, image_type type)
    {
        var img = make_rect(parent, name).game_object.add_behaviour<image>();
        img.sprite_name = sprite;
        img.type = type;
        return img;
    }
}
