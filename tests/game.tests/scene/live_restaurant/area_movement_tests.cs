using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using game.scene.pathfinding;
using game.scene.live_restaurant;

namespace game.tests.scene.live_restaurant;

public sealed class area_movement_tests : testing.runtime_fixture
{
    // A power of two, so walk progress adds up without rounding and frame counts are exact.
    private const float frame = 1f / 64f;
    private const float depth = -0.5f;

    private readonly coroutines_container m_container;
    private readonly scene_object m_actor;
    private readonly List<string> m_events = new();
    private int m_pass;

    private sealed class host : behaviour
    {
    }

    public area_movement_tests()
    {
        m_container = new coroutines_container(new scene_object("routines").add_behaviour<host>());
        m_actor = new scene_object("actor") { local_position = new Vector3(0f, 0f, depth) };
        // Walks start inside a frame in the game, where the frame time is already known.
        step(1, frame);
    }

    // Steps until the routine has ended; the result is the number of frames it took.
    private int passes_until_done(routine r, int max = 1000, float delta = frame)
    {
        while (!r.is_done)
        {
            if (m_pass >= max) Assert.Fail($"the routine was still running after {max} frames");
            advance(delta);
        }
        return m_pass;
    }

    private void advance(float delta = frame)
    {
        // Counted first, so what a routine notes during this frame carries its number.
        m_pass++;
        step(1, delta);
        var p = m_actor.position;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(m_actor.rotation.W), $"NaN after frame {m_pass}");
    }

    private Action note(string what) => () => m_events.Add(what + " " + m_pass);

    private static void same_rotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    // A finder that answers with a set number of cells of its own and notes that it was asked.
    private sealed class scripted_finder(string name, int cells, List<string> asked) : pathfinder_interface
    {
        public override List<math.int2> find_path(math.int2 from, math.int2 to)
        {
            asked.Add(name);
            return Enumerable.Range(0, cells).Select(i => new math.int2(source_id(name), i)).ToList();
        }
    }

    private static int source_id(string name) => name switch { "workers" => 100, "clients" => 200, _ => 300 };

    public static TheoryData<string, int, int, int, bool, string, string?, int> fallback_cases => new()
    {
        // asked finder, cells from workers / clients / all-ways, add_from, finders asked, whose route, its length
        { "workers", 2, 9, 9, true, "workers", "workers", 3 },
        { "workers", 1, 9, 9, true, "workers", "workers", 2 },
        { "workers", 0, 3, 9, true, "workers clients", "clients", 4 },
        { "workers", 0, 0, 2, true, "workers clients all_ways", "all_ways", 3 },
        // Only staff fall back to the customers' rules.
        { "clients", 9, 0, 1, true, "clients all_ways", "all_ways", 2 },
        { "all_ways", 9, 9, 0, true, "all_ways all_ways", null, 1 },
        { "workers", 0, 0, 0, true, "workers clients all_ways", null, 1 },
        // Without from in front a single step counts as no route, and the last answer stands.
        { "workers", 1, 1, 0, false, "workers clients all_ways", null, 0 },
        { "workers", 1, 1, 1, false, "workers clients all_ways", "all_ways", 1 },
    };

    [Theory]
    [MemberData(nameof(fallback_cases))]
    public void routes_fall_back_from_workers_to_clients_to_all_ways(string asked_finder, int workers_cells, int clients_cells, int all_ways_cells,
        bool add_from, string expected_asked, string? expected_source, int expected_count)
    {
        var asked = new List<string>();
        var workers = new scripted_finder("workers", workers_cells, asked);
        var clients = new scripted_finder("clients", clients_cells, asked);
        var all_ways = new scripted_finder("all_ways", all_ways_cells, asked);
        var given = asked_finder switch { "workers" => workers, "clients" => clients, _ => all_ways };
        var from = new math.int2(-1, -1);

        var path = movement.safe_path_build(given, workers, clients, all_ways, from, new math.int2(5, 5), add_from);

        Assert.Equal(expected_asked, string.Join(" ", asked));
        Assert.Equal(expected_count, path.Count);
        var found = add_from ? path.Skip(1) : path;
        if (add_from) Assert.Equal(from, path[0]);
        if (expected_source != null) Assert.All(found, c => Assert.Equal(source_id(expected_source), c.x));

        // A walk's own list, refilled from an earlier route, gets the same route from the same finders.
        asked.Clear();
        var kept = new List<math.int2> { new(7, 7), new(8, 8), new(9, 9), new(10, 10), new(11, 11) };
        movement.safe_path_build(given, workers, clients, all_ways, from, new math.int2(5, 5), add_from, kept);
        Assert.Equal(expected_asked, string.Join(" ", asked));
        Assert.Equal(path, kept);
    }

    [Fact]
    public void the_real_finders_give_a_route_that_starts_at_from()
    {
        var desc = new game.model.layout.area_desc();
        for (var x = 0; x < 3; x++) desc.walkables.Add(new math.int2(x, 0));
        desc.slots.Add(new game.model.layout.slot_desc { customer_position = new math.int2(1, 0) });
        var workers = new pathfinder_third_party();
        workers.initialize(desc, false, false);
        var clients = new pathfinder_third_party();
        clients.initialize(desc, true, false);
        var all_ways = new pathfinder_third_party();
        all_ways.initialize(desc, true, true);

        // The customer blocks the staff's only way; the customers' rules let them pass.
        var path = movement.safe_path_build(workers, workers, clients, all_ways, new math.int2(0, 0), new math.int2(2, 0), true);
        Assert.Equal(new[] { new math.int2(0, 0), new math.int2(1, 0), new math.int2(2, 0) }, path);
    }

    public static TheoryData<float, float, float, int> segment_cases => new()
    {
        // end x, end y, speed, frames: alpha steps by frame / (distance / speed) and ends once past 1
        { 1f, 0f, 2f, 33 },
        { 0f, 2f, 1f, 129 },
        { 0f, 0f, 2f, 1 },
        // No usable speed: the actor arrives in the next frame.
        { 3f, 4f, 0f, 1 },
        { 3f, 4f, -2f, 1 },
        { 3f, 4f, float.NaN, 1 },
    };

    [Theory]
    [MemberData(nameof(segment_cases))]
    public void a_segment_ends_on_the_frame_its_length_and_speed_give(float x, float y, float speed, int expected_frames)
    {
        var r = m_container.execute(movement.lerp_between_points_steps(m_container, Vector2.Zero, new Vector2(x, y), m_actor, speed, 0.1f));
        Assert.Equal(expected_frames, passes_until_done(r));
        Assert.Equal(new Vector3(x, y, depth), m_actor.position);
    }

    [Fact]
    public void a_segment_moves_evenly_and_turns_towards_its_direction_beside_the_walk()
    {
        var r = m_container.execute(movement.lerp_between_points_steps(m_container, Vector2.Zero, new Vector2(0f, -1f), m_actor, 2f, 0.1f));
        for (var i = 0; i < 7; i++) advance();
        // 0.1 s of turning is seven frames here.
        same_rotation(movement.facing_of(new Vector2(0f, -1f)), m_actor.rotation);
        for (var i = 7; i < 16; i++) advance();
        Assert.Equal(new Vector3(0f, -0.5f, depth), m_actor.position);
        Assert.Equal(33, passes_until_done(r));
    }

    // A segment turns to the facing of its own direction, one without length to that of no
    // direction (the model's own, 0 degrees), whatever the actor faced before.
    [Theory]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f)]
    public void a_segment_turns_from_any_facing_to_the_facing_of_its_direction(float x, float y, float degrees_about_z)
    {
        m_actor.rotation = movement.facing_of(new Vector2(1f, 0f));
        var r = m_container.execute(movement.lerp_between_points_steps(m_container, Vector2.Zero, new Vector2(x, y), m_actor, 2f, 0.1f));
        passes_until_done(r);
        // 0.1 s of turning is seven frames here.
        while (m_pass < 8) advance();

        same_rotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees_about_z * MathF.PI / 180f), m_actor.rotation);
    }

    [Fact]
    public void a_walk_stands_still_while_time_is_frozen_and_a_point_walk_still_ends()
    {
        // The frame it starts in counts; after that nothing moves.
        var r = m_container.execute(movement.lerp_between_points_steps(m_container, Vector2.Zero, Vector2.UnitX, m_actor, 2f, 0f));
        for (var i = 0; i < 10; i++) advance(0f);
        Assert.False(r.is_done);
        Assert.Equal(new Vector3(1f / 32f, 0f, depth), m_actor.position);

        var still = m_container.execute(movement.lerp_between_points_steps(m_container, new Vector2(4f, 4f), new Vector2(4f, 4f), m_actor, 2f, 0f));
        m_pass = 0;
        Assert.Equal(1, passes_until_done(still, delta: 0f));
    }

    [Fact]
    public void a_cell_route_walks_each_step_at_its_length_then_turns_and_reports()
    {
        var path = new List<math.int2> { new(0, 0), new(1, 0), new(2, 1) };
        var end_dir = new Vector2(0f, -1f);
        var r = m_container.execute(movement.move_along_cells_steps(m_container, path, end_dir, m_actor, 2f,
            note("start_moving"), note("end_moving"), note("end_rotating"), true, true));

        // 0.5 s straight (33 frames with the one that ends it), about 0.71 s diagonal (46 more),
        // then the closing turn and its wait of 0.5 / speed = 16 frames, then one frame.
        Assert.Equal(96, passes_until_done(r));
        Assert.Equal(new[] { "start_moving 0", "end_moving 79", "end_rotating 95" }, m_events);
        Assert.Equal(new Vector3(2f, 1f, depth), m_actor.position);
        same_rotation(movement.facing_of(end_dir), m_actor.rotation);
    }

    [Fact]
    public void a_point_route_walks_through_every_point()
    {
        var path = new List<Vector2> { new(0f, 0f), new(0f, 1f), new(0f, 1f), new(-2f, 1f) };
        var r = m_container.execute(movement.move_along_points_steps(m_container, path, Vector2.UnitX, m_actor, 4f,
            note("start_moving"), note("end_moving"), note("end_rotating"), false, false, 0.05f));
        // 17 frames for 1 cell at 4 cells a second, 1 for the repeated point, 33 for 2 cells, then one frame.
        Assert.Equal(52, passes_until_done(r));
        Assert.Equal(new[] { "start_moving 0", "end_moving 51", "end_rotating 51" }, m_events);
        Assert.Equal(new Vector3(-2f, 1f, depth), m_actor.position);
        // The repeated point did not snap the actor round; it still faces along the last step.
        same_rotation(movement.facing_of(new Vector2(-1f, 0f)), m_actor.rotation);
    }

    public static TheoryData<int, bool, bool, float, string[], int, bool> standing_route_cases => new()
    {
        // cells in the route, adjust, wait, speed, events, frames, faces end_dir when done
        { 1, true, true, 2f, new[] { "start_moving 0", "end_moving 0", "end_rotating 16" }, 17, true },
        { 0, true, true, 2f, new[] { "start_moving 0", "end_moving 0", "end_rotating 16" }, 17, true },
        // Not waited for, the closing turn is still under way when the walk ends.
        { 1, true, false, 2f, new[] { "start_moving 0", "end_moving 0", "end_rotating 0" }, 1, false },
        { 1, false, true, 2f, new[] { "start_moving 0", "end_moving 0", "end_rotating 16" }, 17, false },
        // Without speed the closing turn and its wait take no time.
        { 1, true, true, 0f, new[] { "start_moving 0", "end_moving 0", "end_rotating 0" }, 1, true },
    };

    [Theory]
    [MemberData(nameof(standing_route_cases))]
    public void a_route_without_steps_only_turns_and_runs_the_three_actions(int cells, bool adjust, bool wait, float speed,
        string[] expected_events, int expected_frames, bool faces_end)
    {
        var path = Enumerable.Repeat(new math.int2(0, 0), cells).ToList();
        var end_dir = new Vector2(1f, 0f);
        var r = m_container.execute(movement.move_along_cells_steps(m_container, path, end_dir, m_actor, speed,
            note("start_moving"), note("end_moving"), note("end_rotating"), adjust, wait));
        Assert.Equal(expected_frames, passes_until_done(r));
        Assert.Equal(expected_events, m_events);
        Assert.Equal(new Vector3(0f, 0f, depth), m_actor.position);
        if (faces_end) same_rotation(movement.facing_of(end_dir), m_actor.rotation);
        else if (!adjust) same_rotation(Quaternion.Identity, m_actor.rotation);
        else Assert.False(MathF.Abs(Quaternion.Dot(movement.facing_of(end_dir), m_actor.rotation)) > 0.99999f);
        if (adjust)
        {
            for (var i = 0; i < 20; i++) advance();
            same_rotation(movement.facing_of(end_dir), m_actor.rotation);
        }
    }

    public static TheoryData<bool, float, bool> instant_turn_cases => new()
    {
        // 2D form, duration, turned before any frame
        { true, 0f, true },
        { true, -1f, true },
        { true, float.NaN, true },
        { false, 0f, false },
        { false, -1f, false },
        { false, float.NaN, false },
    };

    [Theory]
    [MemberData(nameof(instant_turn_cases))]
    public void a_turn_of_no_time_lands_at_once_or_on_the_next_frame(bool two_d, float duration, bool at_once)
    {
        var dir = new Vector2(-1f, 0f);
        var target = movement.facing_of(dir);
        if (two_d) movement.apply_direction_Vector2Int(m_container, m_actor, dir, duration);
        else movement.apply_direction(m_container, m_actor, new Vector3(dir, 0f), duration);
        same_rotation(at_once ? target : Quaternion.Identity, m_actor.rotation);
        advance();
        same_rotation(target, m_actor.rotation);
    }

    [Fact]
    public void a_timed_turn_follows_the_spherical_path_and_ends_on_its_target()
    {
        var target = movement.facing_of(new Vector2(1f, 1f));
        var r = m_container.execute(movement.slerp_rotation_steps(m_actor, Quaternion.Identity, target, 0.25f));
        for (var i = 0; i < 8; i++) advance();
        same_rotation(Quaternion.Slerp(Quaternion.Identity, target, 0.5f), m_actor.rotation);
        Assert.Equal(16, passes_until_done(r));
        Assert.Equal(target, m_actor.rotation);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -3f, 180f)]
    public void facing_turns_the_up_axis_onto_the_floor_direction(float x, float y, float degrees_about_z)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees_about_z * MathF.PI / 180f);
        var q = movement.facing_of(new Vector2(x, y));
        same_rotation(expected, q);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
    }

    [Theory]
    [InlineData(4f, 32, 64)]
    [InlineData(0f, 1, 1)]
    public void the_two_turn_form_runs_both_on_the_global_runner(float speed, int first_ends, int second_ends)
    {
        var dir0 = new Vector3(1f, 0f, 0f);
        var dir1 = new Vector3(0f, -2f, 0f);
        movement.apply_direction(m_actor, dir0, dir1, speed);
        // Over 2 x length / speed seconds each: 0.5 s and 1 s at speed 4.
        while (m_pass < first_ends) advance();
        if (first_ends < second_ends) Assert.False(MathF.Abs(Quaternion.Dot(movement.facing_of(new Vector2(0f, -1f)), m_actor.rotation)) > 0.99999f);
        while (m_pass < second_ends) advance();
        same_rotation(movement.facing_of(new Vector2(0f, -1f)), m_actor.rotation);
    }

    // A route's bytes from its start to its end: the whole walk, every cell of it.
    private long bytes_of_walk(List<math.int2> path)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var r = m_container.execute(movement.move_along_cells_steps(m_container, path, Vector2.UnitX, m_actor, 8f, null, null, null, true, false));
        for (var i = 0; i < 10000 && !r.is_done; i++) m_rt.step(frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(r.is_done);
        return bytes;
    }

    private static List<math.int2> zigzag(int cells)
    {
        var path = new List<math.int2>();
        for (var i = 0; i <= cells; i++) path.Add(new math.int2(i, i % 2));
        return path;
    }

    public static TheoryData<bool, bool> closing_turn_cases => new()
    {
        // closing turn, waited for
        { true, true },
        { true, false },
        { false, true },
    };

    // A whole walk on the grid as an actor routine runs it: the route found as it starts, every step,
    // the closing turn beside it and the callers' actions, from start to end and the turn's end.
    [Theory]
    [MemberData(nameof(closing_turn_cases))]
    public void a_walk_on_the_grid_costs_nothing_once_one_has_walked(bool turn, bool wait)
    {
        var desc = new game.model.layout.area_desc();
        for (var x = 0; x < 6; x++)
            for (var y = 0; y < 3; y++) desc.walkables.Add(new math.int2(x, y));
        var finder = new pathfinder_third_party();
        finder.initialize(desc, true, true);
        Action arrived = () => m_events.Add("arrived");
        var targets = new[] { new math.int2(5, 2), new math.int2(0, 0), new math.int2(3, 1), new math.int2(0, 2) };

        var bytes = new List<long>();
        foreach (var to in targets)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var from = helpers.to_grid_position(m_actor.position);
            m_container.run(route_walk.of_route(finder, finder, finder, finder, m_container, from, to, Vector2.UnitY, m_actor, 8f,
                null, arrived, null, turn, wait));
            for (var i = 0; i < 400 && m_rt.routines.live_count > 0; i++) m_rt.step(frame);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, m_rt.routines.live_count);
            Assert.Equal(new Vector3(to.x, to.y, depth), m_actor.position);
            if (turn) same_rotation(movement.facing_of(Vector2.UnitY), m_actor.rotation);
        }
        Assert.Equal(targets.Length, m_events.Count);
        Assert.All(bytes.Skip(1), b => Assert.Equal(0L, b));
    }

    [Fact]
    public void cells_cost_a_walk_nothing_once_it_has_walked_two()
    {
        // Bought in the first walks: the steps, the closing turns and the routine stacks the pools lend
        // (two walks, since the first one's closing turn still runs as the second starts).
        bytes_of_walk(zigzag(3));
        bytes_of_walk(zigzag(3));
        var shorter = bytes_of_walk(zigzag(2));
        var longer = bytes_of_walk(zigzag(12));
        Assert.Equal(shorter, longer);
        Assert.Equal(new Vector3(12f, 0f, depth), m_actor.position);
    }
}
