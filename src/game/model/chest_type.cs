namespace game.model;

// Stored as numbers in saves.
public enum chest_type
{
    small = 0,
    big = 1,
}
