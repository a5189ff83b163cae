using System.Globalization;
using System.Numerics;
using engine;
using engine.animation;
using engine.rendering;
using game.online_services;
using game.ui;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace game.tools.test_behaviours;

// A scene check: logs the network clock's time, keeps a particle effect at the object's ground point,
// flips the object's animator between "show" and "hide" from a button, logs the focus, pause and quit
// hooks and asks a UTC time service once. The service's address is a setting; without one nothing is asked.
public sealed class test_assetbundles : behaviour
{
    public const string show_trigger = "show";
    public const string hide_trigger = "hide";
    public const float default_time_out_seconds = 5f;

    public ui_button? m_start_rotation;
    public rotate_mode m_rotate_mode = rotate_mode.fast_beyond_360;
    public particle_system? m_particles;
    public bool m_appeared;
    public DateTime m_time;
    public bool ready;
    // The time service's address (GET answers JSON with a "datetime" field); empty asks nothing.
    public string m_time_service_url = "";
    public float m_time_out_seconds = default_time_out_seconds;
    public HttpMessageHandler? m_http_handler;

    private static readonly JsonSerializerSettings s_reply_settings = new() { DateParseHandling = DateParseHandling.None };

    private readonly subscriptions m_subscriptions = new();
    private bool m_quit_logged;

    // The query under way or done; null when none was made.
    public Task? time_query { get; private set; }

    public sealed class time_class
    {
        public string datetime = "";
    }

    protected override void start()
    {
        debug.log("network time: " + network_time.instance.m_time.ToString("o", CultureInfo.InvariantCulture));
        m_particles?.play();
        m_start_rotation?.on_click(m_subscriptions, _ => flip());
        time_query = query_time();
    }

    protected override void update()
    {
        if (ready)
        {
            m_time = m_time.AddSeconds(runtime.clock.delta_time);
            ready = false;
        }
        follow_ground();
        if (!m_quit_logged && runtime.platform.quit_requested)
        {
            m_quit_logged = true;
            debug.log("test_assetbundles: on_application_quit");
        }
    }

    protected override void on_application_focus(bool focused) => debug.log("test_assetbundles: on_application_focus " + (focused ? "true" : "false"));

    protected override void on_application_pause(bool paused) => debug.log("test_assetbundles: on_application_pause " + (paused ? "true" : "false"));

    protected override void on_destroy() => m_subscriptions.cancel();

    // The button's press: show or hide by trigger, by what was last asked.
    public void flip()
    {
        var animator = game_object.get_behaviour<animator>();
        if (animator == null)
        {
            debug.log("animator null!");
            return;
        }
        animator.set_trigger(m_appeared ? hide_trigger : show_trigger);
        debug.log("clips: " + (animator.controller?.clips.Count ?? 0));
        m_appeared = !m_appeared;
    }

    // The reply is read on a worker thread and handed to the frame that follows.
    private Task? query_time()
    {
        var url = m_time_service_url;
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            debug.error("the time service address '" + url + "' is not an http or https address; no time is asked");
            return null;
        }
        var main_thread = runtime.main_thread;
        var time_out = TimeSpan.FromSeconds(m_time_out_seconds);
        var handler = m_http_handler;
        return Task.Run(async () =>
        {
            string body;
            try
            {
                using var client = handler != null ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
                client.Timeout = time_out;
                using var reply = await client.GetAsync(address).ConfigureAwait(false);
                if (!reply.IsSuccessStatusCode)
                {
                    main_thread.post(() => debug.log("time service: HTTP " + (int)reply.StatusCode));
                    return;
                }
                body = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                main_thread.post(() => debug.log("time service: " + e.Message));
                return;
            }
            main_thread.post(() => take_reply(body));
        });
    }

    private void take_reply(string body)
    {
        if (game_object.is_destroyed) return;
        if (!try_parse_time(body, out var time, out var error))
        {
            debug.error("time service reply: " + error);
            return;
        }
        m_time = time;
        ready = true;
    }

    // The "datetime" field, its "+00:00" removed, read as UTC.
    public static bool try_parse_time(string body, out DateTime time, out string error)
    {
        time = default;
        try
        {
            // Read as text: the reader's own date handling would round the fraction and shift the zone.
            var reply = JsonConvert.DeserializeObject<JObject>(body, s_reply_settings)
                ?? throw new JsonReaderException("an empty reply");
            var field = reply.Value<string>("datetime");
            if (field == null)
            {
                error = "no \"datetime\" field";
                return false;
            }
            var answer = new time_class { datetime = field };
            var text = answer.datetime.Replace("+00:00", "", StringComparison.Ordinal);
            time = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    private void follow_ground()
    {
        var particles = m_particles;
        var cam = runtime.main_camera;
        if (particles == null || cam == null) return;
        var screen = cam.world_to_screen_point(game_object.position);
        var r = cam.screen_point_to_ray(new Vector2(screen.X, screen.Y));
        // The ground is the world's z = 0 plane.
        if (MathF.Abs(r.direction.Z) < 1e-6f) return;
        var distance = -r.origin.Z / r.direction.Z;
        particles.game_object.position = r.origin + r.direction * distance;
    }
}
