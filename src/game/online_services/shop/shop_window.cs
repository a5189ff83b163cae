/*
 * Runs one opening of the gem shop, from building its cards to destroying its own object.
 * show_and_wait calls fill, which makes the coins, boost and chest cards through the prefab
 * delegates, then plays the show animation and waits until m_need_wait falls. Click handlers are
 * registered on m_subscriptions, which is cancelled when an opening starts, on closing and on
 * destruction. The buy methods check the gems in the application's save data before they take any.
 * The delegates and the group objects must be set before showing, as a missing one makes the fill
 * throw.
 */
using System.Collections;
using engine;
using engine.ui;
using game.foundation.screen_fit;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression;
using game.progression.chests;
using game.scene;
using game.ui;
using game.ui.hud;
using game.ui.popups;

namespace game.online_services.shop;

// The gem shop: instant coins, timed profit boosts and equipment chests, with a closing section that
// tells where gems come from. Made per opening by the window factory; the cards are built once by
// fill and refresh themselves every frame. Only the close button closes it.
public sealed class shop_window : behaviour, shop_window_interface
{
    public const string instant_coins_event = "instant_coins_bought";
    public const string boost_event_suffix = "_boost_bought";

    public readonly subscriptions m_subscriptions = new();
    /// <summary>
    /// Owns the objects fill makes, cards and chest rows, so that the next fill can delete them.
    /// </summary>
    public readonly helpers.game_object_list m_game_object_list = new();
    public rect_transform? m_window;
    public background_controller? m_background;
    public ui_button? m_close_button;
    public scene_object? m_gems_category;
    public scene_object? m_boosters_horizontal_group;
    // Where the chest rows go: each row made by m_chest_row_prefab stands next to it, two cards each.
    public scene_object? m_chests_horizontal_group;
    public Func<scene_object, scene_object>? m_chest_row_prefab;
    /// <summary>
    /// The card delegates take the object the card goes into and return the new card; fill throws
    /// when one is missing.
    /// </summary>
    public Func<scene_object, shop_instant_coins_item>? m_shop_instant_coins_item_prefab;
    public Func<scene_object, shop_booster_item>? m_shop_booster_item_prefab;
    public Func<scene_object, shop_chest_item>? m_shop_chest_item_prefab;
    public scene_object? m_content_holder;
    public scroll_to_selected? m_scroll_to_selected;
    /// <summary>
    /// Either table may be assigned before showing; a null one is looked up by fill and then kept.
    /// </summary>
    public equipment_chests_config? m_equipment_chests_config;
    public shop_config? m_shop_config;

    /// <summary>
    /// True from the start of show_and_wait until the close button or the object's destruction
    /// clears it; the coroutine polls it once a frame.
    /// </summary>
    private bool m_need_wait;
    private bool m_shown;
    private readonly List<scene_object> m_chest_rows = new();
    private readonly List<shop_booster_item> m_boost_items = new();
    private readonly List<shop_chest_item> m_chest_items = new();

    public shop_instant_coins_item? instant_coins_item { get; private set; }

    public IReadOnlyList<shop_booster_item> boost_items => m_boost_items;

    public IReadOnlyList<shop_chest_item> chest_items => m_chest_items;

    // The copies of the chest row template, in order.
    public IReadOnlyList<scene_object> chest_rows => m_chest_rows;

    // True once the show animation has ended, until the window closes.
    public bool is_shown => m_shown;

