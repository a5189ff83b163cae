using engine;
using engine.ui;
using game.ui;
using game.ui.hud;

namespace game.progression.boosts;

// One row of the boost summary: what the multiplier is, how long it still runs and the factor. Rows
// are kept from frame to frame; each text is rebuilt only when what it shows has changed, the time
// only when its whole second has.
public sealed class boosts_info_item : behaviour
{
    public const string permanent_key = "PERMANENT_BOOST";
    public const string timed_key = "X_PROFIT_BOOST";
    public const string ad_key = "AD_BOOST";
    public const string total_key = "BOOSTS_INFO_TOTAL";

    public ui_text? m_name;
    public ui_text? m_time;
    public ui_text? m_multiplier;

    private bool m_shown_once;
    private bool m_is_total;
    private boost_row_kind m_shown_kind;
    private double m_shown_multiplier = double.NaN;
    private long m_shown_seconds = -1;
    private localization.language_name m_shown_language;

    public void show(boost_row row, DateTime now)
    {
        var language = localization.language();
        var retext = !m_shown_once || m_is_total || row.kind != m_shown_kind || language != m_shown_language;
        var multiplier_changed = row.multiplier != m_shown_multiplier;
        if (m_name != null && (retext || (row.kind == boost_row_kind.timed && multiplier_changed)))
            m_name.text = name_text(row.kind, row.multiplier);
        if (m_multiplier != null && (retext || multiplier_changed)) m_multiplier.text = hud_texts.multiplier(row.multiplier);
        if (m_time != null)
        {
            if (row.kind == boost_row_kind.permanent)
            {
                if (retext) m_time.text = sprite_in_text.infinity_black;
                m_shown_seconds = -1;
            }
            else
            {
                var seconds = seconds_left(row.end_time, now);
                if (retext || seconds != m_shown_seconds) m_time.text = helpers.seconds_to_formated_time(seconds, 2, true);
                m_shown_seconds = seconds;
            }
        }
        m_shown_once = true;
        m_is_total = false;
        m_shown_kind = row.kind;
        m_shown_multiplier = row.multiplier;
        m_shown_language = language;
    }

    // The last row: the product of everything above it.
    public void show_total(double total)
    {
        var language = localization.language();
        var retext = !m_shown_once || !m_is_total || language != m_shown_language;
        if (m_name != null && retext) m_name.text = localization.localize(total_key);
        if (m_multiplier != null && (retext || total != m_shown_multiplier)) m_multiplier.text = hud_texts.multiplier(total);
        m_shown_once = true;
        m_is_total = true;
        m_shown_multiplier = total;
        m_shown_language = language;
    }

    public static string name_text(boost_row_kind kind, double multiplier) => kind switch
    {
        boost_row_kind.permanent => localization.localize(permanent_key),
        boost_row_kind.timed => hud_texts.fill(localization.localize(timed_key), hud_texts.multiplier(multiplier)),
        _ => localization.localize(ad_key),
    };

    // Whole seconds to the end, as the duration text counts them; never below 0.
    public static long seconds_left(DateTime end_time, DateTime now)
    {
        var seconds = (float)(end_time - now).TotalSeconds;
        return seconds > 0f ? (long)seconds : 0L;
    }
}
