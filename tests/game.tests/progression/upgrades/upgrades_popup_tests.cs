/*
 * Checks the upgrades list from the main bar's button to the purchases written to the save. Most
 * tests use open_with, which loads the scene, swaps the stage's upgrade table for a few known rows
 * and opens the list; others trim the game's own table to pair it with upgrades saved earlier. A
 * purchase is saved as the row's position in that table, so row order matters in the expected
 * values. The bar keeps one popup, which closing hides and reopening shows again.
 */
using System.Numerics;
using engine.ui;
using game.model.economy;
using game.progression.upgrades;
using game.tests.ui.hud;
using game.ui;
using type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.progression.upgrades;

// The upgrades list in the game scene's second restaurant (noodle soup, dumplings, green tea), opened
// from the main bar as a player opens it.
public sealed class upgrades_popup_tests : hud_fixture
{
    private const int restaurant = 1;

    /// <summary>
    /// The stage is set to the restaurant under test, so the row belongs to the table it is put
    /// into.
    /// </summary>
    private static balance.upgrade_t row(type t, int amount = 1, int target = 0, double price = 10) =>
        new() { m_type = t, m_amount = amount, m_target = target, m_price = price, m_stage = restaurant };

    // The stage's table replaced by these rows, then the list opened and shown.
    private upgrades_popup open_with(params balance.upgrade_t[] rows)
    {
        // The scene must be started first, because its logic holds the table, and the rows must be
        // replaced before the opening, because the list is built from them.
        start_in(restaurant);
        root.m_logic.m_balance.upgrades.Clear();
        root.m_logic.m_balance.upgrades.AddRange(rows);
        return open();
    }

    private upgrades_popup open()
    {
        press(bar.m_upgrades_button);
        step(20);
        // Taken from the bar's own reference, which stays the same popup over closing and
        // reopening.
        return bar.m_upgrades_popup_unique!.get_behaviour<upgrades_popup>()!;
    }

    private void close(upgrades_popup popup)
    {
        press(popup.m_close_button);
        step(20);
    }

    /// <summary>
    /// A bought row stays in items and is merely deactivated, so counting items would not tell what
    /// the player sees.
    /// </summary>
    private static List<upgrades_item> shown_rows(upgrades_popup popup) => popup.items.Where(i => i.game_object.active_self).ToList();

    private static void buy(upgrades_item item) => press(item.m_buy_button!.m_buy_button);

    /// <summary>
    /// Columns are type, amount, target, text, icon and badge. Targets count products from 1: with
    /// noodle soup, dumplings and green tea, target 2 is dumplings and target 4 names nothing. The
    /// walking speed amounts, such as 150, do not appear in the text.
    /// </summary>
    public static TheoryData<type, int, int, string, string?, string> type_table => new()
    {
        { type.add_car, 1, 0, "Drive-through cars +1", "upgrade_car", "" },
        { type.add_cashier, 2, 0, "Cashiers +2", "upgrade_cashier", "" },
        { type.add_chef, 1, 0, "Chefs +1", "upgrade_chef", "" },
        { type.add_customer, 2, 0, "Guests +2", "upgrade_customer", "" },
        { type.add_table, 4, 0, "A table for 4", "upgrade_table", "" },
        { type.cashire_speed, 150, 0, "Cashiers walk faster", "upgrade_worker_speed", "badge_speed" },
        { type.chef_speed, 130, 0, "Chefs walk faster", "upgrade_worker_speed", "badge_speed" },
        { type.all_profit, 2, 0, "Whole menu profit x2", "upgrade_all_menu", "badge_profit" },
        { type.speed, 0, 1, "Noodle Soup is made faster", "icons/products/noodle_soup", "badge_speed" },
        { type.profit, 2, 2, "Steamed Dumplings profit x2", "icons/products/dumplings", "badge_profit" },
        { type.profit, 3, 3, "Green Tea profit x3", "icons/products/green_tea", "badge_profit" },
        // targets outside the three products, 0 and negative ones included: nothing to name, no picture
        { type.speed, 0, 0, "", null, "" },
        { type.profit, 2, 0, "", null, "" },
        { type.profit, 2, 4, "", null, "" },
        { type.speed, 0, -2, "", null, "" },
        { type.unknown, 1, 0, "", "", "" },
    };