    /// <summary>
    /// Clearing the flag lets a coroutine that is still being stepped leave its wait; it then sees
    /// the destroyed object and stops without a hide animation. on_close is not called on this
    /// path.
    /// </summary>
    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        m_need_wait = false;
    }

    /// <summary>
    /// As an iterator it does nothing, not even the null check, until its first step.
    /// </summary>
    public IEnumerator show_and_wait(shop_scroll_target scroll_to, Action on_close)
    {
        ArgumentNullException.ThrowIfNull(on_close);
        // Must come before fill, which registers the cards' handlers on the same subscriptions; a
        // cancel after it would drop them.
        m_subscriptions.cancel();
        void close()
        {
            // Cancelled first, so a second click during the hide animation cannot close again or
            // buy anything.
            m_subscriptions.cancel();
            m_need_wait = false;
            on_close();
            var root = main.instance_or_null;
            // Without a scene root there are no main screen flags to restore, and the close is
            // already done.
            if (root == null) return;
            root.m_is_main_screen_active.data = true;
            root.m_is_shop_popup_shown.data = false;
        }

        // Raised before the close button is bound, because a click during the show animation may
        // clear it; the wait below then ends at once.
        m_need_wait = true;
        fill();
        game_object.set_active(true);
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            close();
        });
        m_subscriptions.start();

        var window = m_window ?? throw new InvalidOperationException("the shop has no window");
        if (m_background != null) yield return popup_animation.show(m_background, window);
        else yield return popup_animation.show(window);
        // Copies the flag rather than setting true: a window closed during its show animation
        // never counts as shown.
        m_shown = m_need_wait;
        // Scrolls only after the animation has ended; without a gems category or a scroller the
        // shop stays at its top.
        if (scroll_to == shop_scroll_target.gems && m_gems_category != null) m_scroll_to_selected?.move_to(m_gems_category);

        while (m_need_wait) yield return null;
        m_shown = false;
        // The object may have been destroyed during the wait, and is checked again after the hide
        // animation, which can span frames too.
        if (game_object.is_destroyed) yield break;
        if (m_background != null) yield return popup_animation.hide(m_background, window);
        else yield return popup_animation.hide(window);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    public void fill()
    {
        // the scene's tables unless the window was handed its own
        m_shop_config ??= main.instance.m_shop_config ?? content_registry.current.get<shop_config>(content_paths.shop);
        // The content registry is the last source, used when the scene root has no table either.
        m_equipment_chests_config ??= main.instance.m_equipment_chests_config
            ?? content_registry.current.get<equipment_chests_config>(content_paths.equipment_chests);
        // Objects and lists are cleared together, or the lists would go on holding deleted cards
        // beside the new ones.
        m_game_object_list.delete_objects_and_clear();
        m_chest_rows.Clear();
        m_boost_items.Clear();
        m_chest_items.Clear();
        instant_coins_item = null;
        fill_instant_coins();
        fill_boosts();
        fill_equipment_chests();
        // Runs last, when all the cards exist, so the layout is computed once for the finished
        // content.
        update_content_transform();
    }

    public void fill_instant_coins()
    {
        var make = m_shop_instant_coins_item_prefab ?? throw new InvalidOperationException("the shop has no instant coins card");
        var group = m_boosters_horizontal_group ?? throw new InvalidOperationException("the shop has no boost group");
        var item = make(group);
        item.game_object.set_active(true);
        m_game_object_list.add(item.game_object);
        instant_coins_item = item;
        // Called here so that the card has its amount before its first update.
        item.refresh_title();
        // The tutorial's step makes the card free. buy_instant_coins charges the price stored on
        // the button, so this choice decides what the first buy costs.
        var price = FTUE.get_current_step() == FTUE.step_type.instant_coins_boost ? 0d : developer_constants.instance.instant_coins_price;
        var button = item.m_buy_button ?? throw new InvalidOperationException("the instant coins card has no price button");
        button.initialize(m_subscriptions, price_button.price_resource_type.gems, price, false);
        button.m_buy_button?.on_click(m_subscriptions, _ => buy_instant_coins(item));
    }

    public void fill_boosts()
    {
        var make = m_shop_booster_item_prefab ?? throw new InvalidOperationException("the shop has no boost card");
        var group = m_boosters_horizontal_group ?? throw new InvalidOperationException("the shop has no boost group");
        // buy_boost reads the same table from the scene root, so an index names the same row in
        // both; without a table no cards are made.
        var rows = main.instance.m_shop_config?.boosts ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var item = make(group);
            item.game_object.name = "shop_booster_item_" + i;
            item.game_object.set_active(true);
            m_game_object_list.add(item.game_object);
            m_boost_items.Add(item);
            if (item.m_image != null) item.m_image.sprite_name = row.icon;
            item.m_multiplier = row.multiplier;
            // The row's position is the boost's identity in the save: reordering the table would
            // tie a running record to another boost.
            item.m_index = i;
            item.m_duration_s = row.duration_seconds;
            // Needs the three values above, from which it builds the title and timer.
            item.refresh();
            var button = item.m_buy_button ?? throw new InvalidOperationException("the boost card has no price button");
            button.initialize(m_subscriptions, price_button.price_resource_type.gems, row.gems_price, false);
            if (button.m_buy_button != null)
            {
                button.m_buy_button.game_object.name = "shop_boost_buy_" + i;
                // A for loop has one variable shared by all its handlers. Without this copy, each
                // button of three rows would call buy_boost with 3, which is out of range and buys
                // nothing.
                var index = i;
                button.m_buy_button.on_click(m_subscriptions, _ => buy_boost(index, item));
            }
        }
    }

    public void fill_equipment_chests()
    {
        var template = m_chests_horizontal_group ?? throw new InvalidOperationException("the shop has no chest row");
        var make = m_shop_chest_item_prefab ?? throw new InvalidOperationException("the shop has no chest card");
        var make_row = m_chest_row_prefab ?? throw new InvalidOperationException("the shop has no chest row template");
        var parent = template.parent ?? throw new InvalidOperationException("the chest row has no parent");
        var chests = m_equipment_chests_config?.chests ?? [];
        var rows = m_shop_config?.chests ?? [];
        // Kept active while the rows are made and hidden at the end, so only the rows made here
        // remain to be seen.
        template.set_active(true);
        scene_object? current = null;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var entry = find_chest(chests, row.type);
            // A shop row whose chest type has no entry gets no card, though it still counts in i.
            if (entry == null) continue;
            // Pairs go by table position, not by cards made: if row 1 is skipped, row 0 stands
            // alone and row 2 opens the next pair. The null test covers a skipped row 0, where row
            // 1 must open the first pair.
            if (i % 2 == 0 || current == null)
            {
                current = make_row(parent);
                current.name = "shop_chest_row_" + m_chest_rows.Count;
                // The count is read before the new row is added to the list: with the template at
                // position 4, the rows land at 5, 6 and so on, keeping the table's order.
                current.set_sibling_index(template.get_sibling_index() + 1 + m_chest_rows.Count);
                m_chest_rows.Add(current);
                m_game_object_list.add(current);
            }
            var item = make(current);
            item.game_object.name = "shop_chest_item_" + i;
            item.game_object.set_active(true);
            m_chest_items.Add(item);
            // Picture and price come from the shop's row, the name and the number of items from
            // the chest's own entry.
            if (item.m_image != null) item.m_image.sprite_name = row.icon;
            if (item.m_title != null) item.m_title.text = entry.localized_title.get_localized_text();
            if (item.m_sub_title != null) item.m_sub_title.text = hud_texts.fill(localization.localize(shop_chest_item.items_inside_key), entry.items_count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var button = item.m_buy_button ?? throw new InvalidOperationException("the chest card has no price button");
            button.initialize(m_subscriptions, price_button.price_resource_type.gems, row.gems_price, false);
            var price = row.gems_price;
            if (button.m_buy_button != null)
            {
                button.m_buy_button.game_object.name = "shop_chest_buy_" + i;
                button.m_buy_button.on_click(m_subscriptions, _ => buy_chest(price, entry));
            }
            if (item.m_info_button != null)
            {
                item.m_info_button.game_object.name = "shop_chest_info_" + i;
                item.m_info_button.on_click(m_subscriptions, _ =>
                {
                    sounder2.instance?.play_button_click();
                    chest_windows.show_info(entry);
                });
            }
        }
        template.set_active(false);
    }

    public void update_content_transform()
    {
        if (m_content_holder != null) helpers.refreshlayout_groups_immediate_and_recursive(m_content_holder);
    }

    // The card's price is free only for the tutorial's buy; every later buy pays the full price.
    public void buy_instant_coins(shop_instant_coins_item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var button = item.m_buy_button ?? throw new InvalidOperationException("the instant coins card has no price button");
        var data = application.instance.data;
        // Read before set_price below changes it; the local keeps what this buy costs, 0 in the
        // tutorial's step.
        var price = button.m_price_value;
        // Gems equal to the price are enough; with fewer, the click does nothing.
        if (data.currency_save_data.gems.data < price) return;
        button.set_price(developer_constants.instance.instant_coins_price);
        sounder2.instance?.play_button_click();
        // Worked out once, so the reward stream and the saved coins get the same sum.
        var amount = main.instance.m_logic.calculate_approximated_total_profit_with_boosts(developer_constants.instance.instant_coins_seconds, true);
        main.instance.m_reward_stream.send(new main.reward_resource_desc(resource_type.coins, amount, true, default, false));
        data.boosts_save_data.instant_coins_bought_count++;
        data.currency_save_data.gems.data -= price;
        data.restaurant_save_data.coins.data += amount;
        // Comes after the count, the gems and the coins have changed, so one save holds the whole
        // purchase.
        data.save();
        application.instance.save_on_cloud();
        analytics.log_event(instant_coins_event);
        debug.error(instant_coins_event);
    }

    // A record whose time has run out counts as absent: it goes, and the new one takes its place.
    // One that still runs leaves the buy undone, gems and all.
    public void buy_boost(int index, shop_booster_item? item)
    {
        var rows = main.instance.m_shop_config?.boosts ?? [];
        // An index outside the table, or a missing table, buys nothing.
        if (index < 0 || index >= rows.Length) return;
        var row = rows[index];
        var data = application.instance.data;
        if (row.gems_price > data.currency_save_data.gems.data) return;
        var now = time.now;
        var boosts = data.boosts_save_data.boosts;
        // Uses the same boundary as the card: a boost whose end time equals now has run out and
        // may be bought again.
        for (var i = 0; i < boosts.Count; i++)
            if (boosts[i].index == index && now < boosts[i].end_time) return;
        sounder2.instance?.play_button_click();
        // The loop above has returned if one still runs, so only expired records go here, and the
        // index is left with a single record after the add.
        boosts.RemoveAll(b => b.index == index);
        // Stores the end, not the length: 600 seconds bought at 12:00:00 end at 12:10:00, with no
        // countdown to keep.
        boosts.Add(new boost_save_data { end_time = now.AddSeconds(row.duration_seconds), index = index });
        analytics.log_event(hud_texts.multiplier(row.multiplier) + boost_event_suffix);
        // Comes after the record is added, so the card turns to running at once; a caller without
        // a card passes null.
        item?.refresh();
        data.currency_save_data.gems.data -= row.gems_price;
        data.save();
        application.instance.save_on_cloud();
    }

    // The chest window rolls the items, adds them and saves; the shop only takes the gems.
    public void buy_chest(double price, equipment_chest_data entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var gems = application.instance.data.currency_save_data.gems;
        if (gems.data < price) return;
        // Asked before any gems are taken, since nothing here gives them back; a refusal is only
        // logged.
        if (chest_windows.why_not_openable(entry, false) is { } why)
        {
            debug.warning("the shop's " + entry.type + " chest cannot be opened: " + why);
            return;
        }
        sounder2.instance?.play_button_click();
        // Taken before the opening because this method does not save: the save made by the chest
        // window has to carry the lower balance.
        gems.data -= price;
        chest_windows.open(entry, static () => { }, false);
    }

    /// <summary>
    /// The first entry of the type wins; null tells fill_equipment_chests to leave the card out.
    /// </summary>
    private static equipment_chest_data? find_chest(IReadOnlyList<equipment_chest_data> chests, chest_type type)
    {
        foreach (var chest in chests)
            if (chest.type == type) return chest;
        return null;
    }
}
