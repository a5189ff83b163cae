using game.ui.sprites;

namespace game.ui.world;

// The coin texts of the amounts the labels show, kept since the same few amounts come again and again:
// a label showing an amount seen before makes no new string. Bounded, so a long session with growing
// amounts does not keep every text it ever showed.
public sealed class amount_texts
{
    public const int capacity = 256;

    private readonly Dictionary<double, string> m_texts = new();

    public int count => m_texts.Count;

    // The coin sign and the amount as the game writes it.
    public static string format(double value) => sprite_in_text.coin + value.to_game_string();

    public string text_of(double value)
    {
        if (m_texts.TryGetValue(value, out var text)) return text;
        text = format(value);
        if (m_texts.Count >= capacity) m_texts.Clear();
        m_texts.Add(value, text);
        return text;
    }
}
