/*
 * Runs the window that raises one item by using up others. Each tap in the grid toggles an item in
 * m_selected, and update_progress turns the target's points plus the picks into a level and a
 * fraction for slider_anim to move towards. Bar positions are level plus fraction: 3.25 is a
 * quarter of the way through level 3, and passing a whole number starts the bar over. merge stores
 * the result, removes the picks, saves, redraws and announces the type. The caller's
 * on_hide_action runs at closing, with or without a merge.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.model.economy;
using game.model.save;
using game.ui;
using game.ui.popups;

namespace game.progression.equipment;

// The merge window: other items of the target's type are picked from a grid; merging adds their
// points to the target, whose level follows from the points table, and the picked items are gone.
// Two bars show the target's progress now and where the picks would take it.
public sealed class equipment_card_upgrade_ui_controller : behaviour
{
    public const float min_slider_value = 0.12f;

    public readonly helpers.game_object_list m_game_object_list = new();
    public rect_transform? m_window;
    public ui_button? m_close_button;
    public ui_button? m_upgrade_button;
    public ui_text? m_upgrade_lable;
    public ui_text? m_level_lable;
    public ui_text? m_title_lable;
    public ui_text? m_profit_lable;
    public equipment_card_item? m_preview_card;
    public Func<scene_object, character_equipment_tab_content_controller>? m_create_content;
    public scene_object? m_content_parent;
    public image? m_preview_points_slider;
    public image? m_current_points_slider;
    public Vector4 m_add_values_color = new(0.18f, 0.56f, 0.23f, 1f);
    /// <summary>
    /// Position of the target's stored points, without the picks; the animation counts added levels
    /// from its whole part.
    /// </summary>
    public float m_current_slider_value_with_loops;
    /// <summary>
    /// Where the preview bar stands now. The animation writes it each frame, so a pick made midway
    /// starts the next animation from the visible place.
    /// </summary>
    public float m_previous_preview_slider_value_with_loops;
    public float m_target_preview_slider_value_with_loops;
    public float m_min_slider_value = min_slider_value;
    /// <summary>
    /// The running animation, or null. stop_animation has to come before a new start, or two
    /// routines would drive the same bar.
    /// </summary>
    public engine.routines.routine? m_coroutine;

    private readonly List<equipment_item_save_data> m_selected = new();
    private character_equipment_tab_content_controller? m_grid;
    private subscriptions m_set = new();

    public IReadOnlyList<equipment_item_save_data> selected_items => m_selected;
    public character_equipment_tab_content_controller? grid => m_grid;

    /// <summary>
    /// Splits a points total into the level, the points left over and the points that level takes;
    /// the last two make the bar's fraction.
    /// </summary>
    public static (int out_level, int out_remain_points, int out_level_up_points) calc_level_and_remain_points(rarity_type rarity, int total_points) =>
        equipment_levels.calc_level_and_remain_points(equipment_items.config, rarity, total_points);

    // A bar's fill for the fraction v: an empty level still shows a sliver.
    public float displayed_fill(float v) => v + m_min_slider_value * (1f - Math.Clamp(v, 0f, 1f));

    // 0.5 s with no change, 2 s across 50 levels.
    public static float animation_seconds(float prev, float target) => (1f + 3f * Math.Clamp(MathF.Abs(prev - target) / 50f, 0f, 1f)) * 0.5f;

    public IEnumerator show_and_wait(equipment_item_save_data target_item, Action on_hide_action)
    {
        ArgumentNullException.ThrowIfNull(target_item);
        ArgumentNullException.ThrowIfNull(on_hide_action);
        var config = equipment_items.config_of(target_item);
        if (config == null)
        {
            game_object.destroy_immediate();
            yield break;
        }
        m_set = new subscriptions();
        var need_wait = true;
        game_object.set_active(true);
        m_close_button?.on_click(m_set, _ =>
        {
            sounder2.instance?.play_button_click();
            need_wait = false;
        });

        m_selected.Clear();
        if (m_upgrade_button != null) m_upgrade_button.interactable = false;
        if (m_current_points_slider != null) m_current_points_slider.fill_amount = 0.12f;
        if (m_preview_points_slider != null) m_preview_points_slider.fill_amount = 0.11f;
        if (m_title_lable != null) m_title_lable.text = config.title.get_localized_text();
        set_label();
        // The instant form sets both bars before the window opens and gives the first animation
        // its starting position.
        update_progress(target_item, m_selected, true);

        var create = m_create_content ?? throw new InvalidOperationException("the merge window has no grid template");
        m_grid = create(m_content_parent ?? game_object);
        m_grid.fill(target_item, m_set, target_item.attachment_type, character_equipment_tab_content_controller.fill_mode.upgrade, picked =>
        {
            // Remove returns false for an item not yet picked, which is then added, so a second
            // tap on a card undoes the first.
            if (!m_selected.Remove(picked)) m_selected.Add(picked);
            if (m_upgrade_button != null) m_upgrade_button.interactable = m_selected.Count > 0 && target_item.level < equipment_levels.max_level;
            set_label();
            update_progress(target_item, m_selected, false);
        });
        m_upgrade_button?.on_click(m_set, _ => merge(target_item, config.rarity));
        if (m_preview_card != null)
        {
            m_preview_card.initialize(target_item);
            // initialize shows the worn mark for a worn item, so hiding it has to follow that
            // call.
            m_preview_card.m_equipped_lable?.set_active(false);
        }

        if (m_window != null) yield return popup_animation.show(m_window);
        m_set.start();
        while (need_wait) yield return null;
        m_set.cancel();
        // Called before the hide animation, so the menu already has the new level while this
        // window closes.
        on_hide_action();
        if (m_window != null && !game_object.is_destroyed) yield return popup_animation.hide(m_window);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    public void update_progress(equipment_item_save_data target_item, IReadOnlyList<equipment_item_save_data> picked, bool instant_slider)
    {
        stop_animation();
        var config = equipment_items.config_of(target_item);
        if (config == null) return;
        var rarity = config.rarity;
        var (l0, r0, u0) = calc_level_and_remain_points(rarity, target_item.points);
        // The cast comes before the division; in whole numbers 30 of 120 would give 0 instead of
        // 0.25.
        var current = (float)r0 / u0;
        m_current_slider_value_with_loops = current + l0;
        // Left alone by animated calls, which continue from the last position drawn.
        if (instant_slider) m_previous_preview_slider_value_with_loops = MathF.Min(equipment_levels.max_level, current + l0);
        if (m_current_points_slider != null) m_current_points_slider.fill_amount = displayed_fill(current);

        var total = target_item.points;
        foreach (var p in picked) total += p.points;
        var (l1, r1, u1) = calc_level_and_remain_points(rarity, total);
        var f = (float)r1 / u1;
        // Capped so that points beyond the last level do not carry the bar past it.
        m_target_preview_slider_value_with_loops = MathF.Min(equipment_levels.max_level, f + l1);
        if (instant_slider)
        {
            // Both instant calls in this class come with nothing picked, so the two bars stand at
            // the same place and no added levels are shown.
            update_ui(target_item.level, 0, profit(target_item.level, rarity), profit(l1, rarity));
            m_current_points_slider?.game_object.set_active(true);
            if (m_preview_points_slider != null) m_preview_points_slider.fill_amount = displayed_fill(f);
            return;
        }
        m_coroutine = start_coroutine(slider_anim(target_item, l1 - l0, m_previous_preview_slider_value_with_loops, m_target_preview_slider_value_with_loops, rarity));
    }

    /// <summary>
    /// Moves the preview bar with a cubic ease-out, fast at first and slow at the end. From 3.25 to
    /// 5.5 it takes (1 + 3 * 2.25 / 50) * 0.5, about 0.57 s. Halfway through that time e is 0.5, so
    /// x is 3.25 + 2.25 * 0.875, about 5.22: two levels added, and a bar filled to about 0.31 with
    /// the sliver.
    /// </summary>
    public IEnumerator slider_anim(equipment_item_save_data target_item, int level_diff, float prev, float target, rarity_type rarity)
    {
        var dur = animation_seconds(prev, target);
        var alpha = 0f;
        var prev_slider_diff = 0;
        while (true)
        {
            var e = 1f - alpha;
            var x = prev + (target - prev) * (1f - e * e * e);
            m_previous_preview_slider_value_with_loops = x;
            if (m_preview_points_slider != null) m_preview_points_slider.fill_amount = displayed_fill(x - MathF.Floor(x));
            var added = (int)MathF.Truncate(x) - (int)MathF.Truncate(m_current_slider_value_with_loops);
            // Once the preview is in a higher level, the current bar would show progress of a
            // lower one, so it is hidden; it returns if the preview falls back.
            m_current_points_slider?.game_object.set_active(added <= 0);
            // The texts are rebuilt when the whole number of added levels changes, not each frame;
            // the call after the loop writes the final ones in any case.
            if (added != prev_slider_diff)
            {
                update_ui(target_item.level, added, profit(target_item.level, rarity), profit((int)MathF.Truncate(x), rarity));
                prev_slider_diff = added;
            }
            alpha += runtime.clock.delta_time / dur;
            if (alpha >= 1f) break;
            yield return null;
        }
        // The loop leaves before drawing the full step, so the exact target is set here.
        m_previous_preview_slider_value_with_loops = target;
        if (m_preview_points_slider != null) m_preview_points_slider.fill_amount = displayed_fill(target - MathF.Floor(target));
        update_ui(target_item.level, level_diff, profit(target_item.level, rarity), profit((int)MathF.Truncate(target), rarity));
        m_current_points_slider?.game_object.set_active((int)MathF.Truncate(target) - (int)MathF.Truncate(m_current_slider_value_with_loops) <= 0);
        m_coroutine = null;
    }

    public void update_ui(int level, int levels_added, float profit_fraction, float new_profit)
    {
        var colour_tag_value = levels_added > 0 ? " " + helpers.get_text_colorized_rich_format("+" + equipment_texts.whole(levels_added), m_add_values_color) : "";
        if (m_level_lable != null) m_level_lable.text = localization.localize("LEVEL_X").Replace("{0}", equipment_texts.whole(level), StringComparison.Ordinal) + colour_tag_value;
        if (m_profit_lable != null) m_profit_lable.text = localization.localize("X_ALL_PROFIT").Replace("{0}", profit_text(profit_fraction, new_profit), StringComparison.Ordinal);
    }

    // "+(a +d)%" with the difference coloured when the new profit is higher, else "+a%".
    public string profit_text(float profit_fraction, float new_profit)
    {
        var a = equipment_texts.rounded_percent(profit_fraction);
        var b = equipment_texts.rounded_percent(new_profit);
        // The raw fractions are compared, but the difference is taken between the rounded figures,
        // so the two numbers shown add up: 0.125 and 0.25 read 12 and +13.
        if (!(profit_fraction < new_profit)) return "+" + equipment_texts.whole(a) + "%";
        var diff = helpers.get_text_colorized_rich_format("+" + equipment_texts.whole(b - a), m_add_values_color);
        return "+(" + equipment_texts.whole(a) + diff + ")%";
    }

    private void merge(equipment_item_save_data target_item, rarity_type rarity)
    {
        // Repeats the button's condition, so a call with no picks, or at the maximum level, uses
        // up no items and saves nothing.
        if (m_selected.Count == 0 || target_item.level >= equipment_levels.max_level) return;
        sounder2.instance?.play_button_click();
        stop_animation();
        var total = target_item.points;
        foreach (var p in m_selected) total += p.points;
        // The level is worked out from the whole total, and the total is stored too, so points
        // beyond the new level stay as progress.
        var (level, _, _) = calc_level_and_remain_points(rarity, total);
        target_item.level = level;
        target_item.points = total;
        m_preview_card?.set_level(level);
        var data = application.instance.data;
        // The removal and the new points go into the same save, so the stored data does not hold
        // the picks next to the points they gave. m_selected is walked here, so it can be cleared
        // only afterwards.
        foreach (var p in m_selected) data.character_save_data.equipment_items_save_data.Remove(p);
        data.save();
        m_selected.Clear();
        if (m_upgrade_button != null) m_upgrade_button.interactable = false;
        set_label();
        // Redraws from the stored points with no picks and resets the preview position, so the
        // next animation starts from the merged progress.
        update_progress(target_item, m_selected, true);
        // Sent last, so listeners find the new level and a list without the used items.
        character_equipment_ui_controller.on_equipment_changed.send(target_item.attachment_type);
    }

    private void set_label()
    {
        if (m_upgrade_lable == null) return;
        m_upgrade_lable.text = m_selected.Count > 0
            ? localization.localize("X_ITEM_UPGRADE").Replace("{0}", equipment_texts.whole(m_selected.Count), StringComparison.Ordinal)
            : localization.localize("ITEM_UPGRADE_NOTHING_SELECTED");
    }

    private static float profit(int level, rarity_type rarity) => equipment_levels.profit(equipment_items.config, level, rarity);

    /// <summary>
    /// Does nothing harmful when no animation runs. It precedes each redraw, as an old routine
    /// would otherwise overwrite the bars on its next frame.
    /// </summary>
    private void stop_animation()
    {
        if (m_coroutine != null) stop_coroutine(m_coroutine);
        m_coroutine = null;
    }

    protected override void on_destroy() => m_set.cancel();
}
