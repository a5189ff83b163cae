namespace game.model.assets;

// Names of a worker's default equipment items; nothing reads them yet.
public sealed class worker_equipment_data
{
    public string hat = "";
    public string glasses = "";
    public string tool = "";
}
