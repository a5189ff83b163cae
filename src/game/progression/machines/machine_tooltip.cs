using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.scene;
using game.scene.cameras;
using game.scene.live_restaurant;
using game.model.economy;
using game.ui.factory;
using game.ui.popups;
using game.ui;

namespace game.progression.machines;
using engine.rendering;

// What both machine tooltips share: standing above the tapped machine with the arrow pointing at it,
// popping in, closing on the next tap anywhere in the scene, riding along with the camera's pans and
// shrinking away. The tooltips live outside the popup stack; the window factory runs their show.
public abstract class machine_tooltip : behaviour, machine_tooltip_interface
{
    // Within this many pixels of a screen side the panel leans inwards, the arrow staying on the machine.
    public const float edge_margin = 100f;
    public const float left_edge_pivot = 0.15f;
    public const float right_edge_pivot = 0.85f;
    public const float arrow_drop = 50f;
    public const float arrow_seconds = 0.15f;
    public const float appear_fade_seconds = 0.05f;
    public const float appear_grow_seconds = 0.1f;
    public const float appear_overshoot = 1.02f;
    public const float appear_settle_seconds = 0.01f;
    public const float appear_seconds = 0.105f;
    public const float hide_seconds = 0.15f;
    public const float hide_alpha = 0.05f;
    public const float hide_scale = 0.5f;
    // The counters' band along the top of the screen, in reference pixels: a panel that would reach
    // into it opens below its machine instead, pointing up, so the counters never cover it.
    public const float top_band = 170f;

    private static readonly wait_for_seconds s_appear_wait = new(appear_seconds);
    private static readonly wait_for_seconds s_arrow_wait = new(arrow_seconds);

    public readonly subscriptions m_subscriptions = new();
    public ui_text? m_name;
    public price_button? m_button;
    public tween_sequence? m_appear_sequence;
    public scene_object? m_arrow;
    public area_desc? m_area_desc;
    public machine_desc? m_machine_desc;
    // The positioned part: its pivot stands on the machine's screen point.
    public rect_transform? m_holder_rect_transform;
    public image? m_background;
    // Scales and fades as one; it carries a canvas group.
    public rect_transform? m_window;

    protected logic2? m_logic;
    // The restaurant the machine stands in; none where a test shows a tooltip over the economy alone.
    protected restaurant? m_restaurant;
    private bool m_is_closing;
    // +1 when the panel hangs below its machine with the arrow pointing up.
    private float m_arrow_direction = -1f;

    public bool opens_below => m_arrow_direction > 0f;

    public bool is_closing => m_is_closing;

    protected logic2 logic => m_logic ?? throw new InvalidOperationException($"{GetType().Name} has not been shown yet");

    // The player's tree of the economy the tooltip was shown with.
    protected save_data data => logic.m_data;

    protected react_variable<double> coins => data.restaurant_save_data.coins;

    // How long the shrink runs before the tooltip goes.
    protected abstract float hide_wait_seconds { get; }

    // Where a panel of this pixel width leans given its anchor's screen x: the side it would cross is
    // the one its anchor is nearer to.
    public static float edge_pivot_x(float screen_x, float viewport_x, float width, float screen_width, float pivot_x)
    {
        var edge = viewport_x < 0.5f ? screen_x - width * 0.5f : screen_x + width * 0.5f;
        if (edge < edge_margin) pivot_x = left_edge_pivot;
        if (edge > screen_width - edge_margin) pivot_x = right_edge_pivot;
        return pivot_x;
    }

