using System.Numerics;

namespace engine.tests;

// Drawing keeps what did not move by the world version, and reads the kept world matrix: a move
// anywhere above an object must show in both, and a write of the same value must not.
public sealed class scene_object_world_tests : testing.runtime_fixture
{
    public static TheoryData<string, bool> changes => new()
    {
        { "own position", true },
        { "own rotation", true },
        { "own scale", true },
        { "parent position", true },
        { "grandparent rotation", true },
        { "grandparent scale", true },
        { "new parent", true },
        { "no parent", true },
        { "same position again", false },
        { "same rotation again", false },
        { "sibling moved", false },
        { "child moved", false },
    };

    [Theory]
    [MemberData(nameof(changes))]
    public void a_move_above_an_object_changes_its_version_and_its_world_matrix(string change, bool moves)
    {
        var top = new scene_object("top") { local_position = new Vector3(1f, 2f, 3f), local_scale = new Vector3(2f) };
        var middle = new scene_object("middle", top) { local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) };
        var o = new scene_object("o", middle) { local_position = new Vector3(0.5f, 0f, -1f) };
        var sibling = new scene_object("sibling", middle);
        var child = new scene_object("child", o);
        var elsewhere = new scene_object("elsewhere") { local_position = new Vector3(-4f, 0f, 0f) };
        var before = o.local_to_world;
        var version = o.world_version;

        switch (change)
        {
            case "own position": o.local_position += Vector3.UnitX; break;
            case "own rotation": o.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "own scale": o.local_scale = new Vector3(3f); break;
            case "parent position": middle.local_position = new Vector3(0f, 1f, 0f); break;
            case "grandparent rotation": top.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f); break;
            case "grandparent scale": top.local_scale = Vector3.One; break;
            case "new parent": o.set_parent(elsewhere); break;
            case "no parent": o.set_parent(null); break;
            case "same position again": o.local_position = o.local_position; break;
            case "same rotation again": middle.local_rotation = middle.local_rotation; break;
            case "sibling moved": sibling.local_position = new Vector3(9f); break;
            case "child moved": child.local_position = new Vector3(9f); break;
        }

        Assert.Equal(moves, o.world_version != version);
        Assert.Equal(moves, o.local_to_world != before);
        Assert.Equal(fresh_walk(o), o.local_to_world);
        Assert.Equal(fresh_walk(child), child.local_to_world);
    }

    // The product of the local matrices up the parents, as worked out before anything was kept.
    private static Matrix4x4 fresh_walk(scene_object o)
    {
        var m = o.local_matrix;
        for (var p = o.parent; p != null; p = p.parent) m *= p.local_matrix;
        return m;
    }
}
