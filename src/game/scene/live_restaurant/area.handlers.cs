/*
 * Turns logic events into changes of this area's machine views and worktops. Each handler first
 * checks that the event belongs to this area and otherwise does nothing. Selection events go
 * through forward_selection by machine id, while a level increase works directly on the worktop
 * list.
 */
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    private void on_machine_selected(logic2.machine_selection s)
    {
        if (ReferenceEquals(s.m_area_desc, m_area_desc)) forward_selection(s.m_machine_desc.id, true);
    }

    private void on_machine_deselected(logic2.machine_selection s)
    {
        if (ReferenceEquals(s.m_area_desc, m_area_desc)) forward_selection(s.m_machine_desc.id, false);
    }

    // A level that brings a bonus worktop wraps the machine's first unavailable one as a gift; one per event.
    private void on_machine_level_increase(logic2.machine_entity_level_increase e)
    {
        if (e.m_area_desc.index != m_area_desc.index || !e.m_bonus_worktop) return;
        foreach (var w in m_worktops)
        {
            // Once turned into a gift the worktop no longer matches here, so a second event for
            // the same machine wraps its next unavailable one.
            if (w.m_machine_desc.id != e.m_machine_desc.id || w.m_state != machine_worktop_state.unavailable) continue;
            w.m_state = machine_worktop_state.gift;
            w.m_controller?.update_state(machine_worktop_state.gift);
            m_restaurant.add_selection_proxy(new gift_machine_worktop_selection_proxy(w, w.m_position));
            return;
        }
    }
}
