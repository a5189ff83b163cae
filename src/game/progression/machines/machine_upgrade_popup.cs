using System.Collections;
using System.Globalization;
using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using engine.ui.widgets;
using game.scene;
using game.model.economy;
using game.ui;

namespace game.progression.machines;

// The tooltip over a bought machine: its level with the tier stars and the way to the next tier, what
// one unit brings and how long it cooks, and the next level for coins. A level-up that reaches a tier
// pays a gem from the second restaurant of a city on.
public sealed class machine_upgrade_popup : machine_tooltip
{
    public const string level_key = "LEVEL_X";
    public const string max_key = "MAX";
    public const string short_second_key = "SHORT_SECOND";
    public const float hide_wait = 0.15f;
    // From this tier on the stars move to a second row.
    public const int stars_per_row = 5;
    public const float slider_fill_speed = 10f;
    public const float gem_wait_seconds = 0.25f;
    public const float gem_grow_seconds = 0.25f;
    public const float gem_pop_scale = 1.3f;
    public const float gem_settle_seconds = 0.1f;

    public ui_text? m_title;
    public slider? m_progress_slider;
    public image? m_progress_colored_fill;
    public ui_text? m_production;
    public ui_text? m_time;
    public stars_controller? m_stars_controller;
    public int m_prev_level;
    public routine? m_slider_coroutine;
    public bool m_is_slider_filling;
    public machine_tier_controller? m_profit_bonus_message;
    public machine_tier_controller? m_worktop_bonus_message;
    public rect_transform? m_tier_gem_rect_transform;
    public scene_object? m_rewards_holder;
    public Vector4 m_active_color = new(0.9490196f, 0.6823530f, 0.2392157f, 1f);
    public Vector4 m_high_tier_color = new(0.435f, 0.9490196f, 0.3019608f, 1f);

    protected override float hide_wait_seconds => hide_wait;

    private double m_shown_price = double.NaN;
    private double m_shown_production = double.NaN;
    private float m_shown_time = float.NaN;
    private int m_shown_level = -1;
    private bool m_shown_max;

