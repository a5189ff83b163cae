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

    // Set where the atlas is only drawn: once uploaded, its pixels are let go (a large image on the
    // card needs no copy in memory), after whatever still reads them (a cache write) is done.
    public bool release_pixels_after_upload { get; set; }

    // A reader of the pixels that may still run after the upload, such as a cache write behind.
    public void add_pixel_reader(Task reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        lock (m_readers) m_readers.Add(reader);
    }

    // Called by the renderer once the picture is on the graphics card; the task ends when the pixels
    // are let go (at once when nothing reads them), or at once when they are kept.
    public Task uploaded()
    {
        if (!release_pixels_after_upload || texture is not { } image) return Task.CompletedTask;
        Task[] readers;
        lock (m_readers) readers = m_readers.ToArray();
        if (readers.All(r => r.IsCompleted))
        {
            image.release_pixels();
            return Task.CompletedTask;
        }
        return Task.WhenAll(readers).ContinueWith(_ => image.release_pixels(), TaskScheduler.Default);
    }

    private readonly List<Task> m_readers = new();

    public bool try_get(string name, out sprite found) => m_sprites.TryGetValue(name, out found!);

    public sprite? find(string name) => m_sprites.GetValueOrDefault(name);
}
