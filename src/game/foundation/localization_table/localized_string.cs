namespace game.foundation.localization_table;

// A localization key held by a data asset.
[Serializable]
public sealed class localized_string
{
    public string m_id = "";

    public localized_string()
    {
    }

    public localized_string(string id)
    {
        m_id = id;
    }

    public string get_localized_text() => localization.localize(m_id);
}
