/*
 * Checks projection between world and screen with a tilted orthographic camera, and how the main
 * camera is chosen. The constructor aims the camera at the ground point (3, 2, 0) on a 540 by 960
 * screen, and the tests project points around that target or send rays back to the ground.
 */
using System.Numerics;
using engine.rendering;

namespace engine.tests.rendering;

public sealed class camera_tests : testing.runtime_fixture
{
    private readonly camera m_camera;

    public camera_tests()
    {
        var o = new scene_object("camera")
        {
            local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f),
        };
        // Steps back 20 units from the target along the camera's forward axis, local +Z. The
        // rotation must be set first, since the direction comes from it.
        o.local_position = new Vector3(3f, 2f, 0f) - Vector3.Transform(Vector3.UnitZ, o.local_rotation) * 20f;
        m_camera = o.add_behaviour<camera>();
        m_camera.orthographic_size = 6f;
        m_rt.screen_width = 540;
        m_rt.screen_height = 960;
    }

    [Fact]
    public void the_point_the_camera_looks_at_is_the_screen_centre()
    {
        // The centre is half of 540 by 960, so (270, 480), and Z is the distance of 20 along the
        // view.
        var s = m_camera.world_to_screen_point(new Vector3(3f, 2f, 0f));
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        Assert.Equal(20f, s.Z, 2);
    }

    [Fact]
    public void world_x_goes_to_screen_right_and_world_y_to_screen_up()
    {
        var centre = m_camera.world_to_screen_point(new Vector3(3f, 2f, 0f));
        Assert.True(m_camera.world_to_screen_point(new Vector3(4f, 2f, 0f)).X > centre.X);
        Assert.True(m_camera.world_to_screen_point(new Vector3(3f, 3f, 0f)).Y > centre.Y);
        // Negative z is above the floor, towards the camera, so it shows higher on screen.
        Assert.True(m_camera.world_to_screen_point(new Vector3(3f, 2f, -1f)).Y > centre.Y);
    }

    /// <summary>
    /// A round trip, from screen to ground and back, over two opposite corners and an inner point.
    /// Expected ground positions need not be worked out by hand.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 700f)]
    public void a_ray_from_a_screen_point_meets_the_ground_where_that_point_projects_back(float x, float y)
    {
        Assert.True(m_camera.screen_point_to_ray(new Vector2(x, y)).intersect_z_plane(0f, out var hit));
        Assert.Equal(0f, hit.Z, 3);
        var back = m_camera.world_to_screen_point(hit);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void the_main_camera_is_the_first_active_one()
    {
        Assert.Same(m_camera, m_rt.main_camera);
        m_camera.game_object.set_active(false);
        Assert.Null(m_rt.main_camera);
    }
}
