using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.economy;
using game.scene;
using game.ui;
using game.ui.hud;

namespace game.progression.upgrades;

// One row of the upgrades list: what the upgrade does, its icon with a speed or profit badge, and the
// price button that buys it.
public sealed class upgrades_item : behaviour
{
    public price_button? m_buy_button;
    public ui_text? m_title;
    public ui_text? m_desc;
    public image? m_icon;
    public image? m_type_icon;
    // The row's position in the stage's upgrades table.
    public int m_upgrade_index;

    // The language the texts were built in: the coins change every frame a unit is served, the texts
    // only with the language.
    private localization.language_name? m_shown_language;

    // The row's texts and pictures, for a row of the table and the restaurant's products.
    public readonly record struct look(string title, string desc, string? icon, string? badge);

    public void fill(upgrades_popup parent, subscriptions subscriptions, int index, Action on_item_bought)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(subscriptions);
        ArgumentNullException.ThrowIfNull(on_item_bought);
        m_upgrade_index = index;
        var logic = main.instance.m_logic;
        var row = logic.m_balance.upgrades[index];
        var button = m_buy_button ?? throw new InvalidOperationException("an upgrades row has no price button");
        // A hidden or bought row buys nothing more, however long its button is held: the economy itself
        // does not look for a position bought twice.
        var restaurant = application.instance.data.restaurant_save_data;
        button.m_buy_button?.on_click(subscriptions, _ =>
        {
            if (!game_object.active_self || restaurant.upgrades.Contains(index)) return;
            logic.on_buy_upgrade(index, on_item_bought);
        });
        restaurant.coins.subscribe(subscriptions, _ => update(parent));
        button.initialize(subscriptions, price_button.price_resource_type.coins, row.m_price, false);
        update(parent);
    }

    public void update(upgrades_popup parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var language = localization.language();
        if (m_shown_language == language) return;
        m_shown_language = language;
        var root = main.instance;
        var rows = root.m_logic.m_balance.upgrades;
        if (m_upgrade_index < 0 || m_upgrade_index >= rows.Count) return;
        var products = root.m_restaurant?.m_config.products ?? root.current_restaurant_config.products;
        apply(parent, describe(rows[m_upgrade_index], products, parent));
    }

    // What a row shows, by its type. The per-product rows name entry m_target - 1 of the products; a
    // target outside the list, 0 included, leaves the description empty and shows no icon and no badge.
    // A null icon keeps what the row shows; an empty one hides it.
    public static look describe(balance.upgrade_t row, lazy_reference<product_config>[] products, upgrades_popup parent)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(parent);
        var title = type_name(row.m_type);
        var amount = row.m_amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (row.m_type)
        {
            case balance.upgrade_t.upgrade_type.add_car: return new look(title, with("X_SHIP", "+" + amount), parent.m_add_ship_icon, "");
            case balance.upgrade_t.upgrade_type.add_cashier: return new look(title, with("X_CASHIER", "+" + amount), parent.m_add_cashier_icon, "");
            case balance.upgrade_t.upgrade_type.add_chef: return new look(title, with("X_CHEF", "+" + amount), parent.m_add_chef_icon, "");
            case balance.upgrade_t.upgrade_type.add_customer: return new look(title, with("X_CUSTOMER", "+" + amount), parent.m_add_customer_icon, "");
            case balance.upgrade_t.upgrade_type.add_table: return new look(title, with("TABLE_FOR_X", amount), parent.m_add_table_icon, "");
            case balance.upgrade_t.upgrade_type.cashire_speed:
                return new look(title, localization.localize("CASHIERS_WALK_FASTER"), parent.m_worker_speed_icon, parent.m_spped_modifier_icon);
            case balance.upgrade_t.upgrade_type.chef_speed:
                return new look(title, localization.localize("CHEFS_WALK_FASTER"), parent.m_worker_speed_icon, parent.m_spped_modifier_icon);
            case balance.upgrade_t.upgrade_type.all_profit:
                return new look(title, with("ALL_MENU_PROFIT_X", hud_texts.multiplier(row.m_amount)), parent.m_all_menu_icon, parent.m_profit_modifier_icon);
            case balance.upgrade_t.upgrade_type.speed or balance.upgrade_t.upgrade_type.profit:
            {
                var index = row.m_target - 1;
                if (index < 0 || index >= products.Length) return new look(title, "", "", "");
                var product = products[index].value;
                var name = product.product_name.get_localized_text();
                return row.m_type == balance.upgrade_t.upgrade_type.speed
                    ? new look(title, with("X_IS_MADE_FASTER", name), product.icon, parent.m_spped_modifier_icon)
                    : new look(title, with("X_PROFIT_X", name, hud_texts.multiplier(row.m_amount)), product.icon, parent.m_profit_modifier_icon);
            }
            default:
                return new look(title, "", null, "");
        }
    }

    // The type's own name, as the row's plain title.
    public static string type_name(balance.upgrade_t.upgrade_type type) => type switch
    {
        balance.upgrade_t.upgrade_type.add_customer => "add_customer",
        balance.upgrade_t.upgrade_type.add_table => "add_table",
        balance.upgrade_t.upgrade_type.add_car => "add_car",
        balance.upgrade_t.upgrade_type.add_cashier => "add_cashier",
        balance.upgrade_t.upgrade_type.add_chef => "add_chef",
        balance.upgrade_t.upgrade_type.speed => "speed",
        balance.upgrade_t.upgrade_type.profit => "profit",
        balance.upgrade_t.upgrade_type.all_profit => "all_profit",
        balance.upgrade_t.upgrade_type.cashire_speed => "cashire_speed",
        balance.upgrade_t.upgrade_type.chef_speed => "chef_speed",
        _ => "unknown",
    };

    private void apply(upgrades_popup parent, look shown)
    {
        if (m_title != null) m_title.text = shown.title;
        if (m_desc != null) m_desc.text = shown.desc;
        if (m_icon != null && shown.icon != null)
        {
            m_icon.game_object.set_active(shown.icon.Length > 0);
            if (shown.icon.Length > 0) m_icon.sprite_name = shown.icon;
        }
        if (m_type_icon == null) return;
        var badge = shown.badge ?? "";
        m_type_icon.game_object.set_active(badge.Length > 0);
        if (badge.Length > 0) m_type_icon.sprite_name = badge;
    }

    private static string with(string key, string value) => hud_texts.fill(localization.localize(key), value);

    private static string with(string key, string first, string second) =>
        localization.localize(key).Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal);
}
