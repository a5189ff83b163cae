namespace engine.input;

// What one keyboard happening means to a text field: a typed character or an editing key.
public enum text_key
{
    character,
    backspace,
    delete,
    left,
    right,
    home,
    end,
    enter,
    paste,
    // moves on to the next field of a form
    tab,
}
