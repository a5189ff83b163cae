namespace game.model.assets;

// A holder of one lazily read reference; made nowhere yet, kept for the content that will name it.
public sealed class lazy_load_refeference<T> where T : data_asset
{
    public lazy_reference<T> reference = new();
}
