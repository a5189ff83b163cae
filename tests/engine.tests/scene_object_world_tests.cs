/*
 * Checks the world matrix and world version that scene_object keeps against fresh_walk, which
 * multiplies the local matrices anew up the parents. One theory makes a single change per case,
 * another runs sequences of moves and reparentings over five objects, and a third places an object
 * in world space after its parents changed. Kept values are read before each change, so a value
 * that fails to follow the change shows up as a mismatch. Matrices are compared exactly, without a
 * tolerance.
 */
using System.Numerics;

namespace engine.tests;

// Drawing keeps what did not move by the world version, and reads the kept world matrix: a move
// anywhere above an object must show in both, and a write of the same value must not.
public sealed class scene_object_world_tests : testing.runtime_fixture
{
    /// <summary>
    /// The flag says whether the change must reach "o": true for itself, its ancestors and its
    /// parent link, false for siblings, children and writes of an equal value.
    /// </summary>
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
        // Reading both here gets them worked out before the change, so the later asserts would
        // catch a stale value.
        var before = o.local_to_world;
        var version = o.world_version;

        switch (change)
        {
            case "own position": o.local_position += Vector3.UnitX; break;
            case "own rotation": o.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "own scale": o.local_scale = new Vector3(3f); break;
            case "parent position": middle.local_position = new Vector3(0f, 1f, 0f); break;
            case "grandparent rotation": top.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f); break;
            // The scale was 2, so One is a real change; a value equal to the starting one would
            // belong with the false cases.
            case "grandparent scale": top.local_scale = Vector3.One; break;
            // Reparenting keeps the local values rather than the world placing, so the world
            // matrix changes with the parent.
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
        // The child is checked in every case too, since a move of "o" or of anything above it must
        // carry down one level further.
        Assert.Equal(fresh_walk(child), child.local_to_world);
    }

    // Steps over a small forest: "name.p", "name.r" or "name.s" moves, rotates or scales an object;
    // "name>parent" reparents it ("name>" to the root). Every object is read after every step, so the
    // kept matrices and versions are as stale as they can be when the next step lands.
    public static TheoryData<string> move_sequences => new()
    {
        "a.p, b.p, c.p, d.p, e.p",
        "c>e, a.p, c.p, e.r, c>, a.s",
        "e.p, e.p, c>e, e.s, c>b, b.r, c>e",
        "d>e, a.r, d>a, e.p, d>, d>c",
        "b>e, a.p, e.p, b.p, c.s, b>a, a.p",
        "c>, c>b, c>, c>b, b.p, c.r",
    };

    [Theory]
    [MemberData(nameof(move_sequences))]
    public void kept_matrices_and_versions_follow_every_move_and_reparenting(string steps)
    {
        // The start is a chain, a over b over c over d, with e as a second root.
        var a = new scene_object("a") { local_position = new Vector3(1f, 2f, 3f) };
        var b = new scene_object("b", a) { local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f) };
        var c = new scene_object("c", b) { local_scale = new Vector3(1.5f) };
        var d = new scene_object("d", c) { local_position = new Vector3(0f, -1f, 2f) };
        var e = new scene_object("e") { local_position = new Vector3(-3f, 0f, 1f) };
        var all = new Dictionary<string, scene_object> { ["a"] = a, ["b"] = b, ["c"] = c, ["d"] = d, ["e"] = e };
        var versions = all.ToDictionary(x => x.Key, x => x.Value.world_version);
        var worlds = all.ToDictionary(x => x.Key, x => x.Value.local_to_world);
        // Counts steps and feeds the new values, so a repeated step still changes something: "e.p,
        // e.p" adds (1, 0.5, -1) and then (2, 0.5, -2). Beware of c.s as a second step: 1 + 0.25 *
        // 2 is the 1.5 that c starts with, so nothing would move.
        var turn = 0;

        foreach (var step in steps.Split(", "))
        {
            turn++;
            // Object names must stay one letter long, because the step is read by position: name,
            // then '>' or '.', then the new parent or the kind of move.
            var o = all[step[..1]];
            // "c>e" has a third character and looks up e; "c>" has none and passes null, which
            // makes c a root.
            if (step[1] == '>') o.set_parent(step.Length > 2 ? all[step[2..]] : null);
            else if (step[2] == 'p') o.local_position += new Vector3(turn, 0.5f, -turn);
            else if (step[2] == 'r') o.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * turn);
            else o.local_scale = new Vector3(1f + 0.25f * turn);

            foreach (var (name, x) in all)
            {
                var fresh = fresh_walk(x);
                // Worked out after the step, on the new tree. That is still the right set after a
                // reparenting, because the objects below o travel with it.
                var affected = ReferenceEquals(x, o) || is_below(x, o);
                Assert.True(fresh == x.local_to_world, $"{name} after {step}: kept matrix");
                Assert.True(affected == (x.world_version != versions[name]), $"{name} after {step}: version");
                // Guards the test data: a step that left an affected object's matrix unchanged
                // would make the version check above meaningless.
                Assert.True(affected == (fresh != worlds[name]), $"{name} after {step}: the step moves it");
                // The baseline moves on after each step, so the next one is judged by its own
                // effect and not by the sum of all so far.
                versions[name] = x.world_version;
                worlds[name] = fresh;
            }
        }
    }

    // A version read twice with nothing moved between is the same, whatever moved before.
    [Fact]
    public void a_version_stands_while_nothing_moves()
    {
        var top = new scene_object("top");
        var o = new scene_object("o", new scene_object("middle", top));
        // The move comes before the first read, so the version is first asked for when something
        // above has just changed.
        top.local_position = Vector3.UnitX;
        var first = o.world_version;
        var world = o.local_to_world;
        Assert.Equal(first, o.world_version);
        Assert.Equal(world, o.local_to_world);
        // Gaining a child does not move the object, so its version must stand.
        new scene_object("newcomer", o);
        Assert.Equal(first, o.world_version);
    }

    // Placing in world space inverts the parent's kept matrix, kept too: after each change above, a
    // placing must land exactly where the inverse of a fresh walk puts it.
    [Theory]
    [InlineData("none")]
    [InlineData("parent position")]
    [InlineData("grandparent rotation")]
    [InlineData("new parent")]
    [InlineData("flat parent")]
    public void a_world_placing_uses_the_inverse_of_the_parents_world_as_it_is_now(string change)
    {
        var top = new scene_object("top") { local_position = new Vector3(1f, 2f, 3f) };
        var parent = new scene_object("parent", top) { local_scale = new Vector3(2f) };
        var other = new scene_object("other") { local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) };
        var o = new scene_object("o", parent);
        // This first placing needs the parent's inverse before the change; without it the second
        // placing could not meet a stale one. "none" matches no case below and checks plain reuse.
        o.position = new Vector3(4f, 5f, 6f);
        switch (change)
        {
            case "parent position": parent.local_position = new Vector3(-1f, 0f, 2f); break;
            case "grandparent rotation": top.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f); break;
            case "new parent": o.set_parent(other); break;
            // A zero Y scale leaves the matrix without an inverse. Matrix4x4.Invert then returns
            // false and fills its result with NaN, and the placed position is expected to be NaN
            // as well.
            case "flat parent": parent.local_scale = new Vector3(1f, 0f, 1f); break;
        }
        var target = new Vector3(-2f, 7f, 0.5f);
        o.position = target;

        // Walks from the parent o has now, so in the "new parent" case this is the inverse of
        // other's world.
        var invertible = Matrix4x4.Invert(fresh_walk(o.parent!), out var inverse);
        var expected = Vector3.Transform(target, inverse);
        Assert.Equal(change != "flat parent", invertible);
        if (invertible) Assert.Equal(expected, o.local_position);
        else Assert.True(float.IsNaN(o.local_position.X) && float.IsNaN(expected.X));
    }

    /// <summary>
    /// Strictly below: x is not below itself, so callers test for the same object separately.
    /// </summary>
    private static bool is_below(scene_object x, scene_object above)
    {
        for (var p = x.parent; p != null; p = p.parent)
            if (ReferenceEquals(p, above)) return true;
        return false;
    }

    // The product of the local matrices up the parents, as worked out before anything was kept.
    private static Matrix4x4 fresh_walk(scene_object o)
    {
        // System.Numerics transforms row vectors, so the local matrix stands on the left and each
        // parent is multiplied on the right, nearest first.
        var m = o.local_matrix;
        for (var p = o.parent; p != null; p = p.parent) m *= p.local_matrix;
        return m;
    }
}
