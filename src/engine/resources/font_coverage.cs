using engine.ui.text;

namespace engine.resources;

// Which characters a TrueType font can draw, read from its character map, so texts can be
// checked against the shipped font without a window.
public static class font_coverage
{
    public static HashSet<int> read_codepoints(byte[] ttf)
    {
        try
        {
            return ttf_font.parse(ttf).mapped_codepoints();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new FormatException("the font file is cut short or damaged", e);
        }
    }
}
