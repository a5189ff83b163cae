namespace game.model;

// Where an equipment item sits on a character; stored as numbers in saves.
public enum attachment_type
{
    hat = 0,
    glasses = 1,
    tool = 2,
    pet = 3,
}
