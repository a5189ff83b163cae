namespace engine.resources;

// The per-row filter byte of a PNG scanline.
public enum png_filter : byte
{
    none = 0,
    sub = 1,
    up = 2,
    average = 3,
    paeth = 4,
}
