using System.Numerics;
using engine;
using engine.tweens;
using engine.ui;
using game.scene;
using game.ui;
using game.ui.overlays;

namespace game.online_services.ads;

// A blocker with a spinner laid over a watch-ad control while no ad is ready; a no-ads period lifts it,
// since the control then grants without one.
public sealed class watch_ad_availability : behaviour
{
    public const string blocker_name = "watch_ad_blocker";
    public static readonly Vector4 blocker_colour = new(0.2f, 0.15f, 0.11f, 0.72f);

    public scene_object? m_blocker_image;
    public scene_object? m_rotating_element;

    protected override void awake()
    {
        if (m_rotating_element == null) return;
        var tweens = runtime.tweens;
        tweens.kill(m_rotating_element);
        tweens.rotate(m_rotating_element, Vector3.UnitZ, waiting_indicator_controller.step_degrees, waiting_indicator_controller.step_seconds)
            .set_ease(ease_type.linear)
            .set_loops(-1, loop_type.incremental);
    }

    protected override void start() => refresh();

    protected override void update() => refresh();

    private void refresh()
    {
        if (m_blocker_image == null) return;
        bool blocked;
        if (watch_ad_no_ads_button.is_no_ads_period()) blocked = false;
        else blocked = !(main.instance_or_null?.m_services?.ads.is_rewarded_ads_available ?? false);
        if (m_blocker_image.active_self != blocked) m_blocker_image.set_active(blocked);
    }

    // Lays the blocker over the control: it takes the taps the control would, and its spinner turns.
    public static watch_ad_availability attach(scene_object control, float spinner_size = 96f)
    {
        ArgumentNullException.ThrowIfNull(control);
        var rt = control.runtime;
        var blocker = ui_rects.stretch(control, blocker_name);
        var look = blocker.game_object.add_behaviour<image>();
        look.sprite_name = "button_white";
        look.type = image_type.sliced;
        look.colour = blocker_colour;
        var spinner = waiting_indicator_controller.build(blocker.game_object, new Vector2(spinner_size, spinner_size));
        blocker.game_object.set_active(false);
        return control.add_behaviour(new watch_ad_availability { m_blocker_image = blocker.game_object, m_rotating_element = spinner.m_rotating_element });
    }
}
