namespace game.model.assets;

// The root assets the game scene starts from; everything else is reached through their references.
public static class content_paths
{
    public const string world = "data/world";
    public const string abilities = "data/abilities";
    public const string equipment = "data/equipment";
    public const string equipment_chests = "data/equipment_chests";
    public const string shop = "data/shop";
    public const string sounds = "data/sounds";
}