    // Started by the window factory, which hosts it and hands in the restaurant's economy.
    public IEnumerator show(camera camera, area_desc area, machine_desc desc, logic2 logic, restaurant? restaurant)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(desc);
        ArgumentNullException.ThrowIfNull(logic);
        m_logic = logic;
        m_restaurant = restaurant;
        place(camera, area, desc);
        bind();
        appear();
        m_subscriptions.start();
        start_coroutine(show_arrow());
        yield return s_appear_wait;
        if (game_object.is_destroyed || m_is_closing) yield break;
        set_window(1f, Vector3.One);
    }

    public IEnumerator show_arrow()
    {
        var arrow = arrow_rect();
        if (arrow == null) yield break;
        var target = arrow.anchored_position.Y + m_arrow_direction * arrow_drop;
        runtime.tweens.to(arrow.game_object, () => arrow.anchored_position.Y,
            y => arrow.anchored_position = arrow.anchored_position with { Y = y }, target, arrow_seconds).set_ease(ease_type.out_quad);
        yield return s_arrow_wait;
        if (!arrow.is_destroyed) arrow.anchored_position = arrow.anchored_position with { Y = target };
    }

    public IEnumerator hide()
    {
        m_arrow?.set_active(false);
        var window = m_window?.game_object;
        var group = window_group();
        if (window != null && !window.is_destroyed)
        {
            var tweens = runtime.tweens;
            if (group != null) tweens.to(group, () => group.alpha, a => group.alpha = a, hide_alpha, hide_seconds);
            tweens.scale(window, hide_scale, hide_seconds).set_ease(ease_type.in_quad);
        }
        yield return new wait_for_seconds(hide_wait_seconds);
        if (game_object.is_destroyed) yield break;
        set_window(0f, Vector3.Zero);
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    // Closing: the bindings end at once, the shrink plays on the global runner.
    public void close()
    {
        if (m_is_closing) return;
        m_is_closing = true;
        m_subscriptions.cancel();
        coroutines.instance.execute(hide());
    }

    public void on_any_selected_handler() => close();

    public void on_camera_moved_handler(Vector3 delta)
    {
        var holder = m_holder_rect_transform;
        if (holder == null || holder.is_destroyed) return;
        holder.screen_position -= new Vector2(0f, delta.Y);
    }

    // The tooltip's own part of the placement, before the panel is put on the machine.
    protected abstract void on_placing();

    // Binds the price button (once for the tooltip's life) and whatever else the tooltip listens to.
    protected abstract void on_binding();

    protected abstract void on_buy();

    protected area_save_data? find_area_record() =>
        m_area_desc == null ? null : data.restaurant_save_data.find_area(m_area_desc.index);

    // Looked up quietly: the per-frame refresh must not report a machine that is not bought.
    protected machine_save_data? find_machine_record(area_save_data? area) =>
        area == null || m_machine_desc == null ? null : area.find_machine(m_machine_desc.id);

    protected override void on_destroy() => m_subscriptions.cancel();

    private void place(camera camera, area_desc area, machine_desc desc)
    {
        m_area_desc = area;
        m_machine_desc = desc;
        var anchor = new Vector3(desc.position.x, desc.position.y + 1f, 0f);
        if (m_name != null) m_name.text = product_name(desc.product_id);
        fit_to_name();
        on_placing();

        var s = camera.world_to_screen_point(anchor);
        var viewport_x = camera.screen_to_viewport_point(s).X;
        var holder = m_holder_rect_transform;
        if (holder != null && reaches_top_band(holder, s.Y))
        {
            s = camera.world_to_screen_point(new Vector3(desc.position.x, desc.position.y - 1f, 0f));
            holder.pivot = holder.pivot with { Y = 1f - holder.pivot.Y };
            m_arrow_direction = 1f;
        }
        if (holder != null)
        {
            var width = holder.rect_size.X * holder.game_object.lossy_scale.X;
            var pivot_x = edge_pivot_x(s.X, viewport_x, width, runtime.screen_width, holder.pivot.X);
            holder.pivot = holder.pivot with { X = pivot_x };
            // The window grows out of the arrow's point.
            if (m_window != null) m_window.pivot = holder.pivot;
        }
        var arrow = arrow_rect();
        if (arrow != null && holder != null)
        {
            // The arrow's rest is the holder's pivot, wherever the pivot now is.
            arrow.anchor_min = arrow.anchor_max = holder.pivot;
            arrow.anchored_position = Vector2.Zero;
            if (opens_below) arrow.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
        on_placed();
        if (holder != null) holder.screen_position = new Vector2(s.X, s.Y);
    }

    // The panel as built holds a one-line name; a name that needs two lines at its asked size grows the
    // panel upwards by the second, the arrow's point staying where it was on the panel's lower edge.
    public void fit_to_name()
    {
        var holder = m_holder_rect_transform;
        var name = m_name;
        if (holder == null || name == null || ui_system.of(runtime) == null) return;
        var row = name.rect_transform;
        var one_line = machine_tooltip_frame.name_height;
        // the panel and its name row grow together, so the panel's one-line height is always at hand
        var one_line_panel = holder.size_delta.Y - (row.size_delta.Y - one_line);
        var width = row.size_delta.X;
        var lines = machine_tooltip_frame.name_lines;
        // set first with room for more lines than it may keep, to learn its lines at the asked size; a name
        // longer than two of them then shrinks into two
        var fitted = text_box_fit.fit(row, name, width, width, one_line, 2f * lines * one_line, Vector2.Zero);
        var layout = name.current_layout;
        if (layout.line_count > lines)
            fitted = text_box_fit.fit(row, name, width, width, one_line, lines * layout.size.Y / layout.line_count, Vector2.Zero);
        var height = one_line_panel + fitted.Y - one_line;
        holder.size_delta = holder.size_delta with { Y = height };
        holder.pivot = holder.pivot with { Y = machine_tooltip_frame.below_pivot / height };
    }

    // Whether the panel, standing with its pivot at this screen height, would reach into the counters' band.
    private static bool reaches_top_band(rect_transform holder, float pivot_y)
    {
        var scale = holder.game_object.lossy_scale.Y;
        var top = pivot_y + (1f - holder.pivot.Y) * holder.rect_size.Y * scale;
        return top > runtime.current.screen_height - top_band * scale;
    }

    // The placement's last step before the panel is put on the machine.
    protected virtual void on_placed()
    {
    }

    private void bind()
    {
        m_subscriptions.cancel();
        on_binding();
        logic.on_any_selected.subscribe(m_subscriptions, on_any_selected_handler);
        camera_controller.on_camera_delta_position_moved.subscribe(m_subscriptions, on_camera_moved_handler);
        m_button?.m_buy_button?.on_click(m_subscriptions, _ => on_buy());
    }

    private void appear()
    {
        game_object.set_active(true);
        m_appear_sequence?.kill();
        var window = m_window?.game_object;
        if (window == null) return;
        set_window(1f, Vector3.Zero);
        var tweens = runtime.tweens;
        var group = window_group();
        if (group != null) tweens.to(group, () => group.alpha, a => group.alpha = a, 1f, appear_fade_seconds);
        m_appear_sequence = tweens.sequence(window)
            .append(tweens.scale(window, appear_overshoot, appear_grow_seconds).set_ease(ease_type.out_quad))
            .append(tweens.scale(window, 1f, appear_settle_seconds));
    }

    private void set_window(float alpha, Vector3 scale)
    {
        var window = m_window?.game_object;
        if (window == null || window.is_destroyed) return;
        var group = window_group();
        if (group != null) group.alpha = alpha;
        window.local_scale = scale;
    }

    private canvas_group? window_group() => m_window?.game_object.get_behaviour<canvas_group>();

    private rect_transform? arrow_rect() => m_arrow?.get_behaviour<rect_transform>();

    // The restaurant's product; none before a restaurant is built.
    protected product_config? find_product(int product_id)
    {
        var products = m_restaurant?.m_products;
        if (products == null || product_id < 0 || product_id >= products.Length) return null;
        return products[product_id].value;
    }

    private string product_name(int product_id) => find_product(product_id)?.product_name.get_localized_text() ?? "";
}
