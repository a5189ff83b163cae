namespace game.model;

// Indexes the per-rarity columns of the equipment tables.
public enum rarity_type
{
    common = 0,
    rare = 1,
    epic = 2,
    legendary = 3,
    mythical = 4,
}
