/*
 * Checks the rig that camera_rig.create builds, by comparing its pose with the rig's own default
 * constants and by sending points through the camera's projection and back. The constructor makes
 * a new rig for each case, so moving the holder or resizing the view in one case can't affect
 * another.
 */
using System.Numerics;
using game.scene.cameras;

namespace game.tests.scene.cameras;

public sealed class camera_rig_tests : testing.runtime_fixture
{
    private readonly camera_rig m_rig;

    public camera_rig_tests() => m_rig = camera_rig.create();

    [Fact]
    public void the_camera_hangs_above_the_floor_looking_ahead_of_straight_down()
    {
        var o = m_rig.camera.game_object;
        Assert.Equal(new Vector3(0f, 0f, camera_rig.default_holder_depth), o.position);
        var tilt = camera_rig.default_tilt_degrees * MathF.PI / 180f;
        // The expected direction has unit length, so the distance is a plain error measure; a
        // positive tilt leans the view from +z towards +y.
        Assert.True(Vector3.Distance(new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt)), o.forward) < 1e-5f);
        // the near faces of things (those facing -y) turn towards the camera
        Assert.True(Vector3.Dot(-Vector3.UnitY, -o.forward) > 0.5f);
        // what stands higher above the floor shows higher on screen
        var foot = m_rig.camera.world_to_screen_point(new Vector3(2f, 5f, 0f));
        // Height above the floor is negative z, so the head is 1.5 units over the foot.
        var head = m_rig.camera.world_to_screen_point(new Vector3(2f, 5f, -1.5f));
        Assert.Equal(foot.X, head.X, 3);
        Assert.True(head.Y > foot.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(270f, 480f)]
    [InlineData(100f, 700f)]
    [InlineData(539f, 3f)]
    public void a_ground_ray_meets_the_point_that_projects_back_to_its_screen_point(float x, float y)
    {
        m_rig.camera.orthographic_size = 8.889f;
        m_rig.holder.position = new Vector3(4f, 7f, camera_rig.default_holder_depth);
        Assert.True(m_rig.ground.raycast(m_rig.camera.screen_point_to_ray(new Vector2(x, y)), out var hit, 1000f));
        Assert.Equal(0f, hit.point.Z, 4);
        var back = m_rig.camera.world_to_screen_point(hit.point);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // The ray starts on the near plane, while the projected z is depth from the camera itself,
        // hence the added near_clip.
        Assert.Equal(hit.distance + m_rig.camera.near_clip, back.Z, 3);
    }
}
