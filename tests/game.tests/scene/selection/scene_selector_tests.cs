using System.Numerics;
using engine;
using engine.input;
using engine.ui;
using game.model.layout;
using game.scene.cameras;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.tests.scene.selection;

public sealed class scene_selector_tests : testing.runtime_fixture
{
    // Interface under the whole screen while switched on.
    private sealed class switchable_ui : ui_system_interface
    {
        public bool m_covering;
        public void dispatch_pointer(input_state input) { }
        public void layout() { }
        public int raycast_count(Vector2 screen_position) => m_covering ? 1 : 0;
        public void raycast_all(Vector2 screen_position, List<scene_object> hits) { }
    }

    private static readonly area_desc s_area = new() { index = 0 };
    private static readonly machine_desc s_machine = new() { id = 0, product_id = 0 };

    private readonly scripted_pointer m_pointer;
    private readonly switchable_ui m_ui = new();
    private readonly camera_rig m_rig;
    private readonly List<selection_proxy> m_targets = new();
    private readonly List<selection_proxy> m_sent = new();
    private readonly scene_selector m_selector;

    public scene_selector_tests()
    {
        m_pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = m_pointer;
        m_rt.ui = m_ui;
        // Straight down, so a floor point and its screen point map exactly through the view's centre.
        m_rig = camera_rig.create(tilt_degrees: 0f);
        m_selector = new scene_selector(m_rig.camera, m_rig.ground, m_targets);
        m_selector.on_selected.attach(m_sent.Add);
    }

    // The kinds a target table names.
    public enum kind { tips, gift_worktop, to_buy, worktop, owned }

    private selection_proxy add(kind k, int x, int y)
    {
        var cell = new math.int2(x, y);
        selection_proxy target = k switch
        {
            kind.tips => new tips_selection_proxy(new restaurant.tips_slot(cell, 10, null, null), cell),
            kind.gift_worktop => new gift_machine_worktop_selection_proxy(new machine_worktop(s_area, s_machine), cell),
            kind.to_buy => new machine_to_buy_selection_proxy(s_area, s_machine, cell),
            kind.worktop => new machine_worktop_selection_proxy(s_area, s_machine, cell),
            _ => new machine_selection_proxy(s_area, s_machine, cell),
        };
        m_targets.Add(target);
        return target;
    }

    private Vector2 screen_of(Vector2 floor) => to_2d(m_rig.camera.world_to_screen_point(new Vector3(floor, 0f)));

    private static Vector2 to_2d(Vector3 v) => new(v.X, v.Y);

    // One frame of the scene: the input poll, then the selector's tick with the frame's first touch,
    // as the restaurant hands it in.
    private void frame(Vector2 screen, bool down)
    {
        m_pointer.set(screen, down);
        step();
        if (m_rt.input.try_get_first_touch(out var t)) m_selector.tick(t, m_rt.ui);
    }

    private void touch(Vector2 floor_from, Vector2 floor_to)
    {
        frame(screen_of(floor_from), true);
        frame(screen_of(Vector2.Lerp(floor_from, floor_to, 0.5f)), true);
        frame(screen_of(floor_to), true);
        frame(screen_of(floor_to), false);
    }

    private void tap(Vector2 floor) => touch(floor, floor);

    public static TheoryData<(kind k, int x, int y)[], float, float, int> priority_cases => new()
    {
        // a tip pile beats an owned machine at the same cell
        { [(kind.owned, 0, 0), (kind.tips, 0, 0)], 0.1f, 0.1f, 1 },
        // 1.0 above a tip pile: the lowered probe comes within 0.3 of it
        { [(kind.tips, 2, 2)], 2f, 3f, 0 },
        // 1.0 above a machine to buy: lowered by only 0.1 it stays out of reach
        { [(kind.to_buy, 2, 2)], 2f, 3f, -1 },
        // a machine to buy outranks an idle worktop that lies nearer
        { [(kind.worktop, 1, 0), (kind.to_buy, 0, 0)], 0.6f, 0f, 1 },
        // a wrapped worktop outranks a machine to buy
        { [(kind.to_buy, 0, 0), (kind.gift_worktop, 1, 0)], 0.4f, 0f, 1 },
        // within one kind the nearer target wins
        { [(kind.owned, 0, 0), (kind.owned, 1, 0)], 0.6f, 0f, 1 },
        // a worktop without any other candidate is found
        { [(kind.owned, 4, 4), (kind.worktop, 0, 0)], 0.2f, -0.2f, 1 },
    };

