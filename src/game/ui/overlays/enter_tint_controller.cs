/*
 * Builds a full-screen cream cover and fades it out through its canvas group. build wires the
 * group into the controller, register offers the result under template_path, and show_and_destroy
 * runs the fade once, since the object is destroyed at its end.
 */
using engine;
using engine.tweens;
using engine.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.ui.overlays;

// The entry fade: a cover over everything that clears away once the restaurant stands, then goes.
public sealed class enter_tint_controller : behaviour
{
    public const string template_path = "prefabs/ui/enter_tint_controller";

    public canvas_group? m_front_fence_canvas_group;

    public void show_and_destroy(float duration, Action on_ready)
    {
        // Checked before activation, so a controller without its group throws with nothing shown
        // and no tween started.
        var group = m_front_fence_canvas_group ?? throw new InvalidOperationException("the entry fade has no cover");
        game_object.set_active(true);
        runtime.tweens.to(group, () => group.alpha, a => group.alpha = a, 0f, duration)
            .set_owner(this)
            .on_complete(() =>
            {
                // The cover is hidden before on_ready runs, and destroyed only after it returns,
                // so the callback still finds the object alive but inactive.
                game_object.set_active(false);
                on_ready?.Invoke();
                game_object.destroy_immediate();
            });
    }

    public static enter_tint_controller build(scene_object? parent)
    {
        var root = popup_builder.full_screen(parent, "enter_tint_controller");
        var cover = root.add_behaviour<image>();
        cover.sprite_name = "white";
        cover.colour = game_palette.cream;
        var group = root.add_behaviour<canvas_group>();
        return root.add_behaviour(new enter_tint_controller { m_front_fence_canvas_group = group });
    }

    public static void register(engine.templates.template_registry registry) =>
        registry.register(template_path, parent => build(parent).game_object);
}
