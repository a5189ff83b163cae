/*
 * Paints the interface's stretchable pictures and gives them to the atlas builder under fixed
 * names. add_panels is the way in: for each name it passes a size, the slice borders and a
 * delegate that draws on a canvas, and the lambdas bind colours and flags so that one painter
 * serves several sprites. Painters work from back to front with Y growing downwards, so the order
 * of the fills decides what stays visible. Size, corner radius and borders belong together,
 * because a corner that reaches past its border would be stretched.
 */
using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// The 9-slice pictures: panels, chunky buttons, bars, switches. Borders are (left, bottom, right, top).
public static partial class game_sprites
{
    private const float panel_radius = 24f;

    private static void add_panels(atlas_builder b)
    {
        // Each border is the frame's margin plus the corner radius plus 2: 14 + 24 + 2 = 40 at the
        // sides, 20 + 24 + 2 = 46 below and 10 + 24 + 2 = 36 above. Change them along with the
        // frame in panel_picture.
        b.add("panel", 128, 128, new Vector4(40, 46, 40, 36), c => panel_picture(c, true));
        b.add("panel_plain", 80, 80, new Vector4(30, 30, 30, 30), c => panel_picture(c, false));

        add_button(b, "button_green", green, green_edge);
        add_button(b, "button_blue", blue, blue_edge);
        add_button(b, "button_red", red, red_edge);
        add_button(b, "button_yellow", coin, coin_rim);
        b.add("button_disabled", 112, 112, button_border, c => button_picture(c, grey, grey_edge, false));
        // A neutral face for buttons tinted by their colour, so that a disabled tint turns them grey.
        add_button(b, "button_white", tint_face, tint_edge);

        b.add("tooltip", 96, 96, new Vector4(30, 36, 30, 28), tooltip_picture);
        // The radius passed on is half the height, which gives round ends. Borders of 19 leave 40
        // - 38 = 2 rows to stretch; the sliders (32 high, 15) and switches (64 high, 31) keep the
        // same 2.
        b.add("bar_back", 64, 40, new Vector4(19, 19, 19, 19), c => groove_picture(c, 20f));
        b.add("bar_fill", 64, 40, new Vector4(19, 19, 19, 19), c => pill_fill_picture(c, green, 20f));
        b.add("slider_back", 64, 32, new Vector4(15, 15, 15, 15), c => groove_picture(c, 16f));
        b.add("slider_fill", 64, 32, new Vector4(15, 15, 15, 15), c => pill_fill_picture(c, blue, 16f));
        b.add("switch_back_on", 128, 64, new Vector4(31, 31, 31, 31), c => switch_picture(c, green, green_edge));
        b.add("switch_back_off", 128, 64, new Vector4(31, 31, 31, 31), c => switch_picture(c, grey, grey_edge));
        b.add("round_button", 128, 128, new Vector4(60, 60, 60, 60), round_button_picture);
        b.add("white", 16, 16, new Vector4(6, 6, 6, 6), c => c.fill(new box_shape(Vector2.Zero, c.size), white));
        b.add("dim", 16, 16, new Vector4(6, 6, 6, 6), c => c.fill(new box_shape(Vector2.Zero, c.size), rgba.with_alpha(ink, 0.62f)));
    }

    private static readonly Vector4 button_border = new(32, 40, 32, 30);
    private static readonly Vector4 tint_face = rgba.hex("#F6F6F6");
    private static readonly Vector4 tint_edge = rgba.hex("#A4A4A4");

    /// <summary>
    /// Registers a raised and a "_pressed" sprite with the same size and borders, so swapping one
    /// for the other does not alter the button's layout.
    /// </summary>
    private static void add_button(atlas_builder b, string name, Vector4 face, Vector4 edge)
    {
        b.add(name, 112, 112, button_border, c => button_picture(c, face, edge, false));
        b.add(name + "_pressed", 112, 112, button_border, c => button_picture(c, face, edge, true));
    }

    private static void panel_picture(sprite_canvas c, bool with_shadow)
    {
        // The margins leave room for the shadow, with more below (20) than above (10) because the
        // shadow is dropped by 6.
        var frame = with_shadow
            ? new box_shape(new Vector2(14, 10), new Vector2(c.width - 14, c.height - 20), panel_radius)
            : new box_shape(Vector2.Zero, c.size, panel_radius);
        if (with_shadow) c.shadow(frame, new Vector2(0, 6), 10f, shadow);
        c.fill(frame, panel_border);
        var inner = frame.grow(-3f);
        c.fill(inner, panel);
        // a faint warm fade at the bottom keeps large panels from looking flat
        c.push_clip(inner);
        var b = inner.bounds;
        // This strip has square corners, so without the clip it would spill over the rounded
        // border. Its paint starts at zero alpha 14 above the bottom, which hides the strip's
        // upper edge.
        c.fill(new box_shape(new Vector2(b.min.X, b.max.Y - 14), b.max), sprite_paint.vertical(rgba.with_alpha(panel_border, 0f),
            rgba.with_alpha(panel_border, 0.35f), b.max.Y - 14, b.max.Y));
        c.pop_clip();
    }