    [Theory]
    [MemberData(nameof(priority_cases))]
    public void a_tap_sends_the_nearest_target_of_the_first_kind_that_has_one(
        (kind k, int x, int y)[] targets, float tap_x, float tap_y, int expected)
    {
        foreach (var (k, x, y) in targets) add(k, x, y);

        tap(new Vector2(tap_x, tap_y));

        var sent = Assert.Single(m_sent);
        if (expected >= 0) Assert.Same(m_targets[expected], sent);
        else Assert.IsType<empty_selection_proxy>(sent);
    }

    // Straight at the reach the target is out; both passes share one best distance, so a lowered
    // probe replaces the first pass's target only when strictly nearer.
    [Theory]
    [InlineData(0.8f, 0f, 0.1f, -1)]
    [InlineData(0.79f, 0f, 0.1f, 0)]
    [InlineData(0f, 1.5f, 0.7f, -1)]
    [InlineData(0f, 1.49f, 0.7f, 0)]
    public void a_target_exactly_at_reach_is_not_found(float x, float y, float up_shift, int expected)
    {
        add(kind.owned, 0, 0);

        var found = m_selector.search_proxy_type<machine_selection_proxy>(new Vector3(x, y, 0f), up_shift);

        Assert.Same(expected < 0 ? null : m_targets[expected], found);
    }