    [Theory]
    [MemberData(nameof(type_table))]
    public void a_row_says_what_its_upgrade_does_with_the_matching_icon_and_badge(type t, int amount, int target, string desc, string? icon, string badge)
    {
        var popup = open_with(row(t, amount, target));
        var item = Assert.Single(popup.items);

        Assert.Equal(desc, item.m_desc!.text);
        // the plain type name is kept on the row but not shown
        Assert.Equal(t.ToString(), item.m_title!.text);
        Assert.False(item.m_title.game_object.active_self);
        // null: no picture at all; "": the row keeps the template's empty picture
        Assert.Equal(icon != null, item.m_icon!.game_object.active_self);
        // A row with "" as its icon checks just that the picture is active, not which sprite it
        // has.
        if (!string.IsNullOrEmpty(icon)) Assert.Equal(icon, item.m_icon.sprite_name);
        Assert.Equal(badge.Length > 0, item.m_type_icon!.game_object.active_self);
        if (badge.Length > 0) Assert.Equal(badge, item.m_type_icon.sprite_name);
    }

    [Fact]
    public void every_row_bought_before_the_first_opening_makes_no_row_and_shows_the_all_upgrades_message()
    {
        // The positions are out of order on purpose of the check: 2, 0 and 1 together cover the
        // three rows that the trimming below leaves.
        start_in(restaurant, () => data.restaurant_save_data.upgrades.AddRange([2, 0, 1]));
        root.m_logic.m_balance.upgrades.RemoveRange(3, root.m_logic.m_balance.upgrades.Count - 3);

        var popup = open();

        Assert.Empty(popup.items);
        Assert.True(popup.m_you_have_all_upgrades!.active_self);
    }

    [Fact]
    public void a_position_saved_twice_does_not_count_as_every_row_bought()
    {
        // Two saved entries against a table of two rows: comparing the counts would give 2 of 2,
        // yet position 1 was never bought and must still be offered.
        start_in(restaurant, () => data.restaurant_save_data.upgrades.AddRange([0, 0]));
        root.m_logic.m_balance.upgrades.RemoveRange(2, root.m_logic.m_balance.upgrades.Count - 2);

        var popup = open();

        Assert.Single(popup.items);
        Assert.False(popup.m_you_have_all_upgrades!.active_self);
    }

    [Fact]
    public void buying_the_last_row_while_the_list_is_open_hides_it_and_the_message_shows_from_the_next_frame()
    {
        var popup = open_with(row(type.add_customer, price: 10), row(type.add_chef, price: 20));
        data.restaurant_save_data.coins.data = 100;
        // The second row is bought first, so the save must read [1, 0], and 100 coins less 20 and
        // 10 leave 70.
        buy(popup.items[1]);
        step();
        var message_after_one = popup.m_you_have_all_upgrades!.active_self;

        buy(popup.items[0]);
        var row_hidden_at_once = !popup.items[0].game_object.active_self;
        // Read before a frame is run: the row hides with the purchase itself, while the message
        // waits for the next frame.
        var message_at_once = popup.m_you_have_all_upgrades.active_self;
        step();

        Assert.False(message_after_one);
        Assert.True(row_hidden_at_once);
        Assert.False(message_at_once);
        Assert.True(popup.m_you_have_all_upgrades.active_self);
        Assert.Equal([1, 0], data.restaurant_save_data.upgrades);
        Assert.Equal(70, data.restaurant_save_data.coins.data);
        Assert.Empty(shown_rows(popup));
    }

