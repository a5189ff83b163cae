/*
 * Pins down the life of a single profit label: how it looks when made, how it follows its product,
 * and how it is paid, hidden and removed. A label is placed on screen as soon as it is made, but
 * it keeps up with its product only while the routine from update_impl runs. Payment ends that
 * routine and freezes the label's place, after which the holder inside it rises and fades.
 * Expected places come from projecting world points through the same camera the label uses.
 */
using engine;
using System.Numerics;
using game.ui;
using game.ui.sprites;
using game.ui.world;

namespace game.tests.ui.world;

public sealed class profit_lable_ui_controller_tests : world_widget_fixture
{
    /// <summary>
    /// The label reads this through the lambda in make, so a test moves the product by assigning
    /// the field.
    /// </summary>
    private Vector3 m_product = new(1f, 2f, 0f);

    private profit_lable_ui_controller make(double value = 1500, bool perfect = false) =>
        m_factory.create_profit_lable_ui(m_camera, value, () => m_product, perfect);

    [Theory]
    [InlineData(1500, false, "1.5K")]
    [InlineData(999, true, "999")]
    [InlineData(0.4, false, "0")]
    public void a_new_label_shows_the_coins_in_the_perfect_or_base_colour_over_its_product(double value, bool perfect, string amount)
    {
        var label = make(value, perfect);
        // Place and scale are read before any frame, because the label must stand over its product
        // at once, while its scale goes from one to the pinned value only in the first frame.
        var placed = label.screen_position;
        var scale_at_creation = label.game_object.local_scale;
        quarters();

        Assert.Equal(sprite_in_text.coin + amount, label.m_profit_text!.text);
        Assert.Equal(perfect ? game_palette.coin : game_palette.white, label.m_profit_text.colour);
        assert_near(screen_of(m_product), placed);
        Assert.Equal((Vector3.One, profit_lable_ui_controller.pinned_scale), (scale_at_creation, label.game_object.local_scale));
    }

    [Fact]
    public void it_follows_its_product_until_paid_and_pays_where_the_product_stood_at_that_moment()
    {
        var label = make();
        var follow = run(label.update_impl());
        m_product = new Vector3(3f, 4f, 0f);
        quarters();
        var followed = label.screen_position;

        label.play_apply_animation_and_delete(250);
        var paid_at = label.screen_position;
        // The product moves away after payment, so a label that still followed it would miss
        // paid_at in the next frame.
        m_product = new Vector3(-3f, -4f, 0f);
        quarters();

        assert_near(screen_of(new Vector3(3f, 4f, 0f)), followed);
        assert_near(followed, paid_at);
        // The paid label has been rising for a frame by now, yet its own position is unchanged:
        // the rise moves the holder, not the label.
        assert_near(paid_at, label.screen_position);
        Assert.True(follow.is_done);
        Assert.Null(label.m_position_getter);
        Assert.Equal(sprite_in_text.coin + "250", label.m_profit_text!.text);
    }

    [Fact]
    public void a_paid_label_rises_two_units_towards_the_camera_fades_over_its_last_half_second_and_goes_at_one_and_a_half()
    {
        var label = make();
        var world = new Vector3(-2f, 1f, 0f);
        // Holder and group are taken while the label is live, so the loop can go on reading them
        // whatever happens to the label.
        var holder = label.m_holder_transform!;
        var group = label.m_canvas_group!;
        label.play_apply_animation_and_delete(world, 40);
        // The rise goes two units along Z; through the tilted camera that shows as a gain in
        // screen height, which is the full climb in pixels.
        var climb = screen_of(world with { Z = -2f }).Y - label.screen_position.Y;
        var placed = label.screen_position;
        var samples = new List<(float lift, float alpha, bool gone)>();
        for (var i = 0; i < 6; i++)
        {
            quarters();
            var gone = left_the_world(label);
            // Sample i is taken at (i + 1) quarters, so sample 3 is at 1 s and sample 5 at 1.5 s.
            // Once the label has gone its lift means nothing and is stored as NaN.
            samples.Add((gone ? float.NaN : lift(label, holder), group.alpha, gone));
        }

        Assert.True(climb > 50f, $"the camera's tilt should lift the label on screen, not {climb}");
        assert_near(screen_of(world), placed);
        // rising all the way, in full view for the first second
        for (var i = 1; i < 5; i++) Assert.True(samples[i].lift > samples[i - 1].lift, $"no rise at {0.25f * (i + 1)} s");
        // At 1.25 s the label must have made at least 90% of the climb. A steady rise ending at
        // 1.5 s would be at about 83%, so the movement has to slow down towards its end.
        Assert.InRange(samples[4].lift, climb * 0.9f, climb);
        Assert.Equal(1f, samples[3].alpha, 3);
        Assert.InRange(samples[4].alpha, 0.01f, 0.99f);
        Assert.Equal([false, false, false, false, false, true], samples.Select(s => s.gone));
    }

