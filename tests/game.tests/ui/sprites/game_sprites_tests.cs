/*
 * Checks the atlas that the game paints in code: which sprites it holds, how they are sliced,
 * their colours, and that painting is repeatable. Three name lists sort the sprites into sliced
 * ones, icons and whole pictures, and together they must equal the atlas's names, so a sprite
 * added to the game has to be added to one of them. Most tests read one atlas built on first use;
 * the preview test packs a small one of its own.
 */
using System.Numerics;
using engine.resources;
using engine.ui.atlas;
using game.ui.sprites;
using testing;

namespace game.tests.ui.sprites;

public sealed class game_sprites_tests
{
    /// <summary>
    /// Static because the test class is created anew for each case, and painting the atlas each
    /// time would be slow. Sharing is fine as long as tests only read it.
    /// </summary>
    private static readonly Lazy<sprite_atlas> s_atlas = new(game_sprites.build);

    /// <summary>
    /// Sprites with borders, which keep their corners when stretched. A name here is expected to
    /// report is_sliced, a name in the other lists is not.
    /// </summary>
    private static readonly string[] s_sliced =
    [
        "panel", "panel_plain", "button_green", "button_green_pressed", "button_blue", "button_blue_pressed", "button_disabled",
        "button_red", "button_red_pressed", "button_yellow", "button_yellow_pressed", "button_white", "button_white_pressed", "tooltip", "bar_back", "bar_fill",
        "slider_back", "slider_fill", "switch_back_on", "switch_back_off", "round_button", "white", "dim",
        "card_dimmer",
    ];

    private static readonly string[] s_icons =
    [
        "coin", "gem", "small_chest", "big_chest", "no_ads", "timer", "watch_ad", "infinity", "infinity_black", "star", "star_empty",
        "lock", "close", "check", "plus", "minus", "arrow_up", "arrow_right", "settings", "music", "sound", "sound_off", "music_off",
        "map", "shop", "upgrades", "abilities", "character", "renovation", "boost", "hand", "gift", "badge", "switch_knob",
        "tooltip_arrow", "mail", "cloud", "info", "chef_hat",
        "icons/abilities/offline_revenue", "icons/abilities/tips_revenue", "icons/abilities/customer_speed", "icons/abilities/investor_reward",
        "coming_soon",
        "upgrade_car", "upgrade_customer", "upgrade_table", "upgrade_cashier", "upgrade_chef", "upgrade_worker_speed", "upgrade_all_menu",
        "badge_speed", "badge_profit", "reached_mark", "city_map_button",
        "icons/attachments/glasses", "icons/attachments/tool", "icons/attachments/pet", "card_check", "card_equipped", "card_dot", "card_question",
        "icons/chests/small_chest_opened", "icons/chests/small_chest_opened_front", "icons/chests/big_chest_opened",
        "icons/chests/big_chest_opened_front", "icons/chests/chest_shadow", "icons/chests/question_mark",
    ];

    // Whole pictures, larger than any icon.
    private static readonly string[] s_pictures = ["city_map", "icons/chests/chest_glow"];

