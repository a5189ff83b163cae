/*
 * Registers the pictures for equipment and its cards with the atlas builder. add_equipment_parts
 * adds fixed names, while add_equipment_icons walks the configuration and adds one picture per
 * distinct icon name, choosing the painter by attachment type and handing it the model's colour
 * and shape. The painters share no state: each makes an art_grid for its canvas, lays out shapes
 * in coordinates of roughly 0 to 100 and fills them from back to front. Later fills cover earlier
 * ones, so the order of the calls is part of the picture.
 */
using System.Numerics;
using engine.ui.atlas;
using game.model.assets;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// The equipment's pictures: every item painted from its model's shape and colour under the name the
// content gives, the attachment types' outlines, and the card's marks.
public static partial class game_sprites
{
    private static void add_equipment_parts(atlas_builder b)
    {
        // These three go through the same painters as the items, with the machine colour and one
        // fixed shape, so a change to a painter shows here too.
        b.add("icons/attachments/glasses", icon_size, icon_size, c => glasses_picture(c, machine, attachment_shape.round_glasses));
        b.add("icons/attachments/tool", icon_size, icon_size, c => tool_picture(c, machine, attachment_shape.spatula));
        b.add("icons/attachments/pet", icon_size, icon_size, c => pet_picture(c, machine, attachment_shape.kitten));
        // Covers the whole canvas at 0.55 opacity, so whatever it is laid over still shows
        // through.
        b.add("card_dimmer", 64, 64, new Vector4(24, 24, 24, 24), c => c.fill(new box_shape(Vector2.Zero, c.size), rgba.with_alpha(ink, 0.55f)));
        b.add("card_check", 96, 96, card_check_picture);
        b.add("card_equipped", 64, 64, card_equipped_picture);
        // Same painter and size as the "badge" glyph, so both names carry the same picture.
        b.add("card_dot", 48, 48, badge_picture);
        b.add("card_question", 96, 96, card_question_picture);
    }

