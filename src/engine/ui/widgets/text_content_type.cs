namespace engine.ui.widgets;

public enum text_content_type
{
    // Any printable character.
    standard,
    // Letters, digits, one '@' and the other characters an address may hold.
    email,
    // Any printable character, shown masked.
    password,
}
