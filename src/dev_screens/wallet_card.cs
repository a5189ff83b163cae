/*
 * Draws a panel with the coin count, gem count and current place, and adds coins to the save as
 * time passes. start subscribes to the two balances, whose callbacks keep the cached texts
 * current, and looks up the place name once. update changes the saved coins rather than the text,
 * so the display follows through the subscription. late_update only draws the cached strings.
 */
using System.Numerics;
using engine;
using game.model;
using game.model.assets;

namespace dev_screens;

// The player's purse and place from the save, with a steady trickle of takings that is saved as it comes in,
// as every coin the restaurant earns will be.
public sealed class wallet_card : behaviour, screen_ready_interface
{
    public const float earning_interval_s = 0.1f;
    public const double earning_per_interval = 1.0;

    private static readonly Vector4 s_coin = palette.rgb(0xFFC93C);
    private static readonly Vector4 s_coin_rim = palette.rgb(0xE09A12);
    private static readonly Vector4 s_gem = palette.rgb(0x4CD0F0);
    private static readonly Vector4 s_gem_facet = palette.rgb(0x1E8FB8);
    private static readonly Vector4 s_place = palette.rgb(0xB5643F);

    private readonly subscriptions m_subscriptions = new();
    private string m_coins_text = "";
    private string m_gems_text = "";
    private string m_place_text = "";
    private float m_since_earning;

    // The demo screen's cards are filled at its build, this one at its start from the save.
    public bool is_ready => m_place_text.Length > 0;

    protected override void start()
    {
        var data = application.instance.data;
        data.restaurant_save_data.coins.subscribe(m_subscriptions, v => m_coins_text = v.to_game_string());
        data.currency_save_data.gems.subscribe(m_subscriptions, v => m_gems_text = v.to_game_string());
        m_place_text = place_text(data.restaurant_save_data.city_index, data.restaurant_save_data.restaurant_index);
    }

    protected override void update()
    {
        m_since_earning += runtime.clock.delta_time;
        if (m_since_earning < earning_interval_s) return;
        // Subtracting the interval keeps the remainder for later frames. At most one payment is
        // made a frame: after a 0.25 s frame, 0.15 s stays and the next frame pays again.
        m_since_earning -= earning_interval_s;
        var data = application.instance.data;
        data.restaurant_save_data.coins.data += earning_per_interval;
        data.save();
    }

    /// <summary>
    /// Ends the subscriptions so that balance changes no longer call into this destroyed card.
    /// </summary>
    protected override void on_destroy() => m_subscriptions.cancel();

    protected override void late_update()
    {
        var rt = runtime;
        var o = rt.overlay;
        // Sizes are in units of a 540-wide layout: at 1080 pixels the scale is 2, the margin 40
        // and the panel 1000 wide. Y grows upwards here, so the panel's corner is top - h.
        var scale = rt.screen_width / 540f;
        var left = 20f * scale;
        var w = rt.screen_width - 40f * scale;
        var h = 84f * scale;
        var top = rt.screen_height - 132f * scale;
        panel.draw(o, new Vector2(left, top - h), new Vector2(w, h), scale);

        var row = top - 30f * scale;
        var coin = new Vector2(left + 34f * scale, row);
        // The larger rim goes first, leaving a ring 3 units wide around the coin.
        o.circle(coin, 15f * scale, s_coin_rim);
        o.circle(coin, 12f * scale, s_coin);
        o.text(m_coins_text, new Vector2(left + 58f * scale, row + 14f * scale), 28f * scale, panel.text);

        var gem = new Vector2(left + w * 0.55f, row);
        o.circle(gem, 14f * scale, s_gem_facet);
        o.circle(gem, 10f * scale, s_gem);
        o.text(m_gems_text, new Vector2(gem.X + 24f * scale, row + 14f * scale), 28f * scale, panel.text);

        o.text(m_place_text, new Vector2(left + 18f * scale, top - 52f * scale), 18f * scale, s_place);
    }

    // "City · Restaurant" from the world content; the numbers when the content cannot be read.
    private static string place_text(int city_index, int restaurant_index)
    {
        try
        {
            var city = content_registry.current.get<world_config>(content_paths.world).cities[city_index];
            var restaurant = city.restaurants[restaurant_index].value;
            return city.city_name_loc_id.get_localized_text() + "  ·  " + restaurant.restaurant_name_loc_id.get_localized_text();
        }
        catch (Exception e) when (e is content_error or InvalidOperationException or IndexOutOfRangeException)
        {
            // The saved indices count from zero, so 0 and 0 read as city 1, restaurant 1.
            debug.error("the place card has no names: " + e.Message);
            return "city " + (city_index + 1) + "  ·  restaurant " + (restaurant_index + 1);
        }
    }
}
