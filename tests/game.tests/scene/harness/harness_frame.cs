using engine;
using game.scene;
using game.scene.cameras;
using game.model.economy;
using game.scene.live_restaurant;

namespace game.tests.scene.harness;

// The scene root's frame loop for a harness restaurant, run in the frame's update: the restaurant
// (taps, then the areas), the economy, the registered tickables, then the camera.
public sealed class harness_frame : behaviour
{
    public restaurant? m_restaurant;
    public logic2? m_logic;
    public main? m_root;
    public camera_controller? m_camera_controller;
    public engine.rendering.camera? m_camera;

    protected override void update()
    {
        var dt = runtime.clock.delta_time;
        m_restaurant?.tick(m_camera!, dt);
        m_logic?.tick(dt);
        if (m_root != null)
        {
            var tickables = m_root.m_tickable_list;
            for (var i = 0; i < tickables.Count; i++) tickables[i].tick(dt);
        }
        m_camera_controller?.tick();
    }
}
