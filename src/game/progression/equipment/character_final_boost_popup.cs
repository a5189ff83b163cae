/*
 * Shows the summed equipment bonuses in a popup, read from the game logic once when show_and_wait
 * starts, so later changes do not reach an open popup. The routine writes the total, adds a row
 * through add_entry for each boost above zero, plays the opening animation and waits. The close
 * button or the background ends the wait, and the object is then hidden and destroyed.
 */
using System.Collections;
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.scene;
using game.ui;
using game.ui.popups;

namespace game.progression.equipment;

// What everything worn adds up to: the all-profit bonus, then each speed and chance, for all workers
// before the character's own.
public sealed class character_final_boost_popup : behaviour
{
    /// <summary>
    /// Sets the order of the rows. A kind missing here gets no row whatever its total, and a kind
    /// added here also needs its pair of keys in localize_equipment_boost_description.
    /// </summary>
    private static readonly modifier_type[] s_kinds =
    [
        modifier_type.instant_food_chance, modifier_type.perfect_food_chance,
        modifier_type.worker_cook_speed_multiplier, modifier_type.worker_walk_speed_multiplier,
    ];

    public readonly subscriptions m_subscriptions = new();
    public background_controller? m_background;
    public rect_transform? m_window;
    public ui_button? m_close_button;
    public ui_text? m_total_profit_boost_value;
    public Func<scene_object, int, lable_value_item>? m_create_row;
    public scene_object? m_rows_parent;

    private readonly List<lable_value_item> m_rows = new();

    public IReadOnlyList<lable_value_item> rows => m_rows;

    /// <summary>
    /// The item menu words its boost rows through this method too, so a changed key shows in both
    /// places.
    /// </summary>
    public static string localize_equipment_boost_description(modifier_type type, bool is_global) => localization.localize(type switch
    {
        modifier_type.worker_walk_speed_multiplier => is_global ? "WORKERS_WALK_SPEED" : "CHARACTER_WALK_SPEED",
        modifier_type.worker_cook_speed_multiplier => is_global ? "WORKERS_COOK_SPEED" : "CHARACTER_COOK_SPEED",
        modifier_type.instant_food_chance => is_global ? "WORKERS_INSTANT_FOOD_CHANGE" : "CHARACTER_INSTANT_FOOD_CHANGE",
        modifier_type.perfect_food_chance => is_global ? "WORKERS_PERFECT_FOOD_CHANCE" : "CHARACTER_PERFECT_FOOD_CHANCE",
        _ => "",
    });

    // The total multiplier as its rounded bonus: 1.125 reads +12%.
    public static string total_text(double multiplier) => "+" + equipment_texts.whole(equipment_texts.rounded_percent((float)(multiplier - 1.0))) + "%";

    public IEnumerator show_and_wait()
    {
        m_subscriptions.cancel();
        var need_wait = true;
        // Cancelling at once keeps a second tap from being handled before the wait loop sees the
        // flag.
        void on_hide()
        {
            m_subscriptions.cancel();
            need_wait = false;
        }
        game_object.set_active(true);
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            on_hide();
        });
        m_background?.subscribe(m_subscriptions, on_hide);

        var logic = main.instance.m_logic;
        if (m_total_profit_boost_value != null) m_total_profit_boost_value.text = total_text(logic.get_total_equipment_all_profit_boosts_multiplier());
        foreach (var kind in s_kinds)
        {
            foreach (var is_global in (ReadOnlySpan<bool>)[true, false])
            {
                // Totals of zero are left out. Four kinds, each global and own, make at most eight
                // rows; a lone global walk speed boost makes one.
                var v = logic.get_total_equipment_boost_percent_by_type(kind, is_global);
                if (v > 0) add_entry(localize_equipment_boost_description(kind, is_global), v);
            }
        }
        // Runs after the last row is added and before the animation, so the window opens with its
        // layout settled.
        helpers.refreshlayout_groups_immediate_and_recursive(game_object);

        if (m_background != null && m_window != null) yield return popup_animation.show(m_background, m_window);
        m_subscriptions.start();
        while (need_wait) yield return null;
        // The object can be destroyed during the wait, and again during the animation, hence a
        // check before and after it.
        if (m_background != null && m_window != null && !game_object.is_destroyed) yield return popup_animation.hide(m_background, m_window);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    public void add_entry(string lable, double value)
    {
        // Without a row template or parent the popup shows just the total. The row count doubles
        // as the index of the next row, starting at 0.
        if (m_create_row == null || m_rows_parent == null) return;
        var row = m_create_row(m_rows_parent, m_rows.Count);
        if (row.m_lable != null) row.m_lable.text = lable;
        if (row.m_value != null) row.m_value.text = equipment_texts.plus_percent(value);
        m_rows.Add(row);
    }

    protected override void on_destroy() => m_subscriptions.cancel();
}
