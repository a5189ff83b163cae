/*
 * Each frame the tutorial's current step is turned into a world position in the restaurant, and a
 * hand picture is placed over that position on the screen. build makes the tree with the hand
 * inactive; from then on update calls refresh, which asks find_target, and that walks the
 * restaurant's areas for a machine, a worktop or a cashier. The hand's active flag carries the
 * outcome: refresh sets it from the search and is_pointing reads it back. No target object is
 * remembered between frames, so a machine that changes state is dropped at the next refresh.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.progression;
using game.scene;
using game.scene.live_restaurant;
using game.progression.machines;
using game.ui;

namespace game.progression.tutorial;
using engine.rendering;

// The pointing hand of the first restaurant: over the machine to buy, the young machine to level or
// the wrapped gift, while the player looks at the restaurant with nothing selected. The tooltips carry
// their own hand on the buy button.
public sealed class tutorial_pointer : behaviour
{
    public const float bob_pixels = 22f;
    public const float bob_seconds = 0.9f;

    public rect_transform? m_hand;
    /// <summary>
    /// When null, refresh falls back to the main instance's camera, looked up again on each call.
    /// </summary>
    public camera? m_camera;

    public bool is_pointing => m_hand?.game_object.active_self ?? false;
    /// <summary>
    /// A search that finds nothing resets this to default, but a frame that skips the search leaves
    /// the old value, so it is meaningful only while is_pointing is true.
    /// </summary>
    public Vector3 m_target;

    protected override void update() => refresh();

    public void refresh()
    {
        if (m_hand == null || m_hand.is_destroyed) return;
        var root = main.instance_or_null;
        var camera = m_camera ?? root?.m_camera;
        var found = false;
        if (root != null && camera != null && root.m_restaurant is { } restaurant
            && root.m_is_main_screen_active.data && restaurant.m_selected_machine == null)
        {
            found = find_target(FTUE.get_current_step(), restaurant, out m_target);
        }
        if (m_hand.game_object.active_self != found) m_hand.game_object.set_active(found);
        if (!found || camera == null) return;
        var screen = camera.world_to_screen_point(m_target);
        // A soft tap-tap from the clock, so it never drifts from frame to frame.
        var phase = (float)(runtime.clock.time % bob_seconds) / bob_seconds;
        // At 0.45 s the phase is 0.5 and the sine 1, so the offset is the full 22; at 0 and 0.9 s
        // it is 0, so the loop joins without a jump.
        var bob = MathF.Abs(MathF.Sin(phase * MathF.PI)) * bob_pixels;
        m_hand.screen_position = new Vector2(screen.X, screen.Y - bob);
    }

    public static bool find_target(FTUE.step_type step, restaurant restaurant, out Vector3 target)
    {
        target = default;
        switch (step)
        {
            case FTUE.step_type.unlock_machine:
                return find_machine(restaurant, locked: true, out target);
            case FTUE.step_type.upgrade_machine:
                return find_machine(restaurant, locked: false, out target);
            case FTUE.step_type.open_gift:
                return find_gift(restaurant, out target);
            default:
                return false;
        }
    }

    // The first machine of the layout in the wanted state: the cheapest to buy comes first there.
    private static bool find_machine(restaurant restaurant, bool locked, out Vector3 target)
    {
        foreach (var area in restaurant.m_areas)
        {
            foreach (var view in area.m_machine_controllers)
            {
                // unlock_machine asks for locked views and upgrade_machine for unlocked ones; a
                // destroyed view is passed over before its lock is read.
                if (view.is_destroyed || view.is_locked != locked) continue;
                var point = view.m_notification_point ?? view.game_object;
                target = point.position;
                return true;
            }
        }
        target = default;
        return false;
    }

    /// <summary>
    /// Within an area worktops are searched before cashiers, but areas come first: a cashier's gift
    /// in the first area wins over a worktop's in the second.
    /// </summary>
    private static bool find_gift(restaurant restaurant, out Vector3 target)
    {
        foreach (var area in restaurant.m_areas)
        {
            foreach (var worktop in area.m_worktops)
            {
                // Without a controller a worktop has no position to point at, so it is skipped
                // even in the gift state.
                if (worktop.m_state != machine_worktop_state.gift || worktop.m_controller == null) continue;
                target = worktop.m_controller.game_object.position;
                return true;
            }
            foreach (var cashier in area.m_cashiers)
            {
                if (cashier.m_state != game.scene.live_restaurant.worker.state.gift) continue;
                target = cashier.m_controller.game_object.position;
                return true;
            }
        }
        target = default;
        return false;
    }

    public static tutorial_pointer build(scene_object parent, camera? camera)
    {
        var root = new scene_object(parent.runtime, "tutorial_pointer", parent).add_behaviour<rect_transform>();
        root.stretch();
        var hand = new scene_object(parent.runtime, "hand", root.game_object).add_behaviour<rect_transform>();
        hand.size_delta = new Vector2(150f, 150f);
        // The fingertip at the top of the picture is the point.
        hand.pivot = new Vector2(0.4f, 1f);
        var look = hand.game_object.add_behaviour<image>();
        look.sprite_name = "hand";
        look.preserve_aspect = true;
        look.raycast_target = false;
        hand.game_object.set_active(false);
        // The behaviour sits on the root, which stays active, and not on the hand that it switches
        // off itself.
        return root.game_object.add_behaviour(new tutorial_pointer { m_hand = hand, m_camera = camera });
    }
}