    // The per-frame refresh: the price (the button's binding is made once, when the tooltip opens),
    // the MAX state, the level title, the production and the cooking time.
    public void refresh()
    {
        if (!m_is_slider_filling) set_slider();
        var area = find_area_record();
        if (area == null) return;
        var machine = find_machine_record(area);
        m_rewards_holder?.set_active(data.restaurant_save_data.restaurant_index > 0);
        if (machine == null || m_machine_desc == null) return;
        var level = machine.level;
        var max = logic.is_max_level_reached(level);
        var product_id = m_machine_desc.product_id;

        if (max)
        {
            if (m_button?.m_buy_button != null) m_button.m_buy_button.interactable = false;
            m_tier_gem_rect_transform?.game_object.set_active(false);
            if (m_button is { m_is_max: false }) m_button.set_max();
        }
        else
        {
            // Texts are rebuilt only when what they show changes: an open tooltip allocates nothing per frame.
            var price = logic.get_machine_upgrade_price(product_id, level);
            if (price != m_shown_price)
            {
                m_shown_price = price;
                m_button?.set_price(price);
            }
        }

        var production = logic.get_production(product_id, level);
        if (m_production != null && production != m_shown_production)
        {
            m_shown_production = production;
            m_production.text = sprite_in_text.coin + production.to_game_string();
        }
        if (m_title != null && (level != m_shown_level || max != m_shown_max))
        {
            m_shown_level = level;
            m_shown_max = max;
            m_title.text = max
                ? localization.localize(max_key).ToUpperInvariant()
                : localization.localize(level_key).Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        var time = logic.get_manufacture_time_in_sec(product_id);
        if (m_time != null && time != m_shown_time)
        {
            m_shown_time = time;
            m_time.text = time_text(time);
        }
    }

    // The timer tag, the seconds with at most one decimal and the short unit.
    public static string time_text(float seconds) =>
        sprite_in_text.timer + seconds.ToString("0.#", CultureInfo.InvariantCulture) + localization.localize(short_second_key);

    public void update_stars_and_progress(bool on_new_level_reached)
    {
        var machine = find_machine_record(find_area_record());
        if (machine == null) return;
        var level = machine.level;
        var max = logic.is_max_level_reached(level);
        var total = logic.get_max_tiers_count();
        var tier = logic.get_current_tier(level);
        var colour = tier_colour(tier, max);

        m_profit_bonus_message?.set_color(colour);
        m_worktop_bonus_message?.set_color(colour);
        if (m_progress_colored_fill != null) m_progress_colored_fill.colour = colour;

        if (m_stars_controller == null) return;
        if (tier < stars_per_row || (tier == stars_per_row && max))
            m_stars_controller.update(tier, Math.Min(stars_per_row, total), colour, on_new_level_reached);
        else
            m_stars_controller.update(tier - stars_per_row, total - stars_per_row, colour, on_new_level_reached);
    }

    // The first tiers light up in the active colour; the high tiers and a maxed machine in the other.
    public Vector4 tier_colour(int tier, bool max) => tier < stars_per_row && !max ? m_active_color : m_high_tier_color;

    public void set_slider() => set_slider_value(get_current_machine_level_to_slider_position());

    // The share of the way from the last tier threshold at or below the level to the next one.
    public float get_current_machine_level_to_slider_position()
    {
        var machine = find_machine_record(find_area_record());
        if (machine == null) return 0f;
        var level = machine.level;
        if (logic.is_max_level_reached(level)) return 1f;
        return math.linstep(logic.get_previous_level(level), logic.get_next_level(level), level);
    }

    public void slider_fill(float to)
    {
        set_slider_value(to);
        m_is_slider_filling = false;
    }

    // A tier threshold just bought: the bar completes and, unless the machine is done, starts over.
    public void slider_fill_end(bool move_to_begin)
    {
        set_slider_value(1f);
        m_is_slider_filling = false;
        if (move_to_begin) set_slider_value(0f);
    }

    public IEnumerator slider_fill_impl(float to)
    {
        m_is_slider_filling = true;
        var start = m_progress_slider?.value ?? 0f;
        var timer = 0f;
        while (timer < 1f)
        {
            set_slider_value(math.lerp(start, to, timer));
            timer += slider_fill_speed * runtime.clock.delta_time;
            yield return null;
        }
        set_slider_value(to);
        m_is_slider_filling = false;
    }

    public IEnumerator slider_fill_end_impl(bool move_to_begin)
    {
        yield return slider_fill_impl(1f);
        if (move_to_begin) set_slider_value(0f);
    }

    // Every level-up of this machine while the tooltip is open: the bonus labels, and on a new tier
    // the gem (outside a city's first restaurant) and the stars.
    public void on_machine_level_increase_handler(logic2.machine_entity_level_increase e)
    {
        if (m_area_desc == null || m_machine_desc == null) return;
        if (e.m_area_desc.index != m_area_desc.index || e.m_machine_desc.id != m_machine_desc.id) return;
        if (e.m_bonus_profit) m_profit_bonus_message?.show_and_hide();
        if (e.m_bonus_worktop) m_worktop_bonus_message?.show_and_hide();
        if (!e.m_tier_reached) return;
        if (m_rewards_holder is { active_self: true }) pay_tier_gem();
        update_stars_and_progress(true);
    }

    protected override void on_placing()
    {
    }

    protected override void on_placed()
    {
        set_slider();
        refresh();
        update_stars_and_progress(false);
    }

    protected override void on_binding()
    {
        if (m_machine_desc != null && m_button != null)
        {
            var level = find_machine_record(find_area_record())?.level ?? 0;
            m_button.initialize(m_subscriptions, price_button.price_resource_type.coins,
                logic.get_machine_upgrade_price(m_machine_desc.product_id, level), false);
        }
        logic.on_machine_level_increase.subscribe(m_subscriptions, on_machine_level_increase_handler);
    }

    // Exactly the price is enough, as for the button and the badge.
    protected override void on_buy()
    {
        if (is_closing || m_area_desc == null || m_machine_desc == null) return;
        var machine = find_machine_record(find_area_record());
        if (machine == null) return;
        var level = machine.level;
        if (logic.is_max_level_reached(level)) return;
        if (logic.get_machine_upgrade_price(m_machine_desc.product_id, level) > coins.data) return;

        m_prev_level = level;
        sounder2.instance?.play_button_click();
        logic.increase_level(m_area_desc, m_machine_desc);
        var new_level = machine.level;
        if (new_level == level) return;
        if (new_level <= logic.get_previous_level(new_level))
            slider_fill_end(!logic.is_max_level_reached(new_level));
        else
            slider_fill(get_current_machine_level_to_slider_position());
        refresh();
    }

    // The per-frame hook of the engine; the tooltip refreshes while it is open.
    protected override void update()
    {
        if (m_logic == null || is_closing) return;
        refresh();
    }

    private void set_slider_value(float value)
    {
        if (m_progress_slider != null) m_progress_slider.value = value;
    }

    private void pay_tier_gem()
    {
        var gem = m_tier_gem_rect_transform;
        var start = Vector2.Zero;
        if (gem != null)
        {
            var p = gem.game_object.position;
            start = new Vector2(p.X, p.Y);
        }
        main.instance.m_reward_stream.send(new main.reward_resource_desc(resource_type.gems, 1, false, start, true));
        data.currency_save_data.gems.data += 1;
        data.save();
        if (gem == null) return;
        var o = gem.game_object;
        var tweens = runtime.tweens;
        tweens.kill(o);
        o.local_scale = Vector3.Zero;
        tweens.sequence(o)
            .append_interval(gem_wait_seconds)
            .append(tweens.scale(o, gem_pop_scale, gem_grow_seconds).set_ease(ease_type.out_quad))
            .append(tweens.scale(o, 1f, gem_settle_seconds));
    }
}
