using engine.resources;

namespace engine.ui.atlas;

// Every sprite the UI draws, packed into one image and found by name. A headless run uses the
// empty atlas: lookups fail softly, so every screen can still be built and laid out in a test.
public sealed class sprite_atlas
{
    private readonly Dictionary<string, sprite> m_sprites;

    public sprite_atlas(texture_2d? texture, IEnumerable<sprite> sprites)
    {
        this.texture = texture;
        m_sprites = new Dictionary<string, sprite>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!m_sprites.TryAdd(s.name, s)) throw new ArgumentException("the sprite name \"" + s.name + "\" is used twice", nameof(sprites));
        }
    }

    public static sprite_atlas empty { get; } = new(null, []);

    // The packed image (RGBA, straight alpha); null for the empty atlas.
    public texture_2d? texture { get; }

    public int count => m_sprites.Count;

    public IEnumerable<string> names => m_sprites.Keys;

    public bool try_get(string name, out sprite found) => m_sprites.TryGetValue(name, out found!);

    public sprite? find(string name) => m_sprites.GetValueOrDefault(name);
}
