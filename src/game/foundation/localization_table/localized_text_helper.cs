/*
 * Looks up its key in the current localization table, adjusts the letter case and writes the
 * result to the text holders found on its own game object.
 */
using engine;
using engine.ui;

namespace game.foundation.localization_table;

// A scene text that fills itself from a localization key, again at every refreshing language change.
public sealed class localized_text_helper : behaviour
{
    public enum text_case
    {
#pragma warning disable IDE1006 // the case names are written upper case in the scene data
        NORMAL = 0,
        UPPER = 1,
        LOWER = 2,
#pragma warning restore IDE1006
    }

    public string m_localization_id = "";
    public int m_case = (int)text_case.NORMAL;
    public string m_last_sign = "";

    private readonly List<text_holder_interface> m_targets = new();

    protected override void awake() => localize();

    protected override void start() => localize();

    public void set_localization_id(string id)
    {
        m_localization_id = id;
        localize();
    }

    public void localize()
    {
        var text = localization.localize(m_localization_id);
        // A number outside the enum falls to the default arm and keeps the text as stored.
        text = (text_case)m_case switch
        {
            text_case.LOWER => text.ToLowerInvariant(),
            text_case.UPPER => text.ToUpperInvariant(),
            _ => text,
        };
        m_targets.Clear();
        game_object.get_behaviours(m_targets);
        // An unknown key localizes to an empty string, so the targets then show m_last_sign alone,
        // which is never recased.
        foreach (var target in m_targets) target.text = text + m_last_sign;
        m_targets.Clear();
    }
}
