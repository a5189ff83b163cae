using engine.ui;
using game.ui.overlays;

namespace game.ui.popups;

// A busy cover with a spinner, hidden until shown.
public sealed class loading_indicator : base_controller
{
    public const string template_path = "prefabs/ui/loading_indicator";

    public void show() => game_object.set_active(true);

    public void hide() => game_object.set_active(false);

    public bool is_shown() => game_object.active_self;

    protected override void awake() => game_object.set_active(false);

    // A screen-covering dim that takes every press, and a spinner in the middle.
    public static loading_indicator build(engine.scene_object? parent)
    {
        var root = popup_builder.full_screen(parent, "loading_indicator");
        var dim = root.add_behaviour<image>();
        dim.sprite_name = "white";
        dim.colour = popup_builder.dim_colour with { W = popup_animation.dim_alpha };
        waiting_indicator_controller.build(root, popup_builder.spinner_size);
        return root.add_behaviour<loading_indicator>();
    }
}
