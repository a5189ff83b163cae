using System.Collections;
using System.Numerics;
using engine;
using engine.ui;

namespace game.ui.world;
using engine.rendering;

// The bar that fills over a grid cell while a worker takes an order or cooks; it shows only while filling.
public sealed class worker_progress_ui_controller : world_anchored_widget
{
    public image? m_fill_image;
    // The visible bar.
    public scene_object? m_holder;

    // The bar's tree: a groove with a green fill growing from the left.
    public static worker_progress_ui_controller create(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new scene_object(parent.runtime, "worker_progress", parent);
        root.add_behaviour<rect_transform>().size_delta = new Vector2(170f, 40f);
        var holder = ui_rects.stretch(root, "holder").game_object;
        var back = holder.add_behaviour<image>();
        back.sprite_name = "bar_back";
        back.type = image_type.sliced;
        back.raycast_target = false;
        var fill_rect = ui_rects.stretch(holder, "fill");
        fill_rect.stretch(5f, 5f, 5f, 5f);
        var fill = fill_rect.game_object.add_behaviour<image>();
        fill.sprite_name = "bar_fill";
        fill.type = image_type.filled;
        fill.fill_method = fill_method.horizontal;
        fill.fill_amount = 0f;
        fill.raycast_target = false;
        return root.add_behaviour(new worker_progress_ui_controller { m_fill_image = fill, m_holder = holder });
    }

    // Fills over the duration and then removes the bar; the caller resumes once it has gone.
    public IEnumerator start_progress_and_remove_and_wait(camera camera, float duration, math.int2 grid_pos, float up_shift)
    {
        set_position(camera, grid_pos, up_shift);
        yield return filling_impl(duration, null);
        if (!game_object.is_destroyed) game_object.destroy_immediate();
    }

    // The same, run by the bar itself; returns at once.
    public void start_progress_and_remove(camera camera, float duration, math.int2 grid_pos, float up_shift)
    {
        set_position(camera, grid_pos, up_shift);
        start_coroutine(filling_impl(duration, () =>
        {
            if (!game_object.is_destroyed) game_object.destroy_immediate();
        }));
    }

    public void set_position(camera camera, math.int2 grid_pos, float up_shift) =>
        place_at(camera, new Vector3(grid_pos.x, grid_pos.y + up_shift, 0f));

    // The share grows by the frame's time over the duration from the first frame on; the frame in
    // which it passes 1 shows the full bar, hides it and ends. A bar destroyed meanwhile ends the wait.
    public IEnumerator filling_impl(float duration, Action? on_ready)
    {
        m_holder?.set_active(true);
        set_fill(0f);
        var timer = 0f;
        while (!game_object.is_destroyed)
        {
            timer += duration > 0f ? runtime.clock.delta_time / duration : float.PositiveInfinity;
            if (timer > 1f)
            {
                set_fill(1f);
                m_holder?.set_active(false);
                on_ready?.Invoke();
                yield break;
            }
            set_fill(timer);
            yield return null;
        }
    }

    // The first frame of a fill, as filling_impl begins it.
    internal void begin_fill()
    {
        m_holder?.set_active(true);
        set_fill(0f);
    }

    // One frame of a fill, as filling_impl steps it: false once the bar is full (and hidden) or gone.
    internal bool advance_fill(float duration, ref float timer)
    {
        if (game_object.is_destroyed) return false;
        timer += duration > 0f ? runtime.clock.delta_time / duration : float.PositiveInfinity;
        if (timer > 1f)
        {
            set_fill(1f);
            m_holder?.set_active(false);
            return false;
        }
        set_fill(timer);
        return true;
    }

    protected override void awake()
    {
        base.awake();
        m_holder?.set_active(false);
    }

    // Drawn beneath the other world widgets, and empty until it fills.
    protected override void on_first_active()
    {
        game_object.set_sibling_index(0);
        set_fill(0f);
    }

    private void set_fill(float value)
    {
        if (m_fill_image != null) m_fill_image.fill_amount = value;
    }
}
