using System.Collections;
using engine;
using engine.ui;
using game.model;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.boosts;

// The profit multipliers in force, one row each, and their product, opened from the boost indicator.
// The list follows the clock every frame: times count down and a boost that ends drops out. Rows are
// reused, so an open summary builds a text only when what it shows changes. It raises no main flag
// and stands in no popup stack; the close button and a tap on the dim close it.
public sealed class boosts_info_popup : popup_base, waitable_popup_interface
{
    public ui_button? m_close_button;
    public rect_transform? m_boosts_list_transform;
    // Makes one more row under the list.
    public Func<scene_object, boosts_info_item>? m_boosts_info_item_prefab;
    public boosts_info_item? m_total_item;

    private readonly List<boosts_info_item> m_items = new();
    private readonly List<boost_row> m_rows = new();

    protected override bool closes_on_dim_tap => true;

    public static boosts_info_popup create(scene_object parent) => boosts_info_popup_template.create(parent);

    // The rows shown now, the total excluded; for tests and the benchmark.
    public IReadOnlyList<boosts_info_item> items => m_items;

    public int shown_rows
    {
        get
        {
            var n = 0;
            foreach (var item in m_items)
                if (item.game_object.active_self) n++;
            return n;
        }
    }

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind()
    {
        bind_close_button(m_close_button ?? throw new InvalidOperationException("the boost summary has no close button"));
        fill();
    }

    // The rows as the multipliers stand now.
    public void fill()
    {
        var root = main.instance_or_null;
        if (root == null || !application.instance.has_data) return;
        var now = time.now;
        var total = boosts_summary.collect(application.instance.data, root.m_shop_config?.boosts ?? [], root.m_logic, now, m_rows);
        for (var i = 0; i < m_rows.Count; i++)
        {
            var item = i < m_items.Count ? m_items[i] : add_item();
            if (!item.game_object.active_self) item.game_object.set_active(true);
            item.show(m_rows[i], now);
        }
        for (var i = m_rows.Count; i < m_items.Count; i++)
            if (m_items[i].game_object.active_self) m_items[i].game_object.set_active(false);
        m_total_item?.show_total(total);
    }

    protected override void update()
    {
        if (is_waiting) fill();
    }

    private boosts_info_item add_item()
    {
        var list = m_boosts_list_transform ?? throw new InvalidOperationException("the boost summary has no list");
        var make = m_boosts_info_item_prefab ?? throw new InvalidOperationException("the boost summary has no row template");
        var item = make(list.game_object);
        m_items.Add(item);
        // The total stays the last row.
        m_total_item?.game_object.set_sibling_index(int.MaxValue);
        return item;
    }
}
