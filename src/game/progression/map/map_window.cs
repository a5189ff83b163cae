using System.Collections;
using System.Globalization;
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.widgets;
using game.model;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.map;

// The restaurants of the current city on its map, in order, the ones reached so far ticked, under the
// city's number and name. It only shows: closing is its one button, and the dim does not close it.
public sealed class map_window : popup_base, waitable_popup_interface
{
    public ui_button? m_close_button;
    public scroll_view? m_scroll_rect;
    // One slot per restaurant of the city, in restaurant order.
    public rect_transform[] m_restaurant_item_slots = [];
    // Makes one restaurant's item in a slot; the items are built by code, as every template is.
    public Func<scene_object, map_restaurant_item>? m_map_restaurant_item_prefab;
    public image? m_city_icon;
    public ui_text? m_city_title;

    private readonly List<map_restaurant_item> m_items = new();

    public IReadOnlyList<map_restaurant_item> items => m_items;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    // "#2 - " and the name: cities are numbered from 1.
    public static string city_title(int city_index, string city_name) =>
        "#" + (city_index + 1).ToString(CultureInfo.InvariantCulture) + " - " + city_name;

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the map has no close button");
        close.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            hide();
        });
        var make = m_map_restaurant_item_prefab ?? throw new InvalidOperationException("the map has no restaurant item template");
        var rsd = application.instance.data.restaurant_save_data;
        var city = main.instance.m_logic.m_city;
        foreach (var item in m_items) item.game_object.destroy_immediate();
        m_items.Clear();
        // a window with more slots than the city has restaurants leaves the rest empty
        var count = Math.Min(m_restaurant_item_slots.Length, city.restaurants.Length);
        for (var i = 0; i < count; i++)
        {
            var restaurant = city.restaurants[i].value;
            var item = make(m_restaurant_item_slots[i].game_object);
            item.game_object.set_active(true);
            if (item.m_icon != null) item.m_icon.sprite_name = restaurant.restaurant_icon;
            if (item.m_name != null) item.m_name.text = restaurant.restaurant_name_loc_id.get_localized_text();
            item.m_visible_holder?.set_active(i <= rsd.restaurant_index);
            m_items.Add(item);
        }
        if (m_city_icon != null) m_city_icon.sprite_name = city.icon;
        if (m_city_title != null) m_city_title.text = city_title(rsd.city_index, city.city_name_loc_id.get_localized_text());
    }

    // The first restaurant stands at the bottom of the map.
    protected override void on_before_show_animation()
    {
        if (m_scroll_rect != null) m_scroll_rect.normalized_position = Vector2.Zero;
    }
}
