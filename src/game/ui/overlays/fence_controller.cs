using System.Numerics;
using engine;
using engine.ui;
using game.ui.popups;

namespace game.ui.overlays;

// The wait overlay: it covers the whole screen while a long operation runs, and its cover takes the
// pointer, so nothing beneath it can be pressed, clicked or dragged until it is destroyed.
public sealed class fence_controller : behaviour
{
    public const string template_path = "prefabs/ui/fence_controller";

    public ui_text? m_message;

    public void show(string localized_text)
    {
        if (m_message != null) m_message.text = localized_text ?? "";
    }

    public void destroy() => game_object.destroy_immediate();

    public static fence_controller build(scene_object? parent)
    {
        var root = popup_builder.full_screen(parent, "fence_controller");
        var cover = root.add_behaviour<image>();
        cover.sprite_name = "white";
        cover.colour = popup_builder.dim_colour;
        waiting_indicator_controller.build(root, popup_builder.spinner_size);
        var label = new scene_object(root.runtime, "message", root).add_behaviour<rect_transform>();
        label.size_delta = new Vector2(900f, 200f);
        label.anchored_position = new Vector2(0f, -200f);
        var message = popup_builder.text(label.game_object, "", popup_builder.body_font_size, Vector4.One);
        message.outline_width = 2f;
        return root.add_behaviour(new fence_controller { m_message = message });
    }

    public static void register(engine.templates.template_registry registry) =>
        registry.register(template_path, parent => build(parent).game_object);
}