    // The face sits on a darker edge; pressing slides the face down onto it.
    private static void button_picture(sprite_canvas c, Vector4 face_colour, Vector4 edge_colour, bool pressed)
    {
        const float edge_depth = 9f;
        const float radius = 26f;
        var press = pressed ? 6f : 0f;
        var rim = rgba.darker(edge_colour, 0.3f);
        // Only the top moves by press; the bottom stays at the canvas edge, so a pressed button
        // looks shorter but keeps its footing.
        var whole = new box_shape(new Vector2(0, press), c.size, radius);
        c.fill(whole, rim);
        var edge = new box_shape(new Vector2(2, press + 2), new Vector2(c.width - 2, c.height - 2), radius - 2);
        // The gradient covers just the lowest part, 99 to 112 on a 112 canvas, since the face
        // hides the rest of the edge.
        c.fill(edge, sprite_paint.vertical(edge_colour, rgba.darker(edge_colour, 0.15f), c.height - edge_depth - 4, c.height));
        // Top and bottom both shift by press, so the face keeps its height: 2 to 101 raised, 8 to
        // 107 pressed. The edge ends at 110, so the visible strip shrinks from 9 to 3; press has
        // to stay below edge_depth or no strip is left.
        var face = new box_shape(new Vector2(2, press + 2), new Vector2(c.width - 2, c.height - 2 - edge_depth + press), radius - 2);
        var b = face.bounds;
        var face_top = rgba.lighter(face_colour, pressed ? 0.08f : 0.22f);
        var face_bottom = pressed ? rgba.darker(face_colour, 0.06f) : face_colour;
        c.fill(face, sprite_paint.vertical(face_top, face_bottom, b.min.Y, b.max.Y));
        // a soft shine along the top, kept inside the face
        c.push_clip(face.grow(-3f));
        var shine_bottom = b.min.Y + (b.max.Y - b.min.Y) * 0.45f;
        // The shine reaches zero alpha exactly at shine_bottom, 45% down the face, so it ends
        // without a visible line.
        c.fill(new box_shape(new Vector2(b.min.X + 6, b.min.Y + 3), new Vector2(b.max.X - 6, shine_bottom), radius - 8),
            sprite_paint.vertical(rgba.with_alpha(white, pressed ? 0.16f : 0.3f), rgba.with_alpha(white, 0f), b.min.Y, shine_bottom));
        c.pop_clip();
    }

    private static void tooltip_picture(sprite_canvas c)
    {
        var frame = new box_shape(new Vector2(8, 6), new Vector2(c.width - 8, c.height - 12), 20f);
        c.shadow(frame, new Vector2(0, 4), 6f, rgba.with_alpha(ink, 0.22f));
        c.fill(frame, panel_border);
        c.fill(frame.grow(-2f), tooltip);
    }

    // a sunken track: darker at the top where the light does not reach
    private static void groove_picture(sprite_canvas c, float radius)
    {
        var track = new box_shape(Vector2.Zero, c.size, radius);
        var track_colour = rgba.hex("#6E5642");
        c.fill(track, sprite_paint.vertical(rgba.darker(track_colour, 0.25f), track_colour, 0, c.height));
        c.push_clip(track);
        // Moving the outline down by 3 brings its upper part inside the track as a shadow, and the
        // clip drops whatever passes the track's rim.
        c.stroke(track.move(new Vector2(0, 3)), 4f, rgba.with_alpha(ink, 0.3f));
        c.pop_clip();
        c.stroke(track.grow(-1f), 2f, rgba.with_alpha(white, 0.1f));
    }

    private static void pill_fill_picture(sprite_canvas c, Vector4 colour, float radius)
    {
        var pill = new box_shape(Vector2.Zero, c.size, radius);
        c.fill(pill, rgba.darker(colour, 0.3f));
        var inner = pill.grow(-2f);
        c.fill(inner, sprite_paint.vertical(rgba.lighter(colour, 0.2f), rgba.darker(colour, 0.08f), 0, c.height));
        c.push_clip(inner);
        c.fill(new box_shape(new Vector2(radius * 0.5f, 4), new Vector2(c.width - radius * 0.5f, c.height * 0.42f), c.height * 0.2f),
            rgba.with_alpha(white, 0.35f));
        c.pop_clip();
    }

    private static void switch_picture(sprite_canvas c, Vector4 colour, Vector4 edge)
    {
        var pill = new box_shape(Vector2.Zero, c.size, c.height * 0.5f);
        c.fill(pill, rgba.darker(edge, 0.1f));
        var inner = pill.grow(-3f);
        // Dark above and light below, the reverse of the button and bar fills, makes the surface
        // look hollow instead of raised.
        c.fill(inner, sprite_paint.vertical(rgba.darker(colour, 0.12f), rgba.lighter(colour, 0.12f), 0, c.height));
        // inner shadow under the top rim makes it read as a slot for the knob
        c.push_clip(inner);
        c.stroke(inner.move(new Vector2(0, 4)), 6f, rgba.with_alpha(ink, 0.18f));
        c.pop_clip();
    }

    private static void round_button_picture(sprite_canvas c)
    {
        // At a height of 128, r is 58. The upper rim disc, radius 60, then spans 0 to 120 and the
        // lower one 6 to 126, which leaves 2 rows for the shadow's offset.
        var r = (c.height - 12) * 0.5f;
        var x = c.width * 0.5f;
        var top = new Vector2(x, r + 2);
        var bottom = new Vector2(x, r + 8);
        var edge_colour = rgba.hex("#D7B98C");
        var rim = rgba.darker(edge_colour, 0.35f);
        c.shadow(new circle_shape(bottom, r + 2), new Vector2(0, 2), 3f, rgba.with_alpha(ink, 0.25f));
        c.fill(new circle_shape(bottom, r + 2), rim);
        c.fill(new circle_shape(bottom, r), sprite_paint.vertical(edge_colour, rgba.darker(edge_colour, 0.12f), r, r * 2 + 8));
        // This has to follow the lower disc: it covers all of that but a crescent 6 deep, which
        // reads as the button's thickness.
        c.fill(new circle_shape(top, r + 2), rim);
        var face = new circle_shape(top, r);
        c.fill(face, sprite_paint.vertical(rgba.hex("#FFFDF6"), rgba.hex("#F4E4C8"), 2, r * 2 + 2));
        art.gloss(c, face, 0.5f);
    }
}
