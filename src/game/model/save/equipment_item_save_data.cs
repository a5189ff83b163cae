/*
 * Describes one equipment item, tied to its content by name; a new record is unequipped at level
 * 0.
 */
namespace game.model.save;

public class equipment_item_save_data
{
    public attachment_type attachment_type;
    // the item's content name
    public string? name;
    public int level;
    public int points;
    public bool is_equipped;
}
