using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using engine.ui.text;
using game.ui.popups;

namespace game.ui.cheats;

// The developer windows' own show and hide: they animate themselves, stand outside the popup stack and
// bind their close button and dim without the tap guard or the click sound.
public abstract class cheats_popup_base : base_controller
{
    public const float fade_seconds = 0.15f;
    public const float live_after_seconds = 0.11f;
    public static readonly Vector3 small_scale = new(0.5f, 0.5f, 1f);

    public background_controller? m_background;
    public rect_transform? m_window;
    public ui_button? m_close_button;
    // Builds one row under the list; rows are made from code, as every template here is.
    public Func<scene_object, scene_object>? m_item_template;
    public scene_object? m_list;
    public tween_sequence? m_appear_sequence;
    // The window grows with its rows up to this height (reference pixels), the list scrolling beyond.
    public float m_row_height = 100f;
    public float m_max_window_height = 1600f;

    private readonly List<scene_object> m_rows = new();

    // The rows made so far, in the order added.
    public IReadOnlyList<scene_object> rows => m_rows;

    // Counts from 1, as a road names the rows.
    protected abstract string row_name_prefix { get; }

    protected IEnumerator show_steps(Action add_rows)
    {
        m_subscriptions.cancel();
        game_object.set_active(true);
        m_close_button?.on_click(m_subscriptions, _ => on_hide());
        add_rows();
        fit_window();
        m_background?.subscribe(m_subscriptions, on_hide);

        var tweens = runtime.tweens;
        var dim = group_of(m_background?.game_object);
        var window = m_window ?? throw new InvalidOperationException($"{GetType().Name} on '{game_object.name}' has no window");
        var window_group = group_of(window.game_object);
        var window_object = window.game_object;
        if (dim != null) dim.alpha = 0f;
        window_object.local_scale = small_scale;
        if (window_group != null)
        {
            window_group.alpha = 0f;
            tweens.to(window_group, 0f, v => window_group.alpha = v, 1f, fade_seconds);
        }
        if (dim != null) tweens.to(dim, 0f, v => dim.alpha = v, 1f, fade_seconds);
        m_appear_sequence = tweens.sequence(window_object);
        m_appear_sequence.append(tweens.to(window_object, small_scale, v => window_object.local_scale = v, Vector3.One, fade_seconds));

        yield return new wait_for_seconds(live_after_seconds);
        m_subscriptions.start();
    }

    public IEnumerator hide()
    {
        var tweens = runtime.tweens;
        var dim = group_of(m_background?.game_object);
        var window = m_window!;
        var window_group = group_of(window.game_object);
        var window_object = window.game_object;
        m_appear_sequence?.kill();
        if (dim != null) tweens.to(dim, () => dim.alpha, v => dim.alpha = v, 0f, fade_seconds);
        if (window_group != null) tweens.to(window_group, () => window_group.alpha, v => window_group.alpha = v, 0f, fade_seconds);
        var to = new Vector3(0.5f, 0.5f, window_object.local_scale.Z);
        tweens.to(window_object, () => window_object.local_scale, v => window_object.local_scale = v, to, fade_seconds);
        yield return new wait_for_seconds(fade_seconds);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    // One row: a copy of the template with the text in its label and the action on its button.
    public void add(string text, Action<ui_button.click_type> on_click)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(on_click);
        var template = m_item_template ?? throw new InvalidOperationException($"{GetType().Name} on '{game_object.name}' has no row template");
        var list = m_list ?? throw new InvalidOperationException($"{GetType().Name} on '{game_object.name}' has no list for its rows");
        var row = template(list);
        row.set_active(true);
        m_rows.Add(row);
        row.name = row_name_prefix + m_rows.Count;
        var label = row.get_behaviour_in_children<ui_text>();
        if (label != null) label.text = text;
        var button = row.get_behaviour_in_children<ui_button>()
            ?? throw new InvalidOperationException("the row template has no button");
        button.on_click(m_subscriptions, on_click);
    }

    // The title's band, the rows with their gaps and the margins; never beyond the set height.
    private void fit_window()
    {
        var window = m_window;
        if (window == null) return;
        var rows_height = m_rows.Count * m_row_height + Math.Max(0, m_rows.Count - 1) * cheats_layout.row_spacing + cheats_layout.list_padding;
        var height = Math.Min(m_max_window_height, popup_builder.title_height + popup_builder.margin * 1.5f + rows_height);
        window.size_delta = new Vector2(window.size_delta.X, height);
    }

    protected void on_hide()
    {
        m_subscriptions.cancel();
        coroutines.instance.execute(hide());
    }

    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        m_appear_sequence?.kill();
    }

    private static canvas_group? group_of(scene_object? o) => o?.get_behaviour<canvas_group>();
}
