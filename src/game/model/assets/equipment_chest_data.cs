namespace game.model.assets;

// One chest kind and what an opening may roll.
public sealed class equipment_chest_data
{
    public localized_string localized_title = new();
    public chest_type type;
    // Items per opening.
    public int items_count;
    public string sprite = "";
    public string sprite_opened = "";
    public string sprite_opened_front = "";
    public string sprite_effect = "";
    public List<content_drop_data> chest_content = new();

    public sealed class content_drop_data
    {
        public chest_content_type type;
        // The chance as a fraction of 1; the roll uses it as a table weight.
        public float probability;
    }
}