    public static TheoryData<string, bool> every_sprite
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var name in s_sliced) data.Add(name, true);
            foreach (var name in s_icons) data.Add(name, false);
            foreach (var name in s_pictures) data.Add(name, false);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(every_sprite))]
    public void every_sprite_is_there_once_with_borders_that_leave_a_middle(string name, bool sliced)
    {
        var atlas = s_atlas.Value;
        var s = atlas.find(name);

        Assert.NotNull(s);
        // Looking a name up would hide a duplicate, so the list of names is counted too.
        Assert.Single(atlas.names, n => n == name);
        Assert.Equal(sliced, s.is_sliced);
        if (sliced)
        {
            // Left and right borders must each stay under half the width, so that something
            // remains to stretch. At width 30 with borders of 8, 8 < 15 holds and 14 pixels are
            // left in the middle.
            Assert.True(s.border.X < s.width / 2f && s.border.Z < s.width / 2f, name + " is too narrow for its borders " + s.border);
            Assert.True(s.border.Y < s.height / 2f && s.border.W < s.height / 2f, name + " is too short for its borders " + s.border);
        }
        else if (!s_pictures.Contains(name))
        {
            // The longer side of an icon lies between 28 and 128 pixels. Whole pictures are
            // exempt, and sliced sprites are held to their borders instead.
            Assert.InRange(Math.Max(s.width, s.height), 28, 128);
        }
    }

    [Fact]
    public void the_atlas_holds_exactly_the_named_sprites()
    {
        // Both sides are sorted, so the order of packing does not matter, while a missing, extra
        // or doubled name does.
        Assert.Equal(s_sliced.Concat(s_icons).Concat(s_pictures).Order(StringComparer.Ordinal), s_atlas.Value.names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(every_sprite))]
    public void every_picture_has_solid_paint_and_soft_edges(string name, bool sliced)
    {
        var (alphas, _) = pixels(name);
        // Flat fills have neither soft edges nor necessarily full opacity, so they are only
        // required to have one alpha throughout, that of their first pixel.
        if (name is "white" or "dim" or "card_dimmer")
        {
            Assert.All(alphas, a => Assert.Equal(alphas[0], a));
            return;
        }
        Assert.Contains(alphas, a => a == 255);
        // Partly transparent pixels show that the outline is smoothed and not cut hard.
        Assert.Contains(alphas, a => a > 0 && a < 255);
        // The last alpha is the bottom right corner, which has to be clear on icons and pictures.
        // Sliced sprites are left out of this check.
        if (!sliced) Assert.Equal(0, alphas[^1]);
    }

    // (sprite, x and y as fractions of its size, colour, tolerance per channel)
    public static TheoryData<string, float, float, string, float> palette_samples => new()
    {
        { "panel", 0.5f, 0.45f, "#FFF8EC", 0.01f },
        { "panel_plain", 0.5f, 0.4f, "#FFF8EC", 0.01f },
        { "white", 0.5f, 0.5f, "#FFFFFF", 0f },
        { "button_green", 0.5f, 0.93f, "#2E8F3A", 0.06f },
        { "button_green", 0.5f, 0.75f, "#4CC35A", 0.03f },
        { "button_blue", 0.5f, 0.93f, "#2A6FAE", 0.06f },
        { "button_disabled", 0.5f, 0.93f, "#9A9A9A", 0.06f },
        { "button_red", 0.5f, 0.75f, "#FF4D4D", 0.03f },
        { "button_yellow", 0.5f, 0.75f, "#FFC93C", 0.03f },
        { "badge", 0.5f, 0.07f, "#FFFFFF", 0.02f },
        { "badge", 0.5f, 0.7f, "#FF4D4D", 0.12f },
    };

    [Theory]
    [MemberData(nameof(palette_samples))]
    public void pictures_are_painted_in_the_palette(string name, float fx, float fy, string hex, float tolerance)
    {
        var s = s_atlas.Value.find(name)!;
        // Fractions are turned into whole pixels by cutting off the rest: 0.93 of a height of 100
        // is row 93. They must stay below 1, or the sample would fall on a neighbour in the atlas.
        var colour = s_atlas.Value.texture!.get_pixel(s.x + (int)(fx * s.width), s.y + (int)(fy * s.height));
        var expected = rgba.hex(hex);

        var off = Vector4.Abs(colour - expected);
        // The worst of the four channels counts, alpha included. Half a step of 1/255, about
        // 0.002, is added because the texture stores 8 bits a channel, so even a tolerance of 0
        // allows for rounding.
        Assert.True(MathF.Max(MathF.Max(off.X, off.Y), MathF.Max(off.Z, off.W)) <= tolerance + 0.5f / 255f, name + ": " + colour + " is not " + hex);
    }

    [Theory]
    [InlineData("button_green")]
    [InlineData("button_blue")]
    [InlineData("button_red")]
    [InlineData("button_yellow")]
    public void pressing_moves_the_face_down_onto_its_edge(string name)
    {
        var (up, _) = pixels(name);
        var (down, width) = pixels(name + "_pressed");
        // The same column and row offsets index both arrays, so a button and its pressed form must
        // have equal widths.
        var middle = width / 2;

        // In the third row the raised face is solid, while the pressed picture is still clear
        // there because its face sits lower.
        Assert.Equal(255, up[2 * width + middle]);
        Assert.Equal(0, down[2 * width + middle]);
        // The middle of the last row: length minus one row, plus half a width. Equal alpha there
        // means that pressing moves the face but not the foot of the button.
        var bottom = up.Length - width + middle;
        Assert.Equal(up[bottom], down[bottom]);
    }

    [Fact]
    public void building_twice_gives_the_same_bytes()
    {
        // Compares a fresh build with the shared one byte by byte, so painting may not depend on
        // randomness, time or unordered collections.
        Assert.True(s_atlas.Value.texture!.rgba.AsSpan().SequenceEqual(game_sprites.build().texture!.rgba));
    }

    [Fact]
    public void the_preview_writes_the_contact_sheet_and_the_atlas()
    {
        using var folder = new temp_folder();
        // Two tiny sprites, one plain and one with borders, keep the preview quick and its sizes
        // known.
        var atlas = new atlas_builder()
            .add("dot", 20, 20, c => c.fill_circle(c.centre, 8, rgba.hex("#FF4D4D")))
            .add("frame", 30, 30, new Vector4(8, 8, 8, 8), c => c.stroke_rounded_rectangle(Vector2.Zero, c.size, 8, 3, rgba.hex("#4A3B2C")))
            .build();

        game_sprites.save_preview(atlas, folder.file("look.png"));

        // One path yields two files: the contact sheet under the given name, and the atlas with
        // _atlas put before the extension.
        Assert.Equal(["look.png", "look_atlas.png"], folder.names());
        var sheet = png_decoder.decode(File.ReadAllBytes(folder.file("look.png")));
        var packed = png_decoder.decode(File.ReadAllBytes(folder.file("look_atlas.png")));
        // Only a lower bound: the sheet must be wider than two cells of 30 pixels and taller than
        // one, whatever spacing it adds.
        Assert.True(sheet.width > 2 * 30 && sheet.height > 30);
        // The atlas image must decode to the very bytes of the texture, so saving loses nothing.
        Assert.True(packed.rgba.AsSpan().SequenceEqual(atlas.texture!.rgba));
    }

    // the alpha of every pixel of the sprite, row by row, and its width
    private static (byte[] alphas, int width) pixels(string name)
    {
        var s = s_atlas.Value.find(name)!;
        var t = s_atlas.Value.texture!;
        var alphas = new byte[s.width * s.height];
        for (var y = 0; y < s.height; y++)
        {
            // Alpha is the fourth byte of a pixel. For a sprite at (10, 20) in a texture 256 wide,
            // its pixel (1, 2) is at ((20 + 2) * 256 + 11) * 4 + 3 = 22575.
            for (var x = 0; x < s.width; x++) alphas[y * s.width + x] = t.rgba[((s.y + y) * t.width + s.x + x) * 4 + 3];
        }
        return (alphas, s.width);
    }
}
