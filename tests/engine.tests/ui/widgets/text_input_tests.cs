/*
 * Checks editing in a text field: focus, typing, caret moves, paste, the ways an edit ends, and
 * the blinking caret. Keys come from a scripted source that the field reads when a frame runs, so
 * a test first focuses the field, then queues keys, then steps. The keys helper queues a whole
 * script and runs one frame. Changes and ended edits are gathered in lists, which the tests
 * compare with the field's text and its label.
 */
using engine.input;
using engine.platform;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

public sealed class text_input_tests : widget_fixture
{
    private readonly text_input m_field;
    private readonly ui_text m_label;
    private readonly ui_text m_placeholder;
    private readonly scripted_text_entry m_keys = new();
    private readonly List<string> m_changes = new();
    private readonly List<string> m_ends = new();

    // A 400 x 80 field at screen (100, 100) and, apart from it, a plain panel at (600, 100).
    public text_input_tests()
    {
        var back = make_image(m_canvas.game_object, "field", 100f, 100f, 400f, 80f);
        m_label = make_rect(back.game_object, "text", 10f, 10f, 380f, 60f).game_object.add_behaviour<ui_text>();
        m_placeholder = make_rect(back.game_object, "placeholder", 10f, 10f, 380f, 60f).game_object.add_behaviour<ui_text>();
        m_placeholder.text = "Your name";
        // Gives a press outside the field something to hit; the other press, at (900, 900), lands
        // on no widget made here.
        make_image(m_canvas.game_object, "elsewhere", 600f, 100f, 100f, 100f);
        m_field = back.game_object.add_behaviour<text_input>();
        m_field.text_component = m_label;
        m_field.placeholder = m_placeholder;
        m_field.on_value_changed.add_listener(m_changes.Add);
        m_field.on_end_edit.add_listener(m_ends.Add);
        m_rt.input.text_source = m_keys;
    }

    /// <summary>
    /// Clicks inside the field and checks the focus at once, so a failed click is not mistaken for
    /// failed typing.
    /// </summary>
    private void focus()
    {
        play("began 200 140; ended 200 140");
        Assert.True(m_field.is_focused);
    }

    // "abc|left|backspace": typed text and editing keys, all in one frame.
    private void keys(string script)
    {
        foreach (var part in script.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // A part that names an editing key is pressed and anything else is typed.
            // Enum.TryParse also accepts numbers, so a part made only of digits would be taken as
            // a key.
            if (Enum.TryParse<text_key>(part, out var key) && key != text_key.character) m_keys.press(key);
            else m_keys.type(part);
        }
        step();
    }

    /// <summary>
    /// In the fifth script the caret goes from 3 to 2, X makes it 3, the first right 4, the second
    /// stays at the end, and Y is added there. Keys with nothing to delete or nowhere to go change
    /// nothing. The emoji is two chars in a .NET string, and one backspace must take both.
    /// </summary>
    [Theory]
    // edits -> text, caret
    [InlineData("abc", "abc", 3)]
    [InlineData("abc|backspace", "ab", 2)]
    [InlineData("abc|left|left|backspace", "bc", 0)]
    [InlineData("abc|home|delete|end|x", "bcx", 3)]
    [InlineData("abc|left|X|right|right|Y", "abXcY", 5)]
    [InlineData("ab|home|backspace|left|end|delete", "ab", 2)]
    [InlineData("a😀b|left|backspace", "ab", 1)]
    public void typing_and_editing_keys_change_the_text_at_the_caret(string script, string expected, int caret)
    {
        focus();
        keys(script);
        Assert.Equal((expected, caret), (m_field.text, m_field.caret_position));
        Assert.Equal(expected, m_label.text);
        // The last change event must carry the finished text, however many came before it.
        Assert.Equal(expected, m_changes[^1]);
        Assert.False(m_placeholder.game_object.active_self);
    }

    /// <summary>
    /// A limit of 0 means none. A password keeps its text and shows one bullet for each character.
    /// An email loses spaces, the tab and the second @.
    /// </summary>
    [Theory]
    // content type, limit, typed -> text, shown
    [InlineData(text_content_type.standard, 3, "abcdef", "abc", "abc")]
    [InlineData(text_content_type.password, 0, "s3cret", "s3cret", "••••••")]
    [InlineData(text_content_type.email, 0, "a b@c@d.e\t", "ab@cd.e", "ab@cd.e")]
    public void the_limit_and_the_content_type_shape_what_is_kept_and_shown(text_content_type type, int limit, string typed, string expected, string shown)
    {
        m_field.content_type = type;
        m_field.character_limit = limit;
        focus();
        keys(typed);
        Assert.Equal((expected, shown), (m_field.text, m_label.text));
    }

