using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.model.economy;
using game.model.save;
using game.scene;
using game.ui;
using game.ui.factory;

namespace game.progression.equipment;

// The card grid of one attachment type, five cards a row: worn first, then the rarer, then the one with
// more points. In the inventory a card opens the item's menu; in the merge window it toggles a pick.
public sealed class character_equipment_tab_content_controller : behaviour
{
    public const int cards_per_row = 5;

    public enum fill_mode
    {
        inventory = 0,
        upgrade = 1,
    }

    // Made under its parent by the screen's template; the grid copies it per row.
    public Func<scene_object, int, scene_object>? m_create_row;
    // Makes a card in a row at its column.
    public Func<scene_object, int, equipment_card_item>? m_create_card;
    public scene_object? m_rows_parent;
    public readonly helpers.game_object_list m_game_object_list = new();
    public readonly helpers.game_object_list m_cards_game_object_list = new();
    public readonly subscriptions m_subscriptions = new();
    public scene_object? m_tutorial_helper;
    // The scrolled rect the rows stand in, grown to hold every row, and its scroll view.
    public rect_transform? m_rows_transform;
    public engine.ui.widgets.scroll_view? m_scroll;
    // The viewport's margin above the rows, which scrolls with them.
    public float m_rows_padding;

    private readonly List<equipment_card_item> m_cards = new();
    private readonly List<equipment_item_save_data> m_sorted = new();

    // The cards of the last fill, in grid order.
    public IReadOnlyList<equipment_card_item> cards => m_cards;

    // How many times the grid was rebuilt.
    public int fill_count { get; private set; }

    public attachment_type type { get; private set; }

    public static string localize_rarity(rarity_type rarity) => localization.localize(rarity.ToString().ToUpperInvariant());

    public static Vector4 get_color_rarity(rarity_type rarity)
    {
        var colours = equipment_items.config.rarity_colors;
        return (int)rarity < colours.Count ? colours[(int)rarity].to_vector4() : Vector4.One;
    }

    protected override void awake() => m_tutorial_helper?.set_active(false);

    protected override void on_destroy() => m_subscriptions.cancel();

