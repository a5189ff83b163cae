/*
 * Answers taps and the logic's level and table events for the restaurant. The selector's choice
 * arrives in on_selected, which plays a sound and then collects tips, unwraps a gift or changes
 * the selected machine, depending on the kind of proxy. Each gift or pile loses its proxy once
 * handled, so it can't be opened or paid twice. A new table goes through two steps: on_add_table
 * puts a wrapped box over the hidden view, and unwrap_table later reveals it and opens its places.
 */
using System.Numerics;
using engine;
using engine.tweens;
using game.model;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.scene.live_restaurant;

public sealed partial class restaurant
{
    public const int level_up_coin_particles = 4;
    public const int tips_coin_particles = 10;
    public const float tips_coin_depth = -1.4f;

    // Unlocking (the first level) shows no coins.
    private void on_machine_level_increase(logic2.machine_entity_level_increase m)
    {
        // Level 1 returns here; level 2 is the first to spawn coins.
        if (m.m_level <= 1) return;
        m_scene.spawn_coin_particles(helpers.to_world_position(m.m_machine_desc.position, -1f), level_up_coin_particles);
    }

    // A bought table arrives wrapped where its hidden view stands.
    private void on_add_table(logic2.add_table_data m)
    {
        // Needs the decoration's tables to exist and table_index to lie within them; the view is
        // inactive but its position can still be read.
        var view = m_table_visuals![m.table_index];
        var box = m_scene.m_views.create_gift(m_scene.m_scene_objects_parent);
        box.game_object.position = view.game_object.position;
        var cell = helpers.to_grid_position(view.game_object.position);
        var gift = new gift_table(cell, box, m.table_index, m.num_customers);
        m_gift_tables.Add(gift);
        m_selection_proxies.Add(new gift_table_selection_proxy(gift, cell));
    }

    private void on_selected(selection_proxy? p)
    {
        var logic = m_scene.m_logic;
        logic.on_any_selected.send();
        // A selection of nothing is still announced through on_any_selected, but leaves the
        // selected machine as it is.
        if (p == null) return;
        play_tap_sound(m_scene.m_sounds, p);
        switch (p)
        {
            case tips_selection_proxy t:
                collect_tips(t.m_tips_slot);
                break;
            case gift_worker_selection_proxy w:
                w.m_worker.m_controller.set_gift_state(false);
                w.m_worker.m_state = worker.state.idle;
                remove_selection_proxy(p);
                break;
            case gift_table_selection_proxy g:
                // Without table views there is nothing to reveal, so the gift and its proxy stay,
                // and so does the selected machine.
                if (m_table_visuals == null) return;
                unwrap_table(g.m_gift_table);
                remove_selection_proxy(p);
                break;
            case gift_machine_worktop_selection_proxy k:
                var worktop = k.m_machine_worktop;
                worktop.m_state = machine_worktop_state.idle;
                worktop.m_controller?.update_state(machine_worktop_state.idle);
                remove_selection_proxy(p);
                // The worktop's cell now answers as part of its machine, so the next tap there
                // selects the machine.
                add_selection_proxy(new machine_worktop_selection_proxy(worktop.m_area_desc, worktop.m_machine_desc, worktop.m_position));
                break;
            case machine_selection_proxy_base machine:
                // A second tap on the selected machine only deselects it.
                var selected = m_selected_machine;
                // The old machine is remembered above because this call clears it. With A
                // selected, tapping A sends only a deselect, while tapping B sends a deselect for
                // A and then a select for B. The comparison is by machine, so another worktop of A
                // counts as A.
                try_deselect_machine();
                if (ReferenceEquals(selected, machine.m_machine_desc)) return;
                m_selected_machine = machine.m_machine_desc;
                m_selected_area = machine.m_area_desc;
                logic.on_machine_selected.send(new logic2.machine_selection { m_area_desc = machine.m_area_desc, m_machine_desc = machine.m_machine_desc });
                return;
        }
        // Reached by the tip and gift cases, which therefore also drop any selected machine.
        try_deselect_machine();
    }

    private static void play_tap_sound(restaurant_sounds_interface? sounds, selection_proxy p)
    {
        // Without sounds taps stay silent; a machine tap sounds the same whether it selects or
        // deselects.
        if (sounds == null) return;
        switch (p)
        {
            case gift_worker_selection_proxy or gift_table_selection_proxy or gift_machine_worktop_selection_proxy:
                sounds.play_gift_opened();
                break;
            case machine_selection_proxy_base:
                sounds.play_machine_tapped();
                break;
            case tips_selection_proxy:
                sounds.play_profit();
                break;
        }
    }

    // The pile's raw value times the boosts and the tip multiplier goes to the coins, saved at once.
    private void collect_tips(tips_slot t)
    {
        var logic = m_scene.m_logic;
        data.tutorial_save_data.tips_ever_taken = true;
        // A pile of 10 with boosts of 2 and a tip multiplier of 1.5 pays 30; the label shows this
        // same amount.
        var v = t.m_value * logic.get_total_boosts_multiplier() * logic.get_full_tip_revenue_multiplier();
        data.restaurant_save_data.coins.data += v;
        data.save();
        m_scene.spawn_coin_particles(helpers.to_world_position(t.m_position, tips_coin_depth), tips_coin_particles);
        // The label plays out and removes itself, while the pile's model is destroyed at once.
        t.m_profit_lable_ui_controller?.play_apply_animation_and_delete(v);
        destroy_now(t.m_tips_visual?.game_object);
        remove_tips(t);
    }

    private void unwrap_table(gift_table g)
    {
        var view = m_table_visuals![g.m_table_index].game_object;
        view.set_active(true);
        // The table pops up from almost nothing to 1.1 of its size in 0.25 seconds and settles at
        // 1 in another 0.025.
        view.local_scale = new Vector3(0.01f);
        var tweens = runtime.current.tweens;
        tweens.sequence(view)
            .append(tweens.scale(view, 1.1f, 0.25f))
            .append(tweens.scale(view, 1f, 0.025f));
        m_scene.m_logic.on_add_walking_customer.send(g.m_num_customers);
        // Places are matched by table index across all areas, since a table's places are not tied
        // to one area here.
        foreach (var a in m_areas)
            foreach (var s in a.m_slots)
                if (s.m_table_index == g.m_table_index) s.m_state = slot.state.idle;
        g.m_gift_visual?.animate();
        m_gift_tables.Remove(g);
    }
}