    /// <summary>
    /// Pasted text follows the same rules as typed text here: the line break is dropped, and with a
    /// limit of 5 the typed q leaves room for four characters. An empty clipboard adds nothing.
    /// </summary>
    [Theory]
    [InlineData("xy\nz", 0, "qxyz")]
    [InlineData("hello world", 5, "qhell")]
    [InlineData("", 0, "q")]
    public void paste_inserts_the_clipboard_at_the_caret(string clip, int limit, string expected)
    {
        ((recorded_platform)m_rt.platform).clipboard_text = clip;
        m_field.character_limit = limit;
        focus();
        keys("q|paste");
        Assert.Equal(expected, m_field.text);
    }

    [Theory]
    [InlineData("began 650 150; ended 650 150")]
    [InlineData("began 900 900; ended 900 900")]
    public void enter_or_a_press_elsewhere_ends_the_edit(string press_elsewhere)
    {
        focus();
        // All three parts arrive in one frame, so this also shows that text after enter is
        // dropped.
        keys("hi|enter|more");
        Assert.Equal(("hi", false), (m_field.text, m_field.is_focused));
        Assert.Equal(["hi"], m_ends);
        focus();
        var pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = pointer;
        // Only the first position of the script is used; splitting at spaces leaves a semicolon on
        // its y, which is trimmed off below.
        var at = press_elsewhere.Split(' ');
        pointer.tap(m_rt.clock.frame_count, new System.Numerics.Vector2(float.Parse(at[1]), float.Parse(at[2].TrimEnd(';'))));
        step(2);
        Assert.False(m_field.is_focused);
        // The second edit changed nothing, yet its end is reported again with the same text.
        Assert.Equal(["hi", "hi"], m_ends);
        keys("ignored");
        Assert.Equal("hi", m_field.text);
    }

    [Theory]
    // the key that ends the edit -> which of the form's events follows the end
    [InlineData(text_key.enter, 1, 0)]
    [InlineData(text_key.tab, 0, 1)]
    public void enter_and_tab_end_the_edit_and_say_which_key_ended_it(text_key key, int submits, int tabs)
    {
        // Each entry holds the number of ended edits at the moment of the event: "submit 1" proves
        // that on_end_edit came first, where "submit 0" would mean the wrong order.
        var seen = new List<string>();
        m_field.on_submit.add_listener(() => seen.Add("submit " + m_ends.Count));
        m_field.on_tab.add_listener(() => seen.Add("tab " + m_ends.Count));
        focus();
        m_keys.type("ab");
        m_keys.press(key);
        step();

        Assert.False(m_field.is_focused);
        Assert.Equal(["ab"], m_ends);
        // each comes after the end of the edit, once
        Assert.Equal(submits, seen.Count(e => e == "submit 1"));
        Assert.Equal(tabs, seen.Count(e => e == "tab 1"));
        Assert.Single(seen);
    }

    // A second field below the first, made after it so it updates after it in the frame: without the
    // wait it would read the same frame's keys again.
    [Fact]
    public void a_field_focused_by_tab_takes_the_keyboard_from_the_next_frame()
    {
        var second = make_image(m_canvas.game_object, "second", 100f, 300f, 400f, 80f).game_object.add_behaviour<text_input>();
        // The second field gains focus while the first one is still handling its tab, within the
        // same frame.
        m_field.on_tab.add_listener(second.focus);
        focus();

        m_keys.type("ab");
        m_keys.press(text_key.tab);
        step();
        m_keys.type("cd");
        step();

        Assert.Equal(("ab", false), (m_field.text, m_field.is_focused));
        // Only "cd" may be here: reading the first frame again would have added "ab", and its tab
        // would have ended this edit.
        Assert.Equal(("cd", true), (second.text, second.is_focused));
    }

    [Fact]
    public void the_caret_blinks_every_half_second_and_follows_the_text()
    {
        focus();
        keys("ab");
        var caret = m_label.game_object.find("caret")!.get_behaviour<image>()!;
        var font = m_ui.fonts.regular;
        // The caret is centred on the end of the text before it: the widths of both letters less
        // half its own width.
        var expected_x = font.advance('a', m_label.font_size) + font.advance('b', m_label.font_size) - m_field.caret_width * 0.5f;
        Assert.Equal(expected_x, caret.rect_transform.anchored_position.X, 3);
        var seen = new List<bool>();
        // Looks at the caret and then lets 30 frames pass, so the four looks fall half a second
        // apart.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(caret.enabled);
            step(30);
        }
        Assert.Equal([true, false, true, false], seen);
        keys("left");
        Assert.True(caret.enabled);
        Assert.Equal(font.advance('a', m_label.font_size) - m_field.caret_width * 0.5f, caret.rect_transform.anchored_position.X, 3);
    }
}
