namespace game.foundation;

// The in-game copy of the log; the viewer that shows it is a separate window.
public class log_controller : base_controller
{
    private static readonly List<string> m_texts = new();

    // Whether lines are kept; the developer constants switch it, and it reads as off until they are bound.
    public static Func<bool> show_log { get; set; } = static () => false;

    public static IReadOnlyList<string> texts => m_texts;

    public static void add_log(string text)
    {
        if (show_log()) m_texts.Add(text);
    }
}
