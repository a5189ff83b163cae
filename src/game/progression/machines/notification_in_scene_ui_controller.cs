using System.Numerics;
using engine;
using game.ui.factory;
using game.ui.world;
using game.ui;

namespace game.progression.machines;
using engine.rendering;

// The red dot over a machine whose next purchase the player can afford. The machine view decides when
// it shows; the dot itself only stands over its point and follows the camera's pans.
public sealed class notification_in_scene_ui_controller : world_anchored_widget, world_point_widget_interface
{
    // The visible part; the widget stays alive (and keeps following the camera) while it is hidden.
    public scene_object? m_holder;

    public bool is_visible => m_holder?.active_self ?? false;

    public void set_position(camera camera, Vector3 world_pos) => place_at(camera, world_pos);

    public void set_visible(bool value) => m_holder?.set_active(value);

    protected override void awake()
    {
        base.awake();
        m_holder?.set_active(true);
    }

    // Drawn beneath the other world widgets, so order bubbles and labels stay readable over it.
    protected override void on_first_active() => game_object.set_sibling_index(0);
}
