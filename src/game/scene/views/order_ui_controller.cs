using System.Collections;
using System.Globalization;
using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using engine.ui.text;
using game.scene.cameras;

namespace game.scene.views;
using engine.rendering;

// The order bubble over a customer or vehicle: the product's icon and how many are still wanted.
// It sits on the world widgets' canvas at the screen point of its order, follows the camera's
// pans, bounces when the count changes and shrinks away when the order is complete.
public sealed class order_ui_controller : base_controller, spaced_widget_interface
{
    public const float grow_seconds = 0.2f;
    public const float bounce_half_seconds = 0.1f;
    public const float remove_seconds = 0.2f;

    private static readonly Vector3 s_grow_from = new(0.5f, 0.5f, 1f);
    private static readonly wait_for_seconds s_remove_wait = new(remove_seconds);

    public image? m_product_image;
    public ui_text? m_count;
    // Holds the bubble's graphics.
    public scene_object? m_holder;
    // Added to the world point, so the bubble floats above its order.
    public Vector2 m_shift;
    // The running bounce.
    public tween? m_sequence;

    public static readonly Vector2 size = new(210f, 130f);

    private rect_transform? m_rect;
    private rect_transform? m_holder_rect;
    private bubble_spacing? m_spacing;
    private bool m_removing;
    // Placed again only when its order, the camera or the bubble itself moved.
    private readonly screen_placing m_placing = new();
    // Where a bubble that has gone is kept instead of destroyed.
    private order_bubble_pool? m_pool;
    private bool m_kept;
    private int m_lease;
    // A bubble back from the store has its first frame again after this frame.
    private long m_again_after = -1;
    private removal_steps? m_removal;
    // A bubble back from the store waits out the frame it came back in, then has its first frame.
    private next_frame_step? m_first_frame;
    // The counts as texts: a count changing makes no new string.
    private static readonly string[] s_counts = make_counts(100);

    // The bubble's tree: a white rounded bubble with the product's icon and the count beside it.
    public static order_ui_controller create(scene_object parent)
    {
        var rt = parent.runtime;
        var root = new scene_object(rt, "order_ui", parent);
        var rect = root.add_behaviour<rect_transform>();
        rect.size_delta = size;
        // The point it is placed at is the bubble's bottom middle.
        rect.pivot = new Vector2(0.5f, 0f);

        var holder = ui_rects.stretch(root, "holder").game_object;
        holder.set_active(false);
        var bubble = ui_rects.stretch(holder, "bubble").game_object.add_behaviour<image>();
        bubble.sprite_name = "panel_plain";
        bubble.type = image_type.sliced;
        bubble.raycast_target = false;

        var icon = ui_rects.at(holder, "icon", 18f, 20f, 90f, 90f).game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;

        var count = ui_rects.at(holder, "count", 112f, 10f, 84f, 110f).game_object.add_behaviour<ui_text>();
        count.font_size = 52f;
        count.bold = true;
        count.horizontal_alignment = horizontal_alignment.center;
        count.vertical_alignment = vertical_alignment.middle;
        count.wrap = false;
        count.best_fit = true;
        count.raycast_target = false;

        return root.add_behaviour(new order_ui_controller { m_product_image = icon, m_count = count, m_holder = holder });
    }

    // Bumped by every take from the store: a holder of an older lease no longer owns the bubble.
    public int lease => m_lease;

    public bool is_kept => m_kept;

    // Shrinking away: its count is done.
    public bool is_removing => m_removing;

    public void initialize(camera camera, string sprite, int count, Vector2 world_pos, Vector2 shift)
    {
        m_shift = shift;
        show_count(count);
        if (m_product_image != null) m_product_image.sprite_name = sprite;
        place(camera, new Vector3(world_pos + shift, 0f));
        game_object.set_active(true);
        m_holder?.set_active(true);
        // From the half size its first frame sets, whichever of the two runs first; only seen, so a run
        // that draws nothing leaves it at its own size.
        if (runtime.draws) grow();
        // Drawn beneath the bubbles that came later.
        game_object.set_sibling_index(0);
    }

    // Its own method, so a run that draws nothing does not make the tween's closure.
    private void grow()
    {
        var o = game_object;
        runtime.tweens.to(o, s_grow_from, v => o.local_scale = v, Vector3.One, grow_seconds);
    }

    // Called every frame for each open order.
    public void set_world_position(camera camera, Vector3 world_pos)
    {
        settle();
        place(camera, new Vector3(world_pos.X + m_shift.X, world_pos.Y + m_shift.Y, 0f));
    }

    public void set_count(int count)
    {
        show_count(count);
        if (count <= 0)
        {
            remove();
            return;
        }
        if (m_removing) return;
        m_sequence?.kill();
        m_sequence = null;
        if (!runtime.draws) return;
        var tweens = runtime.tweens;
        var o = game_object;
        m_sequence = tweens.sequence(o)
            .append(tweens.scale(o, new Vector3(0.5f), bounce_half_seconds))
            .append(tweens.scale(o, Vector3.One, bounce_half_seconds));
    }

    public void remove_and_delete() => remove();

    public bool takes_part => !game_object.is_destroyed && game_object.active_in_hierarchy && m_holder is { active_self: true };

    public int spacing_rank => 1;

