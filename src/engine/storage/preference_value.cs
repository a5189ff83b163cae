namespace engine.storage;

// One stored value: the text when it is a string (as a string, or in the key's own buffer), else the number.
internal readonly record struct preference_value(string? text, int number, preference_text? buffer = null)
{
    public bool is_string => text is not null || buffer is not null;

    // the text as a string; a buffered one makes its string once, until it changes
    public string? as_string() => text ?? buffer?.as_string();

    // Two values hold the same thing whether a text is a string or buffered.
    public bool same_as(preference_value other)
    {
        if (is_string != other.is_string) return false;
        if (!is_string) return number == other.number;
        if (text is not null && other.text is not null) return text == other.text;
        return text_span().SequenceEqual(other.text_span());
    }

    public ReadOnlySpan<char> text_span() => text is not null ? text.AsSpan() : buffer!.span;

    public static preference_value of_string(string value) => new(value, 0);
    public static preference_value of_int(int value) => new(null, value);
    public static preference_value of_buffer(preference_text value) => new(null, 0, value);
}
