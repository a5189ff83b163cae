/*
 * Groups a staff member's name, look and equipment names into one asset.
 */
namespace game.model.assets;

public sealed class worker_config : data_asset
{
    public localized_string localized_name = new();
    public worker_visual worker_prefab = new();
    public worker_equipment_data worker_equipment_data = new();
}
