namespace game.model.assets;

// What one drop of a chest gives.
public enum chest_content_type
{
    common_equipment_item = 0,
    rare_equipment_item = 1,
    epic_equipment_item = 2,
    legendary_equipment_item = 3,
    mythical_equipment_item = 4,
}