    [Fact]
    public void hiding_takes_the_amount_and_its_holder_away_together_and_remove_takes_it_out_of_the_world_at_once()
    {
        var label = make();
        label.set_visible(false);
        var hidden = (label.m_profit_text!.game_object.active_self, label.m_holder_transform!.active_self);
        label.set_visible(true);
        var shown = (label.m_profit_text.game_object.active_self, label.m_holder_transform.active_self);

        label.remove_and_delete();

        Assert.Equal((false, false), hidden);
        Assert.Equal((true, true), shown);
        // No frame is stepped after remove_and_delete, so the label must leave the layer within
        // the call itself.
        Assert.True(left_the_world(label));
        Assert.Empty(world_layer.children);
    }

    // A label on a still product is not placed again each frame; whatever moved since is followed in
    // the next frame, as a label placed afresh would stand.
    [Theory]
    [InlineData("product")]
    [InlineData("camera")]
    [InlineData("camera zoom")]
    [InlineData("screen size")]
    [InlineData("label moved")]
    [InlineData("layer moved")]
    public void a_following_label_stands_where_a_fresh_placing_puts_it_after_any_move(string moved)
    {
        var product = new scene_object(m_rt, "product") { local_position = new Vector3(1f, 2f, 0f) };
        var less = new Vector3(0f, 0f, 0.5f);
        var label = m_factory.create_profit_lable_ui(m_camera, 10, product, less, false);
        run(label.update_impl());
        quarters(2);
        var before = label.screen_position;
        switch (moved)
        {
            case "product": product.local_position = new Vector3(-2f, 3f, 0f); break;
            // The position is set directly instead of through pan, so the follow routine has to
            // notice the move without the signal.
            case "camera": m_camera.game_object.position += new Vector3(0.5f, 0.75f, 0f); break;
            case "camera zoom": m_camera.orthographic_size *= 1.5f; break;
            case "screen size": m_rt.screen_width += 200; break;
            // Here the product and camera stay still and the label itself is displaced; following
            // must bring it back.
            case "label moved": label.game_object.position += new Vector3(0f, 40f, 0f); break;
            case "layer moved": world_layer.local_position += new Vector3(30f, 0f, 0f); break;
        }
        // Read before the next frame, so this is where the label would stay if the move went
        // unnoticed.
        var moved_to = label.screen_position;
        quarters();

        // Projected after the move, so it already takes in a changed camera, zoom or screen size.
        var expected = screen_of(product.position - less);
        // The move matters: left alone, the label would stand elsewhere.
        Assert.True(Vector2.Distance(expected, moved_to) > 1f, $"{moved}: {before} -> {moved_to}, expected {expected}");
        assert_near(expected, label.screen_position);
    }

    // Labels are kept for the next one, so a label that has gone is no longer among the world widgets.
    private bool left_the_world(profit_lable_ui_controller label) =>
        label.is_destroyed || !label.game_object.active_in_hierarchy || !ReferenceEquals(label.game_object.parent, world_layer);
}
