/*
 * Drives four overlays through simulated frames: the entry tint, the input fence, the waiting
 * spinner and the world-space hand. The tests create an overlay with its static build method, then
 * advance the clock or the scripted pointer through helpers inherited from popup_fixture. State is
 * copied into locals at chosen moments, and the assertions at the end compare those copies with
 * what is left.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.tests.ui.popups;
using game.ui.factory;
using game.ui.overlays;
using game.ui.popups;

namespace game.tests.ui.overlays;

public sealed class overlay_tests : popup_fixture
{
    [Fact]
    public void the_entry_fade_clears_over_its_duration_then_reports_once_inactive_and_is_gone()
    {
        var tint = enter_tint_controller.build(make_canvas("front", ui_layers.front));
        tint.game_object.set_active(false);
        var group = tint.m_front_fence_canvas_group!;
        var reports = new List<bool>();

        // The object was switched off above, so finding it active half way shows that this call
        // turns it on. The callback records active_self at the moment of the report.
        tint.show_and_destroy(1f, () => reports.Add(tint.game_object.active_self));
        frames(32);
        var half_way = (group.alpha, tint.game_object.active_self);
        frames(31);
        var before_end = reports.Count;
        // One second is 64 frames of 1/64 s: 32 + 31 stops at 63 with no report yet, and these two
        // pass the end.
        frames(2);
        var at_end = reports.ToArray();
        frames(60);

        Assert.InRange(half_way.alpha, 0.05f, 0.95f);
        Assert.True(half_way.active_self);
        Assert.Equal(0, before_end);
        Assert.Equal([false], at_end);
        Assert.Single(reports);
        Assert.True(tint.game_object.is_destroyed);
    }

    [Fact]
    public void the_fence_takes_every_press_beneath_it_until_it_is_destroyed()
    {
        var hud = make_canvas("hud", ui_layers.head_up_display);
        var button = popup_builder.create_close_button(hud);
        var clicks = 0;
        button.on_click(new subscriptions(), _ => clicks++);
        var spot = centre_of(button.game_object);

        tap(spot);
        var fence = fence_controller.build(m_popups_holder);
        fence.show("");
        tap(spot);
        drag(spot, spot + new Vector2(4f, 0f));
        var fenced = (clicks, button.m_is_holding, fence.m_message!.text);
        fence.destroy();
        tap(spot);

        Assert.Equal((1, false, ""), fenced);
        Assert.Equal(2, clicks);
        Assert.True(fence.game_object.is_destroyed);
    }

    // 2 degrees every 0.015 s, added up without limit: 133 1/3 degrees a second.
    [Theory]
    [InlineData(30, 40f)]
    [InlineData(150, 200f)]
    [InlineData(300, 40f)]
    public void the_spinner_keeps_turning_at_its_steady_rate(int hundredths, float degrees_mod_360)
    {
        var spinner = waiting_indicator_controller.build(m_popups_holder, new Vector2(100f, 100f));
        var ring = spinner.m_rotating_element!;

        step(hundredths, 0.01f);

        var q = ring.local_rotation;
        // Z and W hold the sine and cosine of half the angle, hence the doubling. After 3 s the
        // ring has turned 400 degrees: atan2 gives -160 or 20, doubled -320 or 40, and both wrap
        // to 40.
        var angle = (2.0 * Math.Atan2(q.Z, q.W) * 180.0 / Math.PI + 360.0) % 360.0;
        Assert.InRange(angle, degrees_mod_360 - 0.5, degrees_mod_360 + 0.5);
        // A quaternion and its negative are the same rotation, so the sign of Z is divided out
        // before checking that the axis has no X or Y tilt.
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(new Vector3(q.X, q.Y, q.Z)) * MathF.Sign(q.Z));
    }

    [Fact]
    public void the_hand_hides_when_created_and_shows_where_it_is_told()
    {
        var hand = world_space_hand.build(null);
        var created = (ReferenceEquals(world_space_hand.instance, hand), hand.game_object.active_self);

        hand.show(new Vector3(3f, 2f, -1f));
        var shown = (hand.game_object.active_self, hand.game_object.position);
        hand.hide();

        Assert.Equal((true, false), created);
        Assert.Equal((true, new Vector3(3f, 2f, -1f)), shown);
        Assert.False(hand.game_object.active_self);
    }
}
