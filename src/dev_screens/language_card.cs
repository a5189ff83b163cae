using System.Numerics;
using engine;

namespace dev_screens;

// One greeting per language from the localization table, so every alphabet the game ships is on screen.
public sealed class language_card : behaviour
{
    private static readonly Vector4 s_text = panel.text;
    private static readonly Vector4 s_label = palette.rgb(0xB5643F);

    private readonly List<(string language, string greeting)> m_lines = new();

    // Reads every language through the table and leaves it in english, as every start does.
    public void fill()
    {
        m_lines.Clear();
        foreach (var language in Enum.GetValues<localization.language_name>())
        {
            localization.set_language(language);
            // A timer and an amount in each language's own units show the short texts at work.
            var label = localization.localize("LANGUAGE_NAME") + "  ·  " + helpers.seconds_to_formated_time(3660L, 2, false)
                + "  ·  " + 1234567.0.to_game_string();
            m_lines.Add((label, localization.localize("KITCHEN_GREETING")));
        }
        localization.set_language(localization.language_name.english, true);
    }

    protected override void late_update()
    {
        if (m_lines.Count == 0) return;
        var rt = runtime;
        var o = rt.overlay;
        var scale = rt.screen_width / 540f;
        var row = 64f * scale;
        var w = rt.screen_width - 40f * scale;
        var h = row * m_lines.Count + 16f * scale;
        var left = 20f * scale;
        var bottom = 24f * scale;
        panel.draw(o, new Vector2(left, bottom), new Vector2(w, h), scale);
        var top = bottom + h - 12f * scale;
        foreach (var (language, greeting) in m_lines)
        {
            o.text(language, new Vector2(left + 18f * scale, top), 17f * scale, s_label);
            o.text(greeting, new Vector2(left + 18f * scale, top - 22f * scale), 24f * scale, s_text);
            top -= row;
        }
    }
}