    public Vector2 spacing_bottom
    {
        get
        {
            var p = game_object.position;
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector2 spacing_size => size * screen_scale();

    // The holder carries the nudge and the crowd size; the root keeps its anchor and its tweens.
    public void apply_spacing(Vector2 nudge, float crowd_scale)
    {
        if (m_holder == null) return;
        var s = screen_scale();
        if (s <= 0f) return;
        m_holder_rect ??= m_holder.get_behaviour<rect_transform>();
        if (m_holder_rect == null) return;
        m_holder.local_scale = new Vector3(crowd_scale, crowd_scale, 1f);
        m_holder_rect.anchored_position = new Vector2(nudge.X / s, nudge.Y / s - (1f - crowd_scale) * size.Y * 0.5f);
    }

    // The count left to serve; a finished order keeps its last count while it shrinks away, never a 0.
    private void show_count(int count)
    {
        if (m_count == null || count <= 0) return;
        m_count.text = count < s_counts.Length ? s_counts[count] : count.ToString(CultureInfo.InvariantCulture);
    }

    private float screen_scale() => game_object.lossy_scale.Y;

    private static string[] make_counts(int n)
    {
        var counts = new string[n];
        for (var i = 0; i < n; i++) counts[i] = i.ToString(CultureInfo.InvariantCulture);
        return counts;
    }

    // Made by the pool: it goes back there once it has shrunk away.
    internal void serve(order_bubble_pool pool) => m_pool = pool;

    // Into the store: its tweens end, the spacing forgets it and it stops following the camera.
    internal void go_away()
    {
        m_kept = true;
        m_sequence?.kill();
        m_sequence = null;
        runtime.tweens.kill(game_object);
        m_spacing?.remove(this);
        m_subscriptions.pause();
    }

    // Out of the store as the template makes a bubble: full size, its holder hidden and unnudged,
    // not yet placed; initialize shows it.
    internal void come_back(order_bubble_pool pool)
    {
        m_pool = pool;
        m_kept = false;
        m_lease++;
        m_removing = false;
        m_placing.forget();
        game_object.local_scale = Vector3.One;
        // A bubble hidden when it went is shown again as the template makes one, before its first-frame
        // steps start: they cannot start on a hidden bubble, and it would not join the spacing then.
        game_object.set_active(true);
        if (m_holder != null)
        {
            m_holder.set_active(false);
            m_holder.local_scale = Vector3.One;
            m_holder_rect ??= m_holder.get_behaviour<rect_transform>();
            if (m_holder_rect != null) m_holder_rect.anchored_position = Vector2.Zero;
        }
        m_again_after = runtime.clock.frame_count;
        m_subscriptions.start();
        m_first_frame ??= new next_frame_step(settle);
        m_first_frame.begin();
        runtime.routines.start_detached(this, m_first_frame);
    }

    // A bubble back from the store has the first frame a new one has in start, from its next frame on.
    private void settle()
    {
        if (m_again_after < 0 || runtime.clock.frame_count <= m_again_after) return;
        m_again_after = -1;
        if (runtime.draws) game_object.local_scale = s_grow_from;
        m_spacing?.add(this);
    }

    // The camera binding is made with the bubble and held until its first frame, so what it costs is
    // spent in the frame the bubble appears; it follows the camera from its first frame, as before.
    protected override void awake()
    {
        // Its step objects are made with the bubble, so a kept one coming back or going makes none.
        m_first_frame ??= new next_frame_step(settle);
        m_removal ??= new removal_steps(this);
        m_holder?.set_active(false);
        camera_controller.on_camera_delta_position_moved.subscribe(m_subscriptions, follow_camera);
        m_subscriptions.pause();
    }

    protected override void start()
    {
        // The grow runs only where it is seen; elsewhere the bubble keeps its own size.
        if (runtime.draws) game_object.local_scale = s_grow_from;
        m_spacing = game_object.parent?.get_behaviour<bubble_spacing>();
        m_spacing?.add(this);
        m_subscriptions.start();
    }

    protected override void on_destroy()
    {
        m_spacing?.remove(this);
        m_subscriptions.cancel();
    }

    private rect_transform rect => m_rect is { is_destroyed: false }
        ? m_rect
        : m_rect = game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();

    private void place(camera camera, Vector3 world) => m_placing.place(rect, camera, world);

    // The camera's pan moves the world under the bubble; only the vertical part is followed, as the camera pans only vertically.
    private void follow_camera(Vector3 delta)
    {
        // A kept bubble, or one in the frame it came back, does not follow yet, as a new one would not.
        if (m_kept || (m_again_after >= 0 && runtime.clock.frame_count <= m_again_after)) return;
        var p = game_object.position;
        game_object.position = new Vector3(p.X, p.Y - delta.Y, p.Z);
    }

    private void remove()
    {
        if (m_removing || game_object.is_destroyed) return;
        m_removing = true;
        // A hidden bubble cannot run its shrink; it just goes.
        if (!game_object.active_in_hierarchy)
        {
            gone();
            return;
        }
        settle();
        m_removal ??= new removal_steps(this);
        m_removal.begin();
        runtime.routines.start_detached(this, m_removal);
    }

    private void gone()
    {
        if (m_pool != null) m_pool.keep(this);
        else game_object.destroy_immediate();
    }

    // The shrink, where it is seen, then the bubble goes; kept by the bubble and used again.
    private sealed class removal_steps : IEnumerator
    {
        private readonly order_ui_controller m_bubble;
        private bool m_waited;

        public removal_steps(order_ui_controller bubble) => m_bubble = bubble;

        public object? Current { get; private set; }

        public void begin()
        {
            m_waited = false;
            Current = null;
        }

        public bool MoveNext()
        {
            var b = m_bubble;
            if (!m_waited)
            {
                m_waited = true;
                b.m_sequence?.kill();
                b.m_sequence = null;
                if (b.runtime.draws) b.runtime.tweens.scale(b.game_object, Vector3.Zero, remove_seconds);
                Current = s_remove_wait;
                return true;
            }
            Current = null;
            if (!b.is_destroyed) b.gone();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