    [Theory]
    // pass 0 finds the first at 0.5, the lowered probe finds the second at 0.5 too: the first stays
    [InlineData(0.5f, 0f, 1f, 0)]
    // the lowered probe comes within 0.4 of the second, strictly nearer than the first's 0.6
    [InlineData(0.6f, 0f, 1f, 1)]
    // two targets at one distance in the same pass: the earlier in the list
    [InlineData(0.5f, -0.5f, 0f, 0)]
    public void ties_keep_the_earlier_target_and_the_lowered_probe_must_be_strictly_nearer(float x, float y, float up_shift, int expected)
    {
        add(kind.owned, 0, 0);
        add(kind.owned, 1, -1);

        var found = m_selector.search_proxy_type<machine_selection_proxy>(new Vector3(x, y, 0f), up_shift);

        Assert.Same(m_targets[expected], found);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(1.49f, 1)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    public void floor_points_round_to_cells_with_halves_away_from_zero(float v, int expected)
    {
        Assert.Equal(new math.int2(expected, expected), scene_selector.world_coord_to_grid(new Vector2(v, v)));
        Assert.Equal(new math.int2(expected, -expected), scene_selector.world_coord_to_grid(new Vector3(v, -v, 7f)));
    }

    [Fact]
    public void an_empty_tap_sends_a_new_empty_target_for_the_touched_cell()
    {
        add(kind.owned, 3, 3);
        // the view's centre lies exactly over (-2.5, 3.5)
        m_rig.holder.position = new Vector3(-2.5f, 3.5f, m_rig.holder.position.Z);
        var centre = new Vector2(m_rt.screen_width * 0.5f, m_rt.screen_height * 0.5f);

        frame(centre, true);
        frame(centre, false);
        frame(centre, true);
        frame(centre, false);

        Assert.Equal(2, m_sent.Count);
        Assert.All(m_sent, s => Assert.Equal(new math.int2(-3, 4), Assert.IsType<empty_selection_proxy>(s).m_grid_position));
        Assert.NotSame(m_sent[0], m_sent[1]);
        Assert.DoesNotContain(m_sent[0], m_targets);
    }

    // The finger may slide up to 0.25 on the floor on each axis and still tap.
    [Theory]
    [InlineData(0.2f, 0f, true)]
    [InlineData(0.24f, -0.24f, true)]
    [InlineData(0.3f, 0f, false)]
    [InlineData(0f, -0.3f, false)]
    [InlineData(0.1f, 2f, false)]
    public void a_touch_taps_only_when_it_ends_near_where_it_began(float dx, float dy, bool taps)
    {
        add(kind.owned, 0, 0);

        touch(Vector2.Zero, new Vector2(dx, dy));

        Assert.Equal(taps ? 1 : 0, m_sent.Count);
        // a slide that did not tap still leaves the next tap working
        tap(Vector2.Zero);
        Assert.Same(m_targets[0], m_sent[^1]);
    }

    [Fact]
    public void a_touch_that_began_off_the_ground_selects_nothing_even_over_a_target()
    {
        add(kind.owned, 0, 0);
        m_rig.ground.size = new Vector2(4f, 4f);

        // began beyond the floor's edge: its missed ray counts as the origin, so the lift over the
        // target at the origin is "the same position", and still nothing is selected
        touch(new Vector2(0f, 3f), Vector2.Zero);

        Assert.Empty(m_sent);
        Assert.False(m_selector.is_down);
    }

    [Fact]
    public void nothing_is_sent_while_the_finger_stays_down_and_a_completed_tap_resets_the_touch()
    {
        add(kind.owned, 0, 0);

        frame(screen_of(Vector2.Zero), true);
        Assert.True(m_selector.is_down);
        Assert.Equal(screen_of(Vector2.Zero), m_selector.down_pos);
        for (var i = 0; i < 5; i++) frame(screen_of(Vector2.Zero), true);
        Assert.Empty(m_sent);

        frame(screen_of(Vector2.Zero), false);
        Assert.Single(m_sent);
        Assert.False(m_selector.is_down);
        Assert.Equal(new math.int2(10000, 10000), m_selector.coord_down);

        for (var i = 0; i < 3; i++) frame(screen_of(Vector2.Zero), false);
        Assert.Single(m_sent);
    }

    // The interface at the start or the end of a touch keeps it off the floor: a button that closes
    // its window as it is pressed must not also select what lay under it.
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void a_touch_with_the_interface_under_it_selects_nothing(bool ui_when_down, bool ui_when_up, int sent)
    {
        add(kind.owned, 0, 0);

        m_ui.m_covering = ui_when_down;
        frame(screen_of(Vector2.Zero), true);
        m_ui.m_covering = ui_when_up;
        frame(screen_of(Vector2.Zero), false);

        Assert.Equal(sent, m_sent.Count);
        Assert.False(m_selector.is_down);
        // the next plain tap is not held back by the one that touched the interface
        m_ui.m_covering = false;
        tap(Vector2.Zero);
        Assert.Equal(sent + 1, m_sent.Count);
    }

    // The touch and the interface are what the caller hands in: no pointer is polled, and the
    // runtime's own interface is not asked.
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void a_touch_handed_in_selects_by_the_interface_handed_with_it(bool handed_covering, bool runtime_covering, int sent)
    {
        add(kind.owned, 0, 0);
        m_rt.pointer_source = null;
        m_ui.m_covering = runtime_covering;
        var handed = new switchable_ui { m_covering = handed_covering };
        var at = screen_of(Vector2.Zero);

        m_selector.tick(new touch(0, at, Vector2.Zero, touch_phase.began), handed);
        Assert.True(m_selector.is_down);
        m_selector.tick(new touch(0, at, Vector2.Zero, touch_phase.ended), handed);

        Assert.Equal(sent, m_sent.Count);
        if (sent > 0) Assert.Same(m_targets[0], m_sent[0]);
        Assert.False(m_rt.input.try_get_first_touch(out _));
    }
}