    [Fact]
    public void reopening_after_the_coins_changed_shows_the_current_price_buttons_at_once_and_the_list_at_its_top()
    {
        var popup = open_with(row(type.add_customer, price: 10), row(type.add_chef, price: 500), row(type.add_table, 2, price: 900));
        data.restaurant_save_data.coins.data = 0;
        // Scrolled away from the top, so that the 0 expected after reopening proves a reset.
        popup.m_list!.anchored_position = new Vector2(0f, 420f);
        close(popup);
        var hidden = !popup.game_object.active_self;

        // The coins change while the list is hidden, so buttons left from the last showing would
        // all be disabled.
        data.restaurant_save_data.coins.data = 600;
        press(bar.m_upgrades_button);

        Assert.True(hidden);
        Assert.Same(popup, bar.m_upgrades_popup_unique!.get_behaviour<upgrades_popup>());
        // Checked before the twenty frames are run. 600 coins cover the prices 10 and 500 but not
        // 900.
        Assert.Equal([true, true, false], popup.items.Select(i => i.m_buy_button!.m_buy_button!.interactable));
        Assert.Equal(0f, popup.m_list.anchored_position.Y);
        step(20);
        Assert.Equal(3, shown_rows(popup).Count);
    }

    /// <summary>
    /// Columns are seconds held, coins at the start, positions bought and coins left, with both
    /// rows priced at 25.
    /// </summary>
    public static TheoryData<float, double, int[], double> presses => new()
    {
        // a tap with exactly the price
        { 0f, 25, [0], 0 },
        // a cent short
        { 0f, 24.99, [], 24.99 },
        // held for 2 s with coins for ten: the row hides with its first purchase
        { 2f, 250, [0], 225 },
    };

    [Theory]
    [MemberData(nameof(presses))]
    public void the_buy_button_pays_once_for_its_row_however_long_it_is_held(float hold_seconds, double coins, int[] bought, double left)
    {
        var popup = open_with(row(type.add_customer, price: 25), row(type.add_chef, price: 25));
        // The press below goes through the pointer at a screen position, so the test first waits
        // until the entry fade has left the front holder.
        until(() => factory.m_front_holder!.game_object.children.Count == 0, 600, "the entry fade ends");
        data.restaurant_save_data.coins.data = coins;
        step();
        var centre = centre_of(popup.items[0].m_buy_button!.game_object.get_behaviour<rect_transform>()!);

        m_pointer.set(centre, true);
        // At 60 frames a second, a 2 s hold is 120 frames. A tap of 0 s would come to none, so at
        // least one frame runs with the pointer down.
        step(Math.Max(1, (int)(hold_seconds * 60)));
        m_pointer.set(centre, false);
        step(3);

        Assert.Equal(bought, data.restaurant_save_data.upgrades);
        // Compared to six decimals because the coins are a double and one case uses 24.99.
        Assert.Equal(left, data.restaurant_save_data.coins.data, 6);
        Assert.Equal(bought.Length == 0, popup.items[0].game_object.active_self);
        // The second row costs the same and would be affordable in the 250 coin case, so a hold
        // that carried on to it would show here.
        Assert.True(popup.items[1].game_object.active_self);
    }

    [Fact]
    public void while_the_list_is_shown_the_main_screen_is_covered_and_the_upgrades_dot_stays_dark()
    {
        var popup = open_with(row(type.add_customer, price: 10));
        // 100 coins for a 10 coin upgrade give the dot a reason to light, so its being dark comes
        // from the list being shown.
        data.restaurant_save_data.coins.data = 100;
        step();
        var shown = (root.m_is_main_screen_active.data, root.m_is_upgrades_popup_shown.data, bar.m_upgrades_notification!.active_self);

        // a tap on the dim closes it too
        popup.m_background!.on_pointer_down(new pointer_event());
        popup.m_background.on_pointer_up(new pointer_event());
        step(20);
        var closed = (root.m_is_main_screen_active.data, root.m_is_upgrades_popup_shown.data, bar.m_upgrades_notification.active_self);

        Assert.Equal((false, true, false), shown);
        Assert.Equal((true, false, true), closed);
        Assert.False(popup.game_object.active_self);
        // Closing just hides the popup; it stays alive for the next opening.
        Assert.False(popup.is_destroyed);
    }

    [Fact]
    public void the_list_goes_with_the_bar_that_made_it()
    {
        var popup = open_with(row(type.add_customer));
        close(popup);

        // The popup is already closed here, so this also shows that a hidden list does not outlive
        // its bar.
        bar.game_object.destroy_immediate();

        Assert.True(popup.is_destroyed);
    }

    /// <summary>
    /// Takes the midpoint of two opposite corners: (0, 0) and (100, 40) give (50, 20).
    /// </summary>
    private static Vector2 centre_of(rect_transform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }
}
