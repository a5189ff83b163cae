/*
 * Keeps the player's equipment, chests and name; player_name is null until one is stored, and the
 * null is written out too.
 */
namespace game.model.save;

public class character_save_data
{
    public List<equipment_item_save_data> equipment_items_save_data = new();
    public List<equipment_chest_save_data> equipment_chests_save_data = new();
    public List<string> visited_equipment_items = new();
    public bool ever_wore_something;
    public string? player_name;
}
