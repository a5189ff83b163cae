using System.Numerics;
using engine.input;
using engine.rendering;
using engine.ui;

namespace game.scene.selection;


// Turns a short tap on the restaurant floor into one target: the nearest of the restaurant's tap
// targets by a fixed order of kinds, or an empty target for the touched cell. Only the first touch
// counts, and a touch that has anything to do with the interface selects nothing. The caller hands
// in the frame's touch; the selector never reads the input itself.
public sealed class scene_selector
{
    public const float ray_cast_max_distance = 1000f;
    // A target is found only strictly nearer than this.
    public const float reach = 0.8f;
    // How far, on each axis of the floor, a finger may slide and still tap.
    public const float same_position_tolerance = 0.25f;

    private static readonly math.int2 s_no_cell = new(10000, 10000);

    private readonly camera m_camera;
    private readonly ground_plane m_ground_collider;
    // The touch that began last hit the ground.
    private bool m_is_down;
    private math.int2 m_coord_down = s_no_cell;
    private Vector2 m_down_pos;
    private bool m_began_over_ui;
    // The restaurant's tap targets, in the order they were added; the restaurant adds and removes them.
    private readonly IReadOnlyList<selection_proxy> m_targets;

    // Every recognised tap sends exactly one target here.
    public readonly stream<selection_proxy> on_selected = new();

    public scene_selector(camera camera, ground_plane ground_collider, IReadOnlyList<selection_proxy> targets)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(ground_collider);
        ArgumentNullException.ThrowIfNull(targets);
        m_camera = camera;
        m_ground_collider = ground_collider;
        m_targets = targets;
    }

    public bool is_down => m_is_down;
    public math.int2 coord_down => m_coord_down;
    public Vector2 down_pos => m_down_pos;

    // Once per frame with the frame's first touch, before the areas tick; ui is the interface the
    // touch may be over, asked only as the touch begins and ends. The floor under the touch is cast
    // once; the point where it began is cast again under the camera of this frame.
    public void tick(touch touch, ui_system_interface? ui)
    {
        if (touch.phase == touch_phase.began)
        {
            m_is_down = get_hits_plane(touch.position, out _);
            m_down_pos = touch.position;
            // Remembered now: a button pressed here may close its window before the finger lifts,
            // and the floor under it must not take the same tap.
            m_began_over_ui = is_over(ui, touch.position);
        }
        if (touch.phase != touch_phase.ended) return;
        var hits = get_hits_plane(touch.position, out var hit);
        if (!is_the_same_position(hits ? hit.point : Vector3.Zero, m_down_pos) || !m_is_down || !hits) return;

        if (!m_began_over_ui && !is_over(ui, touch.position)) on_selected.send(find(hit.point));

        m_coord_down = s_no_cell;
        m_is_down = false;
        m_began_over_ui = false;
    }

    // The first kind in priority order that has a target within reach, each searched with its own
    // shift: tips first, then the gift wrappings, then machines.
    private selection_proxy find(Vector3 p)
    {
        selection_proxy? found = search_proxy_type<tips_selection_proxy>(p, 1.3f);
        found ??= search_proxy_type<gift_worker_selection_proxy>(p, 0.8f);
        found ??= search_proxy_type<gift_table_selection_proxy>(p, 0.8f);
        found ??= search_proxy_type<gift_machine_worktop_selection_proxy>(p, 0.8f);
        found ??= search_proxy_type<machine_to_buy_selection_proxy>(p, 0.1f);
        found ??= search_proxy_type<machine_worktop_selection_proxy>(p, 0.7f);
        found ??= search_proxy_type<machine_selection_proxy>(p, 0.7f);
        return found ?? new empty_selection_proxy(world_coord_to_grid(p));
    }

    // The nearest target of kind T to the point, or to the point lowered by up_shift (things stand
    // up from their cell, so a finger often lands above it). Both passes share one best distance,
    // so the lowered probe wins only when strictly nearer; ties keep the earlier target.
    public T? search_proxy_type<T>(Vector3 world_pos, float up_shift) where T : selection_proxy
    {
        var list = m_targets;
        T? best = null;
        var best_distance = float.MaxValue;
        for (var pass = 0; pass < 2; pass++)
        {
            var probe = pass == 0 ? world_pos : world_pos with { Y = world_pos.Y - up_shift };
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not T target) continue;
                var distance = Vector3.Distance(probe, helpers.to_world_position(target.m_grid_position, 0f));
                if (distance < best_distance && distance < reach)
                {
                    best_distance = distance;
                    best = target;
                }
            }
        }
        return best;
    }

    // The same search over every kind at once.
    public selection_proxy? search_proxy(Vector3 world_pos, float up_shift) => search_proxy_type<selection_proxy>(world_pos, up_shift);

    // Whether the floor points under two screen points lie within the tolerance on both axes; a ray
    // that misses the floor counts as the origin.
    public bool is_the_same_position(Vector2 a, Vector2 b) =>
        is_the_same_position(get_hits_plane(a, out var hit_a) ? hit_a.point : Vector3.Zero, b);

    // The same with the first point already on the floor.
    private bool is_the_same_position(Vector3 ground_a, Vector2 b)
    {
        var ground_b = get_hits_plane(b, out var hit_b) ? hit_b.point : Vector3.Zero;
        return MathF.Abs(ground_b.Y - ground_a.Y) <= same_position_tolerance && MathF.Abs(ground_b.X - ground_a.X) <= same_position_tolerance;
    }

    public bool get_hits_plane(Vector2 screen_position, out raycast_hit hit) =>
        m_ground_collider.raycast(m_camera.screen_point_to_ray(screen_position), out hit, ray_cast_max_distance);

    private static bool is_over(ui_system_interface? ui, Vector2 screen_position) => ui != null && ui.raycast_count(screen_position) > 0;

    // Halves round away from zero here (0.5 gives 1, -1.5 gives -2), unlike the grid's usual
    // rounding to even; an empty tap's cell is named this way.
    public static math.int2 world_coord_to_grid(Vector2 point) => new(round_half_away(point.X), round_half_away(point.Y));

    public static math.int2 world_coord_to_grid(Vector3 point) => new(round_half_away(point.X), round_half_away(point.Y));

    private static int round_half_away(float v) => (int)(v + MathF.Sign(v) * 0.5f);
}
