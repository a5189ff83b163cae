using engine.rendering;

namespace game.model.assets;

// A city's customer clothes; hats and glasses are worn only when customers' clothes are switched on.
public sealed class customer_config : data_asset
{
    public attachment_visual[] hat_prefabs = [];
    public attachment_visual[] glasses_prefabs = [];
    public List<color> shirt_colors = new();
    public List<color> skin_colors = new();
}
