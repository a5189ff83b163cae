/*
 * Shows a notice over its siblings and holds the calling coroutine until
 * internet_connection.valid() is true. register must run first, since it files build under
 * template_path; create then instantiates that template and returns the hidden notice. The caller
 * steps through show_and_wait_connection, which opens the window, polls the connection and closes
 * it again. The window and background set by build are the only state the two sides share.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.templates;
using engine.ui;
using engine.ui.widgets;
using game.ui.overlays;
using game.ui.popups;
using game.ui.sprites;

namespace game.online_services;

// A notice that stays until the network is reachable; nothing in the game shows it yet.
public sealed class wait_internet_connection : base_controller
{
    public const string template_path = "prefabs/ui/wait_internet_connection";
    public const string title_key = "NO_CONNECTION_TITLE";
    public const string message_key = "NO_CONNECTION_MESSAGE";
    public static readonly Vector2 window_size = new(860f, 620f);

    public rect_transform? m_window;
    public background_controller? m_background;

    /// <summary>
    /// Being an iterator, it runs nothing until first stepped, so a missing window or background
    /// throws at that point and not at the call.
    /// </summary>
    public IEnumerator show_and_wait_connection()
    {
        var window = m_window ?? throw new InvalidOperationException("the no-connection notice has no window");
        var background = m_background ?? throw new InvalidOperationException("the no-connection notice has no background");
        game_object.set_active(true);
        // The largest index asks for the last place among the siblings, which are drawn in order,
        // so the notice lies on top.
        game_object.set_sibling_index(int.MaxValue);
        // The connection is first tested after this opening step, so even with the network already
        // back the notice opens fully before it closes.
        yield return window_animators.popup(game_object, window, background, true, null, background.m_maximum_fade, true);
        while (!internet_connection.valid()) yield return null;
        yield return window_animators.popup(game_object, window, background, false, null, background.m_maximum_fade, true);
        // Hidden, not destroyed, so the same notice can be shown again.
        game_object.set_active(false);
    }

    // The standard window without its close button: only the network closes it. A spinner says it waits.
    public static wait_internet_connection build(scene_object? parent)
    {
        var parts = popup_builder.create(parent, "wait_internet_connection", "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        parts.close_button.game_object.set_active(false);
        var column = parts.content.game_object.add_behaviour<vertical_layout_group>();
        column.spacing = popup_builder.margin;
        column.child_control_width = true;
        column.child_control_height = true;
        column.child_force_expand_width = true;
        column.child_force_expand_height = true;
        var message = new scene_object(parts.root.runtime, "message", parts.content.game_object).add_behaviour<rect_transform>();
        popup_builder.text(message.game_object, "", popup_builder.body_font_size, ui_text.default_colour);
        message.game_object.add_behaviour(new localized_text_helper { m_localization_id = message_key });
        var spinner_holder = new scene_object(parts.root.runtime, "spinner", parts.content.game_object).add_behaviour<rect_transform>();
        // The holder has no content of its own to measure, so it asks the column for the spinner's
        // height.
        spinner_holder.game_object.add_behaviour<layout_element>().preferred_height = popup_builder.spinner_size.Y;
        var spinner = waiting_indicator_controller.build(spinner_holder.game_object, popup_builder.spinner_size);
        // the ring is white for the dim; on the cream window it takes the terracotta accent
        var dots = new List<image>();
        // Inactive children are included so that a dot switched off at this moment is recoloured
        // too.
        spinner.game_object.get_behaviours_in_children(dots, include_inactive: true);
        // Only the colour changes. Each dot keeps its own alpha in W, so one at 0.5 stays half
        // transparent and differences between the dots survive.
        foreach (var dot in dots) dot.colour = game_palette.terracotta with { W = dot.colour.W };
        var notice = parts.root.add_behaviour(new wait_internet_connection
        {
            m_window = parts.window,
            m_background = parts.background,
        });
        // Starts inactive, to match show_and_wait_connection, which switches the object on itself.
        parts.root.set_active(false);
        return notice;
    }

    // Made from its template, hidden, under the screen popups' holder it is given.
    public static wait_internet_connection create(scene_object holder) =>
        holder.runtime.templates.instantiate(template_path, holder)?.get_behaviour<wait_internet_connection>()
        ?? throw new InvalidOperationException("no template at " + template_path);

    public static void register(template_registry registry)
    {
        // The check makes repeated calls harmless and leaves an existing entry in place. Only the
        // delegate is registered here; a notice is built when the template is instantiated.
        if (!registry.contains(template_path)) registry.register(template_path, parent => build(parent).game_object);
    }
}
