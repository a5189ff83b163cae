using engine;
using game.model;
using game.progression.offline_earnings;

namespace game.scene;

// The frame loop of a built scene, then the late step that sends the frame's touch events.
public sealed partial class main
{
    protected override void update()
    {
        if (!has_scene_data || m_restaurant == null) return;
        frame_update(runtime.clock.delta_time);
    }

    protected override void late_update()
    {
        if (!has_scene_data || m_restaurant == null) return;
        late_frame_update();
    }

    public void frame_update(float delta_time)
    {
        var camera = m_camera ?? throw new InvalidOperationException("the scene root has no camera");
        m_restaurant?.tick(camera, delta_time);
        m_logic.tick(delta_time);
        tick_tickables(delta_time);
        m_is_any_upgrade_affordable.data = m_logic.has_available_upgrades();
        m_is_max_tiers_reached.data = m_logic.is_all_worktops_reached_maximum();
        // An absence that ends while the offline popup is open waits for the popup to close: it is
        // accrued afterwards and paid by the next popup, never shown and then cleared unpaid.
        if (!m_offline_earnings_popup_open) offline_earnings_accrual.tick_pending_offline_earnings(m_logic);
        m_camera_controller?.tick();
        context.current.m_events.queue_first_touch(runtime.input);
    }

    public void late_frame_update() => context.current.m_events.late_update();

    // Machine views of a torn-down restaurant stay registered; they leave the list when met.
    private void tick_tickables(float delta_time)
    {
        for (var i = 0; i < m_tickable_list.Count; i++)
        {
            var t = m_tickable_list[i];
            if (t is lifetime_interface { is_destroyed: true })
            {
                m_tickable_list.RemoveAt(i--);
                continue;
            }
            t.tick(delta_time);
        }
    }
}
