namespace engine.input;

// One typed character (its Unicode code point) or one editing key, in the order they were typed.
public readonly record struct text_entry(text_key key, int codepoint = 0)
{
    public static text_entry character(int codepoint) => new(text_key.character, codepoint);
}
