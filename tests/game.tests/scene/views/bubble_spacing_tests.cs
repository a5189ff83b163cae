/*
 * Checks that on-screen labels over restaurant places are kept from covering one another, first
 * through a whole restaurant harness and then through the spacing pass alone. The harness tests
 * create real bubbles and a tip label, step enough frames for them to settle, then compare the
 * drawn rectangles in screen pixels. The last theory skips frames and widgets altogether: it
 * registers two fakes with a bubble_spacing, calls arrange once and reads back the nudge and scale
 * each was handed. Expected sizes are built from the spacing constants, so retuning those does not
 * by itself break the numbers.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.scene.live_restaurant;
using game.scene.views;
using game.tests.scene.harness;
using game.ui.world;

namespace game.tests.scene.views;

public sealed class bubble_spacing_tests : testing.runtime_fixture
{
    // A bubble over every customer place of the restaurant, each placed at its customer's point
    // every frame as the walking customers place theirs.
    private static List<(order_ui_controller bubble, Vector3 at)> fill_every_place(restaurant_harness h)
    {
        // Each bubble is stored with its own world point, because place_all has to hand that point
        // back every frame.
        var bubbles = new List<(order_ui_controller, Vector3)>();
        foreach (var a in h.areas)
            foreach (var s in a.m_slots)
            {
                var p = new Vector2(s.m_desc.customer_position.x, s.m_desc.customer_position.y);
                // The shift is the one customer_order uses, so the bubbles crowd as they would
                // over real customers.
                var b = h.factory.create_order_ui(h.camera, "burger", 3, p, new Vector2(0f, customer_order.bubble_shift));
                bubbles.Add((b, new Vector3(p, 0f)));
            }
        return bubbles;
    }

    private static void place_all(restaurant_harness h, List<(order_ui_controller bubble, Vector3 at)> bubbles)
    {
        foreach (var (b, at) in bubbles) b.set_world_position(h.camera, at);
    }

    // Where a widget's graphics are drawn on the screen: min and max corners.
    private static (Vector2 min, Vector2 max) drawn(scene_object o)
    {
        // The four corners go to the stack. Corners 0 and 2 are diagonal opposites, lower left and
        // upper right, which is enough for an upright rectangle; a rotated widget would need all
        // four.
        Span<Vector3> c = stackalloc Vector3[4];
        o.get_behaviour<rect_transform>()!.get_world_corners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 50 and 50 to 100 pass as clear.
    /// </summary>
    private static bool overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void bubbles_over_every_place_keep_clear_of_one_another_at_a_readable_size(int restaurant_index)
    {
        // Everything is created before the first step, so all the bubbles compete for room from
        // the start.
        var h = new restaurant_harness(m_rt, restaurant_index);
        var bubbles = fill_every_place(h);
        Assert.True(bubbles.Count > 4, $"restaurant {restaurant_index} has only {bubbles.Count} places");
        // Past the grow, placed every frame.
        for (var i = 0; i < 30; i++)
        {
            // Positions are set before the step, so the frame that follows works from this frame's
            // points.
            place_all(h, bubbles);
            h.step();
        }

        // The uncrowded size on screen is the design size times the accumulated scale. It is taken
        // from the first bubble and serves as the yardstick for all of them.
        var full = order_ui_controller.size * bubbles[0].bubble.game_object.lossy_scale.Y;
        var crowded = 0;
        for (var i = 0; i < bubbles.Count; i++)
        {
            var a = drawn(bubbles[i].bubble.m_holder!);
            var size = a.max - a.min;
            // Crowding may shrink a bubble down to packed_scale of full height and no further; the
            // 0.01 px allows for float rounding.
            Assert.True(size.Y >= full.Y * bubble_spacing.packed_scale - 0.01f, $"bubble {i} is {size.Y} px high of {full.Y}");
            if (size.Y < full.Y - 0.01f) crowded++;
            // Starting at i + 1 compares each pair once and never a bubble with itself.
            for (var j = i + 1; j < bubbles.Count; j++)
                Assert.False(overlap(a, drawn(bubbles[j].bubble.m_holder!)), $"restaurant {restaurant_index}: bubbles {i} and {j} overlap");
        }
        // The pass really ran: a full restaurant has crowded places.
        Assert.True(crowded > 0, "no bubble was drawn smaller");
    }

    [Fact]
    public void a_tip_amount_stays_on_its_pile_and_the_bubble_over_it_gives_way()
    {
        var h = new restaurant_harness(m_rt, 6);
        var place = h.areas.SelectMany(a => a.m_slots).First().m_desc.customer_position;
        var pile = new Vector3(place.x, place.y, area.tips_label_depth);
        var label = h.factory.create_profit_lable_ui(h.camera, 1250d, () => pile, false);
        label.hold_place();
        // The label's update is an iterator, so it is run as a coroutine of the first area and
        // advances only as the harness steps.
        h.areas[0].execute_coroutine(label.update_impl());
        // The bubble stands where the label is.
        var bubble = h.factory.create_order_ui(h.camera, "burger", 2, new Vector2(place.x, place.y), Vector2.Zero);
        h.step(30);

        var text = drawn(label.m_profit_text!.game_object);
        var pile_on_screen = h.screen_of(pile);
        // The centre of the drawn text must be within half a pixel of the pile's projected point,
        // so any nudge has to have gone to the bubble.
        Assert.InRange(((text.min + text.max) * 0.5f - pile_on_screen).Length(), 0f, 0.5f);
        Assert.False(overlap(text, drawn(bubble.m_holder!)), "the bubble covers the tip amount");
    }

    /// <summary>
    /// Stands in for a widget with a fixed place and a fixed 100 by 50 size, and records what
    /// arrange decides instead of moving.
    /// </summary>
    private sealed class fake_widget(Vector2 bottom, int rank = 1) : spaced_widget_interface
    {
        public Vector2 m_nudge;
        /// <summary>
        /// Starts at a scale the tests never expect, so a widget that apply_spacing did not reach
        /// is told apart from one left whole.
        /// </summary>
        public float m_scale = -1f;

        public bool takes_part => true;
        public int spacing_rank => rank;
        public Vector2 spacing_bottom => bottom;
        public Vector2 spacing_size => new(100f, 50f);

        public void apply_spacing(Vector2 nudge, float crowd_scale)
        {
            m_nudge = nudge;
            m_scale = crowd_scale;
        }
    }

    // Two widgets 100×50 px: the nearer one (lower on the screen) or the one of rank 0 keeps its place,
    // the other is lifted onto its top; apart, both stay whole.
    [Theory]
    [InlineData(0f, 0f, 20f, 1, 1, 0f, 50f * bubble_spacing.crowded_scale + bubble_spacing.gap - 20f, 0f)]
    [InlineData(30f, 40f, 0f, 1, 1, 50f * bubble_spacing.crowded_scale + bubble_spacing.gap - 40f, 0f, 0f)]
    [InlineData(0f, 20f, 0f, 0, 1, 0f, 20f + 50f + bubble_spacing.gap, 0f)]
    [InlineData(300f, 0f, 0f, 1, 1, 0f, 0f, 1f)]
    public void the_farther_widget_is_lifted_clear(float bx, float ay, float by, int a_rank, int b_rank, float a_lift, float b_lift, float full)
    {
        // Traced for the first row: a has its bottom at 0 and b at 20, so a stays and b must rise
        // to a's shrunken height plus the gap, less the 20 it already has. In the third row a is
        // higher but has rank 0, so it stays at its full 50 and b climbs 20 + 50 + gap. In the
        // last row 300 px between 100 px wide widgets leaves nothing to resolve.
        var o = new scene_object(m_rt, "widgets");
        var spacing = o.add_behaviour<bubble_spacing>();
        var a = new fake_widget(new Vector2(0f, ay), a_rank);
        var b = new fake_widget(new Vector2(bx, by), b_rank);
        spacing.add(a);
        spacing.add(b);
        spacing.arrange();

        Assert.Equal(new Vector2(0f, a_lift), a.m_nudge);
        Assert.Equal(b_lift, b.m_nudge.Y, 3);
        Assert.Equal(0f, b.m_nudge.X);
        // The value 1 marks the row where nothing is crowded and both scales must be exactly 1;
        // the other rows check the scale on b.
        if (full == 1f) Assert.Equal((1f, 1f), (a.m_scale, b.m_scale));
        else Assert.Equal(bubble_spacing.crowded_scale, b.m_scale);
    }
}
