using engine;
using engine.ui;
using game.model;
using game.model.save;
using game.progression.equipment;
using game.ui;

namespace game.progression.chests;

// The chest counter of the main screen: how many chests of each kind the player holds, with the
// picture of the bigger kind held, and a button that opens one (big before small). The text is built
// only when the counts change, so a frame of the main screen allocates nothing here.
public sealed class equipment_chest_reward_controller : behaviour
{
    public const float tap_guard_seconds = 0.25f;
    public const float layout_refresh_seconds = 1f;

    public ui_text? m_count;
    public image? m_icon;
    public scene_object? m_holder;
    public ui_button? m_open_button;
    public readonly subscriptions m_subscriptions = new();
    // The display order; the open button walks it backwards.
    public readonly chest_type[] m_supported_sorted_types = [chest_type.small, chest_type.big];
    // Seconds since the last layout refresh.
    public float timer;

    // The counts the text was built for, per shown type; -1 before the first build.
    private readonly int[] m_shown_counts = [-1, -1];
    private readonly List<layout_group_interface> m_groups = new();

    protected override void start()
    {
        refresh();
        if (m_open_button != null) ((clickable_interface)m_open_button).on_click(m_subscriptions, on_open_clicked);
    }

    protected override void update() => refresh();

    protected override void on_destroy() => m_subscriptions.cancel();

    public void refresh()
    {
        var stacks = application.instance.data.character_save_data.equipment_chests_save_data;
        var sum = 0;
        for (var i = 0; i < stacks.Count; i++) sum += stacks[i].count;
        if (sum > 0)
        {
            var before = m_count?.text;
            var changed = false;
            var last_shown = -1;
            for (var t = 0; t < m_supported_sorted_types.Length; t++)
            {
                var count = first_of(stacks, m_supported_sorted_types[t])?.count ?? 0;
                var shown = count > 0 ? count : 0;
                if (shown > 0) last_shown = t;
                if (m_shown_counts[t] != shown) changed = true;
                m_shown_counts[t] = shown;
            }
            if (changed)
            {
                if (m_count != null) m_count.text = build_text();
                if (last_shown >= 0 && m_icon != null && chest_windows.find(m_supported_sorted_types[last_shown]) is { } data)
                    m_icon.sprite_name = data.sprite;
            }
            if (before != m_count?.text || timer > layout_refresh_seconds)
            {
                rebuild_layout();
                timer = 0f;
            }
            timer += runtime.clock.delta_time;
        }
        m_holder?.set_active(sum > 0);
    }

    // One type gives the bare number; both give two lines, small first, each after its chest's tag.
    private string build_text()
    {
        var shown = 0;
        foreach (var c in m_shown_counts)
            if (c > 0) shown++;
        var text = "";
        var written = 0;
        for (var t = 0; t < m_supported_sorted_types.Length; t++)
        {
            var count = m_shown_counts[t];
            if (count <= 0) continue;
            if (shown > 1) text += m_supported_sorted_types[t] == chest_type.big ? sprite_in_text.big_chest : sprite_in_text.small_chest;
            text += equipment_texts.whole(count);
            written++;
            if (shown > 1 && written < shown) text += "\n";
        }
        return text;
    }

    private void rebuild_layout()
    {
        m_groups.Clear();
        game_object.get_behaviours_in_children(m_groups);
        for (var i = 0; i < m_groups.Count; i++) m_groups[i].rebuild_immediate();
    }

    // One tap opens one chest; a second within the guard is ignored.
    private void on_open_clicked()
    {
        m_subscriptions.pause_for_seconds(tap_guard_seconds);
        sounder2.instance?.play_button_click();
        var stacks = application.instance.data.character_save_data.equipment_chests_save_data;
        for (var t = m_supported_sorted_types.Length - 1; t >= 0; t--)
        {
            var type = m_supported_sorted_types[t];
            var stack = first_of(stacks, type);
            if (stack == null || stack.count <= 0) continue;
            var tutorial = type == chest_type.small && FTUE.get_current_step() == FTUE.step_type.open_equipment_chest;
            var data = chest_windows.find(type);
            // checked before the chest leaves its stack: a window that cannot finish would lose it
            if (chest_windows.why_not_openable(data, tutorial) is { } reason)
            {
                debug.error("the " + type + " chest is not opened: " + reason + "; it stays in its stack");
                return;
            }
            stack.count -= 1;
            stack.num_opened += 1;
            chest_windows.open(data!, refresh, tutorial);
            return;
        }
    }

    private static equipment_chest_save_data? first_of(List<equipment_chest_save_data> stacks, chest_type type)
    {
        for (var i = 0; i < stacks.Count; i++)
            if (stacks[i].type == type) return stacks[i];
        return null;
    }
}
