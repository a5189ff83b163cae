using System.Numerics;
using engine;
using game.ui.sprites;

namespace game.online_services;

// Developer builds: a key flips the services' network switch, and this says so at the top of the screen
// for two seconds.
public sealed class network_switch_notice : behaviour
{
    public const float shown_seconds = 2f;
    public const string on_text = "Network on";
    public const string off_text = "Network off";
    private static readonly object s_key = new();

    private float m_left;
    private string m_text = "";

    public static network_switch_notice instance => runtime.current.singleton(s_key, static () =>
    {
        var host = new scene_object("network_switch_notice");
        host.dont_destroy_on_load();
        return host.add_behaviour<network_switch_notice>();
    });

    // Flips the switch and shows where it stands now.
    public bool flip()
    {
        var on = online.services.network.flip();
        debug.log("developer key: the network is " + (on ? "on" : "off"));
        m_text = on ? on_text : off_text;
        m_left = shown_seconds;
        return on;
    }

    protected override void late_update()
    {
        if (m_left <= 0f) return;
        var rt = runtime;
        m_left -= rt.clock.unscaled_delta_time;
        var scale = rt.screen_width / 540f;
        var size = new Vector2(220f * scale, 56f * scale);
        var corner = new Vector2((rt.screen_width - size.X) * 0.5f, rt.screen_height - 140f * scale);
        rt.overlay.rounded_rectangle(corner, size, 16f * scale, game_palette.ink with { W = 0.85f });
        rt.overlay.text(m_text, corner + new Vector2(24f * scale, size.Y - 12f * scale), 30f * scale, game_palette.cream);
    }
}
