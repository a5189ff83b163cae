/*
 * Shows one boost by matching m_index against the boost records in the save and comparing their
 * end times with time.now. refresh does the work, called by initialize, by every update and by the
 * shop window after a purchase. It works out the current state, compares it with the m_shown_
 * fields and rewrites only what differs. It never changes the save.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.ui;
using game.ui.hud;
using game.ui.sprites;

namespace game.online_services.shop;

// One timed profit boost: its factor, and either its length and the buy button or, while it runs,
// the time left and the running mark. Texts are rebuilt only when what they show has changed, the
// timer once a second.
public sealed class shop_booster_item : behaviour
{
    public const string profit_boost_key = "PROFIT_BOOST";

    public price_button? m_buy_button;
    public image? m_image;
    public ui_text? m_timer;
    public ui_text? m_title;
    public scene_object? m_active_indicator;
    public readonly subscriptions m_subscriptions = new();
    public int m_index;
    public int m_duration_s;
    public double m_multiplier;
    public Vector4 m_timer_active_color = game_palette.green_edge;
    public Vector4 m_timer_notactive_color = game_palette.text;

    /// <summary>
    /// The starting values match no real state: NaN is unequal to every number and -1 is no state,
    /// so the first refresh writes everything.
    /// </summary>
    private double m_shown_multiplier = double.NaN;
    private localization.language_name m_shown_language;
    private long m_shown_seconds = -1;
    private int m_shown_state = -1;

    public bool is_running { get; private set; }

    public void initialize(int index, int duration_s, double multiplier)
    {
        m_index = index;
        m_duration_s = duration_s;
        m_multiplier = multiplier;
        refresh();
    }

    protected override void update() => refresh();

    public void refresh()
    {
        var language = localization.language();
        // The state test covers the first refresh, when m_shown_language still holds its default
        // and could equal the current language by chance.
        var relabel = language != m_shown_language || m_shown_state < 0;
        if (m_title != null && (relabel || m_multiplier != m_shown_multiplier))
            m_title.text = hud_texts.multiplier(m_multiplier) + " " + localization.localize(profit_boost_key);
        m_shown_multiplier = m_multiplier;
        m_shown_language = language;

        var now = time.now;
        var running = false;
        var end = default(DateTime);
        if (application.instance.has_data)
        {
            foreach (var b in application.instance.data.boosts_save_data.boosts)
            {
                // A record whose end time equals now is already over; the first running record for
                // the index is used.
                if (b.index != m_index || !(now < b.end_time)) continue;
                running = true;
                end = b.end_time;
                break;
            }
        }
        // Rounded down: 59.9 seconds left show as 59, and the last fraction of a second shows 0
        // while the boost still runs. Idle, the card shows the full length.
        var seconds = running ? (long)Math.Max(0d, Math.Floor((end - now).TotalSeconds)) : m_duration_s;
        var state = running ? 1 : 0;
        // The state is compared too, because a 600 second boost just bought can show 600 both
        // before and after, yet needs the other format and colour.
        if (m_timer != null && (relabel || state != m_shown_state || seconds != m_shown_seconds))
        {
            m_timer.text = running
                ? helpers.to_string_dhms(TimeSpan.FromSeconds(seconds), 2, true)
                : helpers.seconds_to_formated_time(seconds, 2, true);
            m_timer.colour = running ? m_timer_active_color : m_timer_notactive_color;
        }
        // The running mark and the buy button swap places, so a running boost offers no button to
        // buy it again.
        if (state != m_shown_state)
        {
            m_active_indicator?.set_active(running);
            m_buy_button?.game_object.set_active(!running);
        }
        // Stored last, since the comparisons above need the previous values.
        m_shown_seconds = seconds;
        m_shown_state = state;
        is_running = running;
    }
}
