/*
 * Holds the named colours that the painting code reads directly or through lighter, darker and
 * translucent variants made with rgba. Each is parsed once, when the class is initialised, and is
 * readonly after that. Many serve several unrelated pictures, so a change to one entry shows in
 * more places than its name suggests.
 */
using System.Numerics;
using engine.ui.atlas;

namespace game.ui.sprites;

// The game's colours, one place for every picture painted in code.
public static class game_palette
{
    public static readonly Vector4 cream = rgba.hex("#F6E7CF");
    public static readonly Vector4 floor_light = rgba.hex("#E9CFA6");
    public static readonly Vector4 floor_dark = rgba.hex("#E1C394");
    /// <summary>
    /// Also the wood of the small chest, closed and opened, the briefcase, the tip jar's lid and,
    /// darkened, the signpost.
    /// </summary>
    public static readonly Vector4 terracotta = rgba.hex("#B5643F");
    public static readonly Vector4 counter_top = rgba.hex("#F2D2A9");
    public static readonly Vector4 machine = rgba.hex("#5C6B7A");

    public static readonly Vector4 shirt_blue = rgba.hex("#4F8EDC");
    public static readonly Vector4 shirt_coral = rgba.hex("#E8684A");
    public static readonly Vector4 shirt_green = rgba.hex("#6CC47A");
    public static readonly Vector4 shirt_yellow = rgba.hex("#F2B33D");
    /// <summary>
    /// Colours the big chest and the moon as well.
    /// </summary>
    public static readonly Vector4 shirt_purple = rgba.hex("#A678D8");
    public static readonly Vector4 shirt_teal = rgba.hex("#3FB8AF");
    public static readonly Vector4 chef_white = rgba.hex("#FAFAFA");
    public static readonly Vector4 skin = rgba.hex("#F6D2B0");
    public static readonly Vector4 skin_shade = rgba.hex("#E4B48C");
    public static readonly Vector4 skin_dark = rgba.hex("#8D5B3E");

    public static readonly Vector4 coin = rgba.hex("#FFC93C");
    /// <summary>
    /// Ends the gradient of the chests' gold bands and straps, besides edging the coins.
    /// </summary>
    public static readonly Vector4 coin_rim = rgba.hex("#E09A12");
    public static readonly Vector4 gem = rgba.hex("#4CD0F0");
    public static readonly Vector4 gem_facet = rgba.hex("#1E8FB8");

    public static readonly Vector4 panel = rgba.hex("#FFF8EC");
    public static readonly Vector4 panel_border = rgba.hex("#E4CFAE");
    public static readonly Vector4 tooltip = rgba.hex("#FFFDF8");
    /// <summary>
    /// The pictures' soft shadows do not read this entry: art.drop() uses art.shadow_colour, which
    /// is made from ink.
    /// </summary>
    public static readonly Vector4 shadow = rgba.hex("#00000040");

    public static readonly Vector4 green = rgba.hex("#4CC35A");
    public static readonly Vector4 green_edge = rgba.hex("#2E8F3A");
    public static readonly Vector4 blue = rgba.hex("#3E9BE6");
    public static readonly Vector4 blue_edge = rgba.hex("#2A6FAE");
    public static readonly Vector4 grey = rgba.hex("#BDBDBD");
    public static readonly Vector4 grey_edge = rgba.hex("#9A9A9A");
    public static readonly Vector4 grey_text = rgba.hex("#F0F0F0");
    public static readonly Vector4 red = rgba.hex("#FF4D4D");
    public static readonly Vector4 red_edge = rgba.hex("#C8363A");

    /// <summary>
    /// Drawn into pictures too: the timer's hands and ticks, the letters of the no-ads sign and the
    /// contact sheet's labels.
    /// </summary>
    public static readonly Vector4 text = rgba.hex("#4A3B2C");
    public static readonly Vector4 white = rgba.hex("#FFFFFF");
    /// <summary>
    /// Base of art.shadow_colour and of the default glyph rim, so changing it alters the shadow
    /// under nearly every icon.
    /// </summary>
    public static readonly Vector4 ink = rgba.hex("#2B2119");
}
