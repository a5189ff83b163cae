using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui;
using game.ui.popups;

namespace game.foundation.clock_and_log;

// The in-game copy of the log, and a small window that lists it and closes on a button.
public class log_controller : base_controller
{
    public const string template_path = "prefabs/ui/log_controller";

    public rect_transform? m_window;
    public background_controller? m_background;
    // The row every line is copied from; it stays hidden itself.
    public scene_object? m_item;
    private static readonly List<string> m_texts = new();
    public ui_button? m_close_button;

    // Whether lines are kept; the developer constants switch it, and it reads as off until they are bound.
    public static Func<bool> show_log { get; set; } = static () => false;

    public static IReadOnlyList<string> texts => m_texts;

    public static void add_log(string text)
    {
        if (show_log()) m_texts.Add(text);
    }

    public IEnumerator show_and_wait() => show_and_wait(m_texts);

    // The lines are copied when the viewer opens; later lines wait for the next opening.
    internal IEnumerator show_and_wait(IReadOnlyList<string> lines)
    {
        var window = m_window ?? throw new InvalidOperationException("the log viewer has no window");
        var background = m_background ?? throw new InvalidOperationException("the log viewer has no background");
        var item = m_item ?? throw new InvalidOperationException("the log viewer has no row template");
        var close = m_close_button ?? throw new InvalidOperationException("the log viewer has no close button");
        game_object.set_active(true);
        game_object.set_sibling_index(int.MaxValue);
        var snapshot = lines.ToArray();
        foreach (var line in snapshot) copy_row(item, line);
        yield return window_animators.popup(game_object, window, background, true, null, background.m_maximum_fade, true);
        yield return new wait_button(close);
        yield return window_animators.popup(game_object, window, background, false, null, background.m_maximum_fade, true);
        game_object.destroy_immediate();
    }

    // Rows are plain texts, so a copy is the template's rectangle, text settings and layout size.
    private static ui_text copy_row(scene_object item, string line)
    {
        var row = new scene_object(item.runtime, item.name, item.parent);
        var rect = row.add_behaviour<rect_transform>();
        if (item.get_behaviour<rect_transform>() is { } from)
        {
            rect.anchor_min = from.anchor_min;
            rect.anchor_max = from.anchor_max;
            rect.pivot = from.pivot;
            rect.size_delta = from.size_delta;
            rect.anchored_position = from.anchored_position;
        }
        if (item.get_behaviour<layout_element>() is { } size)
        {
            var copy = row.add_behaviour<layout_element>();
            copy.min_height = size.min_height;
            copy.preferred_height = size.preferred_height;
            copy.flexible_height = size.flexible_height;
            copy.min_width = size.min_width;
            copy.preferred_width = size.preferred_width;
            copy.flexible_width = size.flexible_width;
        }
        var text = row.add_behaviour<ui_text>();
        if (item.get_behaviour<ui_text>() is { } look)
        {
            text.settings = look.settings;
            text.colour = look.colour;
            text.upper_case = look.upper_case;
            text.rich_text_enabled = look.rich_text_enabled;
            text.outline_width = look.outline_width;
            text.outline_colour = look.outline_colour;
            text.raycast_target = look.raycast_target;
        }
        text.text = line;
        row.set_active(true);
        return text;
    }

    // A dimmed window with a scrolling list of small left-aligned rows and a close button.
    public static log_controller build(scene_object? parent)
    {
        var parts = popup_builder.create(parent, "log_controller", "Log", new Vector2(1000f, 1600f));
        parts.background.m_image!.colour = popup_builder.dim_colour with { W = 0f };
        var list = widget_factory.create_scroll_view(parts.content.game_object, "lines", Vector2.Zero, 6f);
        list.game_object.get_behaviour<rect_transform>()!.stretch();
        var item = new scene_object(parts.root.runtime, "line", list.content!.game_object);
        item.add_behaviour<rect_transform>().size_delta = new Vector2(0f, 44f);
        item.add_behaviour<layout_element>().preferred_height = 44f;
        var look = item.add_behaviour<ui_text>();
        look.font_size = 34f;
        look.wrap = false;
        look.horizontal_alignment = horizontal_alignment.left;
        look.vertical_alignment = vertical_alignment.middle;
        // Log lines may hold anything, brackets included.
        look.rich_text_enabled = false;
        look.raycast_target = false;
        item.set_active(false);
        return parts.root.add_behaviour(new log_controller
        {
            m_window = parts.window,
            m_background = parts.background,
            m_item = item,
            m_close_button = parts.close_button,
        });
    }
}