    private static void add_equipment_icons(atlas_builder b, equipment_config equipment)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in equipment.items)
        {
            // Items without an icon are skipped, and so are names already met in this call, so the
            // first item with a name decides its colour and shape. The comparison is ordinal:
            // names that differ only in case count as two.
            if (item.icon.Length == 0 || !names.Add(item.icon)) continue;
            // Colour and shape are locals of the loop body, so each lambda captures those of its
            // own item even if the builder runs it after the loop has moved on.
            var colour = item.prefab.color.to_vector4();
            var shape_kind = item.prefab.shape;
            // An attachment type without an arm of its own falls through to the hat painter.
            b.add(item.icon, icon_size, icon_size, item.attachment switch
            {
                model.attachment_type.glasses => c => glasses_picture(c, colour, shape_kind),
                model.attachment_type.tool => c => tool_picture(c, colour, shape_kind),
                model.attachment_type.pet => c => pet_picture(c, colour, shape_kind),
                _ => c => hat_picture(c, colour, shape_kind),
            });
        }
    }

    private static void hat_picture(sprite_canvas c, Vector4 colour, attachment_shape kind)
    {
        var g = new art_grid(c);
        var rim = art.outline_of(colour);
        // The fallback crown is an ellipse from y 28 to 88 cut off at 64, which leaves a dome with
        // a flat base. Straw hats and caps use it too and differ only in their brims.
        shape crown = kind switch
        {
            attachment_shape.top_hat => new box_shape(g.p(30, 14), g.p(70, 66), g.s(6)),
            attachment_shape.chef_hat => new circle_shape(g.p(50, 34), g.s(22)).union(new circle_shape(g.p(32, 42), g.s(16))).union(new circle_shape(g.p(68, 42), g.s(16))).union(new box_shape(g.p(30, 42), g.p(70, 68), g.s(4))),
            attachment_shape.beret => new ellipse_shape(g.p(50, 50), new Vector2(g.s(38), g.s(18))),
            _ => new ellipse_shape(g.p(50, 58), new Vector2(g.s(26), g.s(30))).intersect(new box_shape(g.p(0, 0), g.p(100, 64), 0f)),
        };
        // Each brim overlaps the lower part of its crown, so the union below has one unbroken
        // outline. The cap's is centred at 62 instead of 50 and reaches x 94, which makes a peak
        // on one side only.
        shape brim = kind switch
        {
            attachment_shape.straw_hat => new ellipse_shape(g.p(50, 66), new Vector2(g.s(44), g.s(10))),
            attachment_shape.top_hat => new ellipse_shape(g.p(50, 68), new Vector2(g.s(34), g.s(7))),
            attachment_shape.cap => new ellipse_shape(g.p(62, 66), new Vector2(g.s(32), g.s(7))),
            attachment_shape.chef_hat => new box_shape(g.p(30, 62), g.p(70, 72), g.s(4)),
            _ => new ellipse_shape(g.p(50, 66), new Vector2(g.s(28), g.s(6))),
        };
        art.silhouette(c, crown.union(brim), g, rim, 3f);
        c.fill(crown, art.shaded(crown, colour, 0.3f, 0.12f));
        c.fill(brim, art.shaded(brim, rgba.darker(colour, 0.12f), 0.2f, 0.1f));
        if (kind == attachment_shape.cap) c.fill(new circle_shape(g.p(50, 24), g.s(5)), rgba.lighter(colour, 0.4f));
        // The band ends at y 60, just above the brim, whose ellipse starts at 68 - 7 = 61.
        if (kind == attachment_shape.top_hat) c.fill(new box_shape(g.p(30, 52), g.p(70, 60), 0f), shirt_coral);
        art.gloss(c, crown, 0.3f);
    }

    private static void glasses_picture(sprite_canvas c, Vector4 colour, attachment_shape kind)
    {
        var g = new art_grid(c);
        shape left, right;
        if (kind == attachment_shape.round_glasses)
        {
            left = new circle_shape(g.p(30, 52), g.s(17));
            right = new circle_shape(g.p(70, 52), g.s(17));
        }
        else
        {
            // Sunglasses differ from the other square frames in rounder corners, 10 against 4, and
            // in the dark glass chosen below.
            left = new box_shape(g.p(12, 38), g.p(46, 64), g.s(kind == attachment_shape.sunglasses ? 10 : 4));
            right = new box_shape(g.p(54, 38), g.p(88, 64), g.s(kind == attachment_shape.sunglasses ? 10 : 4));
        }
        // Runs from x 44 to 56 so that it reaches into both lenses: the round ones end at 47 and
        // begin at 53. The lens fills later hide its ends.
        var bridge = new line_shape(g.s(5), g.p(44, 46), g.p(56, 46));
        var frame = left.union(right).union(bridge);
        // The frame is the lens shapes grown by 4. Filling the lenses at their own size afterwards
        // leaves that 4-unit border showing as the rim, so the frame has to be painted first.
        art.silhouette(c, frame.grow(g.s(4)), g, art.outline_of(colour), 3f);
        c.fill(frame.grow(g.s(4)), colour);
        var glass = kind == attachment_shape.sunglasses ? rgba.darker(colour, 0.5f) : rgba.lighter(gem, 0.55f);
        c.fill(left, art.vertical(left, rgba.lighter(glass, 0.2f), glass));
        c.fill(right, art.vertical(right, rgba.lighter(glass, 0.2f), glass));
        art.gloss(c, left, 0.4f);
        art.gloss(c, right, 0.4f);
    }

    private static void tool_picture(sprite_canvas c, Vector4 colour, attachment_shape kind)
    {
        var g = new art_grid(c);
        var handle = new line_shape(g.s(9), g.p(70, 86), g.p(48, 50));
        shape head = kind switch
        {
            attachment_shape.whisk => new ellipse_shape(g.p(38, 30), new Vector2(g.s(16), g.s(24))),
            attachment_shape.ladle => new circle_shape(g.p(36, 32), g.s(18)),
            attachment_shape.rolling_pin => new line_shape(g.s(22), g.p(22, 70), g.p(78, 22)),
            _ => new box_shape(g.p(22, 12), g.p(54, 46), g.s(8)),
        };
        // A rolling pin has no use for the slanted handle; a long thin line through the thick
        // roller gives it a grip at each end. The same line is filled below, so both copies must
        // keep the same numbers or the outline will not fit.
        var whole = kind == attachment_shape.rolling_pin ? head.union(new line_shape(g.s(9), g.p(12, 80), g.p(88, 14))) : head.union(handle);
        art.silhouette(c, whole, g, art.outline_of(colour), 3f);
        if (kind != attachment_shape.rolling_pin) c.fill(handle, art.shaded(handle, rgba.darker(colour, 0.25f), 0.2f, 0.1f));
        else c.fill(new line_shape(g.s(9), g.p(12, 80), g.p(88, 14)), rgba.darker(colour, 0.3f));
        c.fill(head, art.shaded(head, colour, 0.3f, 0.12f));
        if (kind == attachment_shape.whisk)
            foreach (var dx in new[] { -8f, 0f, 8f })
                c.stroke(new ellipse_shape(g.p(38 + dx * 0.3f, 30), new Vector2(g.s(6 + MathF.Abs(dx)), g.s(22))), g.s(2), rgba.darker(colour, 0.35f));
        art.gloss(c, head, 0.35f);
    }

    private static void pet_picture(sprite_canvas c, Vector4 colour, attachment_shape kind)
    {
        var g = new art_grid(c);
        var body = new ellipse_shape(g.p(50, 62), new Vector2(g.s(32), g.s(26)));
        var head = new circle_shape(g.p(50, 36), g.s(22));
        // Two ears for a kitten, a small tuft circle for the rest. It is filled before the head,
        // which then covers its lower part.
        shape extra = kind == attachment_shape.kitten
            ? new polygon_shape(g.p(32, 26), g.p(36, 6), g.p(48, 18)).union(new polygon_shape(g.p(68, 26), g.p(64, 6), g.p(52, 18)))
            : new circle_shape(g.p(50, 14), g.s(6));
        var whole = body.union(head).union(extra);
        art.silhouette(c, whole, g, art.outline_of(colour), 3f);
        c.fill(extra, rgba.darker(colour, 0.1f));
        c.fill(body, art.shaded(body, colour, 0.25f, 0.12f));
        c.fill(head, art.shaded(head, colour, 0.3f, 0.1f));
        c.fill(new circle_shape(g.p(42, 34), g.s(3.5f)), ink);
        c.fill(new circle_shape(g.p(58, 34), g.s(3.5f)), ink);
        // The with expression replaces X, Y and Z, so only the W component still comes from
        // shirt_yellow.
        if (kind == attachment_shape.chick) c.fill(new polygon_shape(g.p(45, 42), g.p(55, 42), g.p(50, 50)), shirt_yellow with { X = 0.95f, Y = 0.55f, Z = 0.2f });
        else c.fill(new circle_shape(g.p(50, 42), g.s(3)), shirt_coral);
        art.gloss(c, head, 0.3f);
    }

    private static void card_check_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var disc = new circle_shape(g.p(50, 50), g.s(40));
        art.drop(c, disc, g);
        // The grown disc goes under the green one and shows as a white ring 5 units wide.
        c.fill(disc.grow(g.s(5)), white);
        c.fill(disc, art.shaded(disc, green, 0.25f, 0.12f));
        var tick = new line_shape(g.s(12), g.p(30, 52), g.p(44, 66), g.p(70, 36));
        c.fill(tick, white);
    }

    private static void card_equipped_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var tag = new box_shape(g.p(8, 8), g.p(92, 92), g.s(26));
        // The tag spans 8 to 92, so the white border grown by 5 reaches 3 and 97 and still fits
        // the grid.
        c.fill(tag.grow(g.s(5)), white);
        c.fill(tag, art.shaded(tag, green, 0.25f, 0.12f));
        c.fill(new line_shape(g.s(13), g.p(28, 52), g.p(44, 68), g.p(72, 34)), white);
    }

    private static void card_question_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var disc = new circle_shape(g.p(50, 50), g.s(42));
        c.fill(disc, rgba.with_alpha(white, 0.35f));
        // One line through six points, from the left of the hook over the top and down to y 60.
        // The dot below starts at 76 - 7 = 69, which keeps a gap between them.
        var hook = new line_shape(g.s(12), g.p(36, 34), g.p(44, 24), g.p(58, 24), g.p(64, 34), g.p(50, 48), g.p(50, 60));
        c.fill(hook, white);
        c.fill(new circle_shape(g.p(50, 76), g.s(7)), white);
    }
}
