using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using engine.ui;
using game.scene.cameras;
using game.ui.factory;
using game.ui.world;

namespace game.tests.ui.world;

using engine.rendering;

// The game scene's interface and its tilted camera, with a worker-like host to run widget routines on.
public abstract class world_widget_fixture : testing.runtime_fixture
{
    // A quarter second per frame keeps the shares of the bar and the timings of the labels exact.
    protected const float quarter = 0.25f;

    protected readonly ui_factory m_factory;
    protected readonly camera m_camera;
    private readonly host m_host;

    protected world_widget_fixture()
    {
        ui_system.install(m_rt);
        m_camera = camera_rig.create().camera;
        m_factory = game_ui_root.create();
        m_host = new scene_object(m_rt, "worker").add_behaviour<host>();
        // the frame's time is a quarter from here on, as if the game were already running
        step(1, quarter);
    }

    private sealed class host : behaviour
    {
    }

    protected scene_object world_layer => m_factory.m_world_space_popups_holder!.game_object;

    protected routine run(IEnumerator body) => m_host.start_coroutine(body);

    protected void quarters(int frames = 1) => step(frames, quarter);

    protected Vector2 screen_of(Vector3 world)
    {
        var p = m_camera.world_to_screen_point(world);
        return new Vector2(p.X, p.Y);
    }

    protected static void pan(Vector3 delta) => camera_controller.on_camera_delta_position_moved.send(delta);

    protected static void assert_near(Vector2 expected, Vector2 actual, int precision = 2)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
    }

    // The holder's lift above its widget, in screen pixels.
    protected static float lift(world_anchored_widget widget, scene_object holder) => holder.position.Y - widget.game_object.position.Y;
}
