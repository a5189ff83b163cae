using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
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
    // Followed instead of a getter: the label stands at this object's position less the offset.
    private scene_object? m_follow;
    private Vector3 m_follow_less;
    // Where a paid label goes instead of being destroyed, and the amount texts it shows.
    private profit_label_pool? m_pool;
    private bool m_kept;
    // A label taken back from the store has its first frame again after this frame.
    private long m_again_after = -1;
    // Bumped whenever the label starts following something else, so an old follow routine ends.
    private int m_follow_generation;
    private readonly Stack<follow_steps> m_free_follows = new();
    private pay_steps? m_pay;
    // A label back from the store waits out the frame it came back in, then has its first frame.
    private next_frame_step? m_first_frame;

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
        if (m_profit_text != null) m_profit_text.text = m_pool != null ? m_pool.texts.text_of(value) : amount_texts.format(value);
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
        m_follow = null;
        m_position_getter = position_getter;
        m_follow_generation++;
        place_at(camera, position_getter());
    }

    // Follows the object, standing at its position less `less`; the same as a getter of that, without one.
    public void set_follow(camera camera, scene_object follow, Vector3 less)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(follow);
        m_camera = camera;
        m_position_getter = null;
        m_follow = follow;
        m_follow_less = less;
        m_follow_generation++;
        place_at(camera, follow.position - less);
    }

    private bool has_target => m_position_getter != null || m_follow != null;

    private Vector3 target_position() => m_follow != null ? m_follow.position - m_follow_less : m_position_getter!();

    private void let_go()
    {
        m_position_getter = null;
        m_follow = null;
    }

    public bool is_kept => m_kept;

    // Shown and hidden with its product.
    public void set_visible(bool value)
    {
        m_profit_text?.game_object.set_active(value);
        m_holder_transform?.set_active(value);
    }

    // Run by the restaurant: keeps the label on its product until the getter is cleared.
    public IEnumerator update_impl()
    {
        var steps = m_free_follows.Count > 0 ? m_free_follows.Pop() : new follow_steps(this);
        steps.m_generation = m_follow_generation;
        return steps;
    }

    public void play_apply_animation_and_delete(Vector3 world_pos, double profit)
    {
        let_go();
        start_pay(world_pos, profit);
    }

    // Pays at the product's position of this moment.
    public void play_apply_animation_and_delete(double profit)
    {
        if (!has_target)
        {
            remove_and_delete();
            return;
        }
        var at = target_position();
        start_pay(at, profit);
        let_go();
    }

    // Done: back to the store when it came from one, otherwise destroyed.
    public void remove_and_delete()
    {
        let_go();
        if (game_object.is_destroyed) return;
        if (m_pool != null) m_pool.keep(this);
        else game_object.destroy_immediate();
    }

    // Made by the pool: it goes back there when done.
    internal void serve(profit_label_pool pool) => m_pool = pool;

    // Into the store: nothing of its last life runs on, and the spacing forgets it.
    internal void go_away()
    {
        m_kept = true;
        let_go();
        m_follow_generation++;
        var tweens = runtime.tweens;
        tweens.kill(game_object);
        if (m_holder_transform != null) tweens.kill(m_holder_transform);
        if (m_canvas_group != null) tweens.kill(m_canvas_group);
        m_spacing?.remove(this);
        hold_binding();
    }

    // Out of the store, as the template makes a label: full size until its first frame, at rest,
    // opaque, unnudged, ranked as a product's label and shown.
    internal void come_back(profit_label_pool pool)
    {
        m_pool = pool;
        m_kept = false;
        forget_placing();
        game_object.local_scale = Vector3.One;
        game_object.set_active(true);
        if (m_holder_transform != null)
        {
            m_holder_transform.set_active(true);
            m_holder_transform.local_position = Vector3.Zero;
        }
        if (m_canvas_group != null) m_canvas_group.alpha = 1f;
        if (m_profit_text != null)
        {
            m_profit_text.game_object.set_active(true);
            m_profit_text.game_object.local_scale = Vector3.One;
            m_text_rect ??= m_profit_text.game_object.get_behaviour<rect_transform>();
            if (m_text_rect != null) m_text_rect.anchored_position = Vector2.Zero;
        }
        m_spacing_rank = 2;
        m_again_after = runtime.clock.frame_count;
        release_binding();
        m_first_frame ??= new next_frame_step(settle);
        m_first_frame.begin();
        runtime.routines.start_detached(this, m_first_frame);
    }

    protected override bool follows_camera_now => !m_kept && (m_again_after < 0 || runtime.clock.frame_count > m_again_after);

    // A label back from the store has the first frame a new one has in start, from its next frame on.
    private void settle()
    {
        if (m_again_after < 0 || runtime.clock.frame_count <= m_again_after) return;
        m_again_after = -1;
        on_first_active();
    }

    // A tip amount stays on its pile: the order bubbles give way to it.
    public void hold_place() => m_spacing_rank = 0;

    // Only a label pinned to its product or pile takes part; a rising one keeps its last nudge.
    public bool takes_part => has_target && !game_object.is_destroyed && game_object.active_in_hierarchy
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
        // Its step objects are made with the label, so a kept one taking up another role makes none.
        if (m_free_follows.Count == 0) m_free_follows.Push(new follow_steps(this));
        m_first_frame ??= new next_frame_step(settle);
        m_pay ??= new pay_steps(this);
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
        m_pay ??= new pay_steps(this);
        m_pay.begin(m_camera, world_pos, profit);
        runtime.routines.start_detached(this, m_pay);
    }

    // The rise where it is seen; a run that draws nothing only waits as long.
    private void rise(camera camera, Vector3 world_pos, double profit)
    {
        settle();
        var target = begin_rise(camera, world_pos);
        set_profit_value(profit);
        if (m_holder_transform != null && runtime.draws) animate_rise(target, m_holder_transform, m_canvas_group);
    }

    // Keeps the label on its target while it has one; kept by the label and used again.
    private sealed class follow_steps : IEnumerator
    {
        private readonly profit_lable_ui_controller m_label;
        public int m_generation;

        public follow_steps(profit_lable_ui_controller label) => m_label = label;

        public object? Current => null;

        public bool MoveNext()
        {
            var l = m_label;
            if (m_generation == l.m_follow_generation && l.has_target && l.m_camera != null && !l.is_destroyed)
            {
                l.settle();
                l.place_at(l.m_camera, l.target_position());
                return true;
            }
            l.m_free_follows.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    // The pay: rise, wait, then done.
    private sealed class pay_steps : IEnumerator
    {
        private readonly profit_lable_ui_controller m_label;
        private camera? m_camera;
        private Vector3 m_at;
        private double m_profit;
        private int m_step;

        public pay_steps(profit_lable_ui_controller label) => m_label = label;

        public object? Current { get; private set; }

        public void begin(camera camera, Vector3 at, double profit)
        {
            m_camera = camera;
            m_at = at;
            m_profit = profit;
            m_step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (m_step++ == 0)
            {
                m_label.rise(m_camera!, m_at, m_profit);
                Current = s_rise_wait;
                return true;
            }
            Current = null;
            m_camera = null;
            m_label.remove_and_delete();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
