using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.scene.live_restaurant;
using game.scene.views;
using game.ui.sprites;

namespace game.ui.world;
using engine.rendering;

// The coins a cooked product or a tip pile is worth, floating over it. It follows its product while
// the product waits and, once paid, rises and fades away.
public sealed class profit_lable_ui_controller : world_anchored_widget, profit_label_interface, spaced_widget_interface
{
    public static readonly Vector3 pinned_scale = new(0.5f, 0.5f, 1f);

    public ui_text? m_profit_text;
    // The moving part: the pay animation lifts it off the widget.
    public scene_object? m_holder_transform;
    public canvas_group? m_canvas_group;
    public Func<Vector3>? m_position_getter;
    public camera? m_camera;
    public Vector4 m_perfect_color = game_palette.coin;
    public Vector4 m_base_color = game_palette.white;
    // The part of the label's rectangle its amount fills, in its own units.
    public static readonly Vector2 amount_size = new(300f, 100f);

    private int m_spacing_rank = 2;
    private bubble_spacing? m_spacing;
    private rect_transform? m_text_rect;

    // The label's tree: a bold amount with a dark rim, built at twice its size since it stands at half scale.
    public static profit_lable_ui_controller create(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new scene_object(parent.runtime, "profit_lable", parent);
        var rect = root.add_behaviour<rect_transform>();
        rect.size_delta = new Vector2(420f, 120f);
        var holder = ui_rects.stretch(root, "holder").game_object;
        var group = holder.add_behaviour<canvas_group>();
        group.blocks_raycasts = false;
        var text = ui_rects.stretch(holder, "profit").game_object.add_behaviour<ui_text>();
        text.font_size = 84f;
        text.bold = true;
        text.wrap = false;
        text.horizontal_alignment = horizontal_alignment.center;
        text.vertical_alignment = vertical_alignment.middle;
        text.outline_width = 5f;
        text.outline_colour = game_palette.ink;
        text.raycast_target = false;
        return root.add_behaviour(new profit_lable_ui_controller { m_profit_text = text, m_holder_transform = holder, m_canvas_group = group });
    }

    public void set_profit_value(double value)
    {
        if (m_profit_text != null) m_profit_text.text = sprite_in_text.coin + value.to_game_string();
    }

    public void set_is_perfect(bool value)
    {
        if (m_profit_text != null) m_profit_text.colour = value ? m_perfect_color : m_base_color;
    }

    public void set_position_getter(camera camera, Func<Vector3> position_getter)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(position_getter);
        m_camera = camera;
        m_position_getter = position_getter;
        place_at(camera, position_getter());
    }

    // Shown and hidden with its product.
    public void set_visible(bool value)
    {
        m_profit_text?.game_object.set_active(value);
        m_holder_transform?.set_active(value);
    }

    // Run by the restaurant: keeps the label on its product until the getter is cleared.
    public IEnumerator update_impl()
    {
        while (m_position_getter != null && m_camera != null && !is_destroyed)
        {
            place_at(m_camera, m_position_getter());
            yield return null;
        }
    }

    public void play_apply_animation_and_delete(Vector3 world_pos, double profit)
    {
        m_position_getter = null;
        start_pay(world_pos, profit);
    }

    // Pays at the product's position of this moment.
    public void play_apply_animation_and_delete(double profit)
    {
        var getter = m_position_getter;
        if (getter == null)
        {
            remove_and_delete();
            return;
        }
        start_pay(getter(), profit);
        m_position_getter = null;
    }

    public void remove_and_delete()
    {
        m_position_getter = null;
        if (!game_object.is_destroyed) game_object.destroy_immediate();
    }

    // A tip amount stays on its pile: the order bubbles give way to it.
    public void hold_place() => m_spacing_rank = 0;

    // Only a label pinned to its product or pile takes part; a rising one keeps its last nudge.
    public bool takes_part => m_position_getter != null && !game_object.is_destroyed && game_object.active_in_hierarchy
        && m_profit_text is { game_object.active_self: true };

    public int spacing_rank => m_spacing_rank;

    public Vector2 spacing_bottom => screen_position - new Vector2(0f, amount_size.Y * 0.5f * screen_scale());

    public Vector2 spacing_size => amount_size * screen_scale();

    public void apply_spacing(Vector2 nudge, float crowd_scale)
    {
        if (m_profit_text == null) return;
        var s = screen_scale();
        if (s <= 0f) return;
        m_text_rect ??= m_profit_text.game_object.get_behaviour<rect_transform>();
        if (m_text_rect == null) return;
        m_profit_text.game_object.local_scale = new Vector3(crowd_scale, crowd_scale, 1f);
        m_text_rect.anchored_position = new Vector2(nudge.X / s, nudge.Y / s - (1f - crowd_scale) * amount_size.Y * 0.5f);
    }

    protected override void on_first_active()
    {
        game_object.local_scale = pinned_scale;
        m_spacing = game_object.parent?.get_behaviour<bubble_spacing>();
        m_spacing?.add(this);
    }

    protected override void on_destroy()
    {
        m_spacing?.remove(this);
        base.on_destroy();
    }

    private float screen_scale() => game_object.lossy_scale.Y;

    private void start_pay(Vector3 world_pos, double profit)
    {
        // A label that cannot run its animation (no camera yet, or hidden with its parent) just goes.
        if (m_camera == null || !game_object.active_in_hierarchy)
        {
            remove_and_delete();
            return;
        }
        start_coroutine(pay(m_camera, world_pos, profit));
    }

    private IEnumerator pay(camera camera, Vector3 world_pos, double profit)
    {
        var target = begin_rise(camera, world_pos);
        set_profit_value(profit);
        if (m_holder_transform != null) animate_rise(target, m_holder_transform, m_canvas_group);
        yield return s_rise_wait;
        remove_and_delete();
    }
}
