namespace engine.rendering;

// The named layers objects can stand on. The main camera leaves out the ones drawn only off screen,
// such as the character preview, whose camera draws nothing else.
public static class scene_layers
{
    public const int default_layer = 0;
    public const int character_preview = 8;
    public const int count = 32;

    public const int everything = ~0;
    public const int main_mask = ~(1 << character_preview);

    private static readonly string[] s_names = names();

    public static int mask(int layer) => layer is >= 0 and < count ? 1 << layer : 0;

    // -1 for a name no layer has.
    public static int name_to_layer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Array.IndexOf(s_names, name);
    }

    public static string layer_to_name(int layer) => layer is >= 0 and < count ? s_names[layer] : "";

    private static string[] names()
    {
        var n = new string[count];
        Array.Fill(n, "");
        n[default_layer] = "default";
        n[character_preview] = "character_preview";
        return n;
    }
}