    public void fill(equipment_item_save_data? exclude_item, subscriptions set, attachment_type in_type, fill_mode mode, Action<equipment_item_save_data> on_card_clicked)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(on_card_clicked);
        m_tutorial_helper?.set_active(false);
        equipment_items.on_equipment_changed.subscribe(set, t =>
        {
            if (t != in_type) return;
            main.instance.m_new_equipment_items_notifier_logic.on_any_equipment_items_changed();
            fill_impl(exclude_item, in_type, mode, on_card_clicked);
        });
        main.instance.m_on_new_equipment_items_added.subscribe(set, () => fill_impl(exclude_item, in_type, mode, on_card_clicked));
        fill_impl(exclude_item, in_type, mode, on_card_clicked);
    }

    public void fill_impl(equipment_item_save_data? exclude_item, attachment_type in_type, fill_mode mode, Action<equipment_item_save_data> on_card_clicked)
    {
        fill_count++;
        type = in_type;
        m_subscriptions.cancel();
        m_cards_game_object_list.delete_objects_and_clear();
        m_game_object_list.delete_objects_and_clear();
        m_cards.Clear();
        var parent = m_rows_parent ?? game_object;
        var create_row = m_create_row ?? throw new InvalidOperationException("the grid has no row template");
        var create_card = m_create_card ?? throw new InvalidOperationException("the grid has no card template");

        m_sorted.Clear();
        foreach (var item in equipment_items.owned)
        {
            if (ReferenceEquals(item, exclude_item) || item.attachment_type != in_type) continue;
            if (equipment_items.config_of(item) == null) continue;
            m_sorted.Add(item);
        }
        m_sorted.Sort(compare);

        var capped = exclude_item != null && exclude_item.level >= equipment_levels.max_level;
        var notifier = main.instance.m_new_equipment_items_notifier_logic;
        var step = FTUE.get_current_step();
        scene_object? row = null;
        equipment_card_item? hand_card = null;
        foreach (var item in m_sorted)
        {
            var n = m_cards.Count;
            if (n % cards_per_row == 0)
            {
                row = create_row(parent, n / cards_per_row);
                m_game_object_list.add(row);
            }
            var card = create_card(row!, n % cards_per_row);
            card.game_object.name = "card_" + equipment_texts.whole(n);
            m_cards_game_object_list.add(card.game_object);
            m_cards.Add(card);
            card.initialize(item);
            var button = card.m_button;
            if (mode == fill_mode.upgrade)
            {
                if (item.is_equipped || capped)
                {
                    card.set_unavailable();
                    continue;
                }
                button?.on_click(m_subscriptions, _ =>
                {
                    card.change_state_animated();
                    on_card_clicked(item);
                });
                continue;
            }
            if (step == FTUE.step_type.wear_equipment && m_tutorial_helper != null && !m_tutorial_helper.active_self && hand_card == null)
                hand_card = card;
            var config_name = item.name!;
            notifier.subscribe_on_not_visible_items(m_subscriptions, names => card.m_notification?.set_active(names.Contains(config_name, StringComparer.Ordinal)));
            button?.on_click(m_subscriptions, _ =>
            {
                sounder2.instance?.play_button_click();
                open_menu(item);
            });
        }
        fit_rows();
        // placed once the rows have their height, as the hand stands in them
        if (hand_card != null) show_hand_on(hand_card);
        // Rows made since the hand showed are drawn after it: keep it over them.
        if (m_tutorial_helper is { active_self: true, parent: { } hand_parent }) m_tutorial_helper.set_sibling_index(hand_parent.children.Count - 1);
        m_subscriptions.start();
    }

    // The rows' rect holds every row, at least the viewport's height, so the scroll view can reach the last.
    private void fit_rows()
    {
        if (m_rows_transform == null) return;
        var rows = (m_cards.Count + cards_per_row - 1) / cards_per_row;
        var view = m_scroll != null ? m_scroll.viewport.rect.height : 0f;
        var needed = rows * equipment_layout.row_height + m_rows_padding;
        m_rows_transform.size_delta = new Vector2(m_rows_transform.size_delta.X, MathF.Max(view, needed));
        // The rows' rect shrinks with a merge: keep its top edge at most at the viewport's top.
        var y = m_rows_transform.anchored_position.Y;
        var max_y = MathF.Max(0f, needed - view);
        if (y > max_y || y < 0f) m_rows_transform.anchored_position = new Vector2(m_rows_transform.anchored_position.X, Math.Clamp(y, 0f, max_y));
    }

    // The hand goes over the first card shown, drawn above the cards, and scrolls with them.
    private void show_hand_on(equipment_card_item card)
    {
        var hand = m_tutorial_helper!;
        hand.set_active(true);
        var hand_rect = hand.get_behaviour<rect_transform>();
        var card_rect = card.game_object.get_behaviour<rect_transform>();
        if (hand_rect != null && card_rect != null) hand_rect.screen_position = card_rect.screen_position;
        else hand.position = card.game_object.position;
    }

    public static void open_menu(equipment_item_save_data item)
    {
        if (equipment_items.config_of(item) == null) return;
        var menu = ui_factory.instance.create_equipment_card_menu().get_behaviour<equipment_card_menu>()
            ?? throw missing_template_exception.without_component(asset.equipment_card_menu, nameof(equipment_card_menu));
        coroutines.instance.execute(menu.show_and_wait(item));
    }

    // Worn first, then rarer, then more points; the configs are known for every item sorted.
    private static int compare(equipment_item_save_data a, equipment_item_save_data b)
    {
        if (a.is_equipped != b.is_equipped) return a.is_equipped ? -1 : 1;
        var ra = equipment_items.config_of(a)!.rarity;
        var rb = equipment_items.config_of(b)!.rarity;
        if (ra != rb) return rb.CompareTo(ra);
        return b.points.CompareTo(a.points);
    }
}
