using engine.resources;

namespace engine.ui.atlas;

// The one way cached pictures go to disk and back, so the file format can change in one place.
public static class cache_image
{
    public static void write(string path, texture_2d image) => File.WriteAllBytes(path, png_encoder.encode(image, png_filter.up));

    public static texture_2d read(string path) => png_decoder.decode(File.ReadAllBytes(path));
}
