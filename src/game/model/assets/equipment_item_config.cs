namespace game.model.assets;

public sealed class equipment_item_config
{
    public List<boost> boosts = new();
    public attachment_type attachment;
    public rarity_type rarity;
    // The model attached to the character.
    public attachment_visual prefab = new();
    public localized_string title = new();
    public string icon = "";
    // The item's identity, stored in the save.
    public string name = "";

    public sealed class boost
    {
        public modifier_type type;
        // Every worker, else the character only.
        public bool is_global;
        public double value;
    }
}
