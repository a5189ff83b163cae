namespace game.model.assets;

// A city's drive-through vehicle looks; one is picked per vehicle.
public sealed class vehicle_config : data_asset
{
    public vehicle_visual[] visuals = [];
    // The depth at which vehicles drive.
    public float z_coord;

    protected internal override void validate()
    {
        if (visuals.Length == 0) throw invalid(nameof(visuals), "at least one vehicle look is needed, a vehicle picks one");
    }
}
