namespace engine.storage;

// One stored value: the text when it is a string, else the number.
internal readonly record struct preference_value(string? text, int number)
{
    public bool is_string => text is not null;

    public static preference_value of_string(string value) => new(value, 0);
    public static preference_value of_int(int value) => new(null, value);
}
