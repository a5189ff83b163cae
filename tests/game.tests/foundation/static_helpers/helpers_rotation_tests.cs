/*
 * Checks the helpers that reduce a quaternion to its rotation about one axis. The result keeps
 * that axis's component and W, has zero in the other two and is scaled to unit length; when both
 * kept parts are zero, it is the identity.
 */
using System.Numerics;

namespace game.tests.foundation.static_helpers;

public class helpers_rotation_tests
{
    const float tolerance = 1e-6f;

    public static TheoryData<Quaternion> rotations => new()
    {
        Quaternion.Identity,
        new Quaternion(0f, 0f, 0.6f, 0.8f),
        Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, -2.4f),
        Quaternion.CreateFromYawPitchRoll(-2f, 0.2f, 0.7f),
        new Quaternion(0.5f, 0.5f, 0.5f, 0.5f),
        new Quaternion(3f, -4f, 12f, 0f),          // not unit to begin with
        new Quaternion(1f, 1f, 1f, -0.001f),
    };

    [Theory]
    [MemberData(nameof(rotations))]
    public void single_axis_rotations_are_unit_length(Quaternion rotation)
    {
        Quaternion x = helpers.get_x_axis_rotation(rotation);
        Quaternion y = helpers.get_y_axis_rotation(rotation);
        Quaternion z = helpers.get_z_axis_rotation(rotation);

        Assert.Equal(1f, x.Length(), tolerance);
        Assert.Equal(1f, y.Length(), tolerance);
        Assert.Equal(1f, z.Length(), tolerance);
        // Compared without a tolerance, because the off-axis components must be zero and not
        // merely small.
        Assert.Equal(0f, x.Y + x.Z + y.X + y.Z + z.X + z.Y);
    }

    [Fact]
    public void unit_twists_come_back_unchanged()
    {
        Assert.Equal(Quaternion.Identity, helpers.get_z_axis_rotation(Quaternion.Identity));
        // 0.36 + 0.64 = 1, so scaling leaves the kept parts as they are.
        Assert.Equal(new Quaternion(0f, 0f, 0.6f, 0.8f), helpers.get_z_axis_rotation(new Quaternion(0f, 0f, 0.6f, 0.8f)));
        Assert.Equal(new Quaternion(0.6f, 0f, 0f, 0.8f), helpers.get_x_axis_rotation(new Quaternion(0.6f, 0.3f, 0.1f, 0.8f)));
    }

    [Fact]
    public void no_twist_about_the_axis_gives_identity()
    {
        // a half turn about x has neither z nor w
        Assert.Equal(Quaternion.Identity, helpers.get_z_axis_rotation(new Quaternion(1f, 0f, 0f, 0f)));
        // A zero quaternion has no length to divide by; the identity is expected instead of NaN
        // components.
        Assert.Equal(Quaternion.Identity, helpers.get_y_axis_rotation(new Quaternion(0f, 0f, 0f, 0f)));
    }
}
