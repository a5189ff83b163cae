using System.Numerics;
using engine.rendering;

namespace engine.tests.rendering;

public sealed class ground_plane_tests : testing.runtime_fixture
{
    private static readonly Vector3 s_miss = new(float.NaN);

    // origin, direction (not always unit), max distance -> point (NaN for a miss), distance
    public static TheoryData<Vector3, Vector3, float, Vector3, float> floor_cases => new()
    {
        { new(1f, 2f, -10f), new(0f, 0f, 1f), 1000f, new(1f, 2f, 0f), 10f },
        // a slanted ray that is not unit length still measures its distance in world units
        { new(0f, 0f, -4f), new(0f, 3f, 3f), 1000f, new(0f, 4f, 0f), 4f * MathF.Sqrt(2f) },
        // the underside collides too
        { new(0f, 0f, 5f), new(0f, 0f, -2f), 1000f, new(0f, 0f, 0f), 5f },
        { new(0f, 0f, -10f), new(0f, 0f, 1f), 10f, new(0f, 0f, 0f), 10f },
        { new(0f, 0f, -10f), new(0f, 0f, 1f), 9.99f, s_miss, 0f },
        { new(0f, 0f, -10f), new(0f, 0f, -1f), 1000f, s_miss, 0f },
        { new(0f, 0f, -10f), new(1f, 1f, 0f), 1000f, s_miss, 0f },
        { new(0f, 0f, -10f), Vector3.Zero, 1000f, s_miss, 0f },
    };

    [Theory]
    [MemberData(nameof(floor_cases))]
    public void a_ray_meets_the_floor_within_its_reach(Vector3 origin, Vector3 direction, float max_distance, Vector3 expected, float distance)
    {
        var floor = new scene_object("floor").add_behaviour<ground_plane>();
        var hit_any = floor.raycast(new ray(origin, direction), out var hit, max_distance);
        Assert.Equal(!float.IsNaN(expected.X), hit_any);
        if (!hit_any)
        {
            Assert.Equal(default, hit);
            return;
        }
        Assert.Equal(expected.X, hit.point.X, 4);
        Assert.Equal(expected.Y, hit.point.Y, 4);
        Assert.Equal(expected.Z, hit.point.Z, 4);
        Assert.Equal(distance, hit.distance, 4);
        // the normal faces back towards where the ray came from
        Assert.True(Vector3.Dot(hit.normal, origin - hit.point) > 0f);
    }

    // A 4 x 2 plane moved to (10, 0, -2) and turned a quarter about z: its 4 units run along world y.
    [Theory]
    [InlineData(10.9f, 1.9f, true)]
    [InlineData(9.1f, -1.9f, true)]
    [InlineData(11.1f, 0f, false)]
    [InlineData(10f, 2.1f, false)]
    public void a_sized_plane_only_catches_rays_inside_its_extent(float x, float y, bool expected)
    {
        var plane = new scene_object("deck")
        {
            local_position = new Vector3(10f, 0f, -2f),
            local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        }.add_behaviour<ground_plane>();
        plane.size = new Vector2(4f, 2f);
        var hit_any = plane.raycast(new ray(new Vector3(x, y, -20f), Vector3.UnitZ), out var hit, 1000f);
        Assert.Equal(expected, hit_any);
        if (expected) Assert.Equal(-2f, hit.point.Z, 4);
    }

    [Fact]
    public void a_tilted_plane_is_met_along_its_own_normal()
    {
        // a ramp through (0, 0, 0) rising towards +y at 45 degrees: z = -y on it
        var ramp = new scene_object("ramp") { local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f) }.add_behaviour<ground_plane>();
        Assert.True(ramp.raycast(new ray(new Vector3(0f, 3f, -20f), Vector3.UnitZ), out var hit, 1000f));
        Assert.Equal(-3f, hit.point.Z, 4);
        Assert.Equal(17f, hit.distance, 4);
    }

    [Fact]
    public void an_inactive_plane_catches_nothing()
    {
        var floor = new scene_object("floor").add_behaviour<ground_plane>();
        var down = new ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        floor.enabled = false;
        Assert.False(floor.raycast(down, out _, 1000f));
        floor.enabled = true;
        floor.game_object.set_active(false);
        Assert.False(floor.raycast(down, out _, 1000f));
        floor.game_object.set_active(true);
        Assert.True(floor.raycast(down, out _, 1000f));
    }
}
