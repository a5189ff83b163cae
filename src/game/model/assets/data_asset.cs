using Newtonsoft.Json;

namespace game.model.assets;

// The base of every content asset: the registry reads it from one JSON file and remembers which.
public abstract class data_asset
{
    // The resource path it was read from ("data/world"); empty for an asset made in code.
    [JsonIgnore]
    public string resource_path { get; internal set; } = "";

    // The file that messages about this asset name.
    [JsonIgnore]
    public string file_name => resource_path + ".json";

    // Checks what readers rely on once every field is read; throws content_error naming the field.
    protected internal virtual void validate()
    {
    }

    protected content_error invalid(string field, string detail) => new(file_name, field, detail);
}
