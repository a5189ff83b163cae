namespace game.model.assets;

// An empty asset kind the content may name; nothing reads it.
public sealed class configs : data_asset
{
}
