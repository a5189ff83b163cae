/*
 * Turns a floor_plan and a decoration look into scene objects: a box per floor cell, and a body
 * with a cap per wall block and outline edge. A cell is one unit wide and centred on its integer
 * coordinates, which also go into the names of the pieces. The kinds and places are settled in the
 * plan; heights, colours and footprints are chosen here. piece and the counter height also serve
 * the separate counter models, so a change to either shows there too.
 */
using System.Numerics;
using engine;
using game.model.assets;

namespace game.scene.meshes;

// Floor tiles in two tones, wall pieces and counters of a floor plan.
public static class floor_model
{
    public const float tile_thickness = 0.1f;
    public const float wall_height = 0.9f;
    public const float low_wall_height = 0.38f;
    public const float counter_height = 0.55f;
    public const float edge_thickness = 0.22f;
    private const float cap_thickness = 0.07f;

    /// <summary>
    /// wall_kind.wall and any value without an arm of its own get the full height.
    /// </summary>
    public static float height_of(wall_kind kind) => kind switch
    {
        wall_kind.low_wall => low_wall_height,
        wall_kind.counter => counter_height,
        _ => wall_height,
    };

    // One tile per floor cell, named tile_X_Y, with its top at floor level.
    public static scene_object build_tiles(scene_object parent, floor_plan plan, restaurant_decoration_visual look)
    {
        var root = model_parts.group(parent, "floor");
        var front_a = model_colors.of(look.floor_color);
        var front_b = model_colors.of(look.floor_alt_color);
        var kitchen_a = model_colors.of(look.kitchen_floor_color);
        var kitchen_b = model_colors.of(look.kitchen_floor_alt_color);
        var size = new Vector3(1f, 1f, tile_thickness);
        foreach (var f in plan.floor)
        {
            // Cells that share a side differ in parity, negative coordinates included: (-1, 0)
            // gives -1 & 1 = 1, odd, beside the even (0, 0).
            var even = ((f.cell.x + f.cell.y) & 1) == 0;
            var colour = f.kitchen ? (even ? kitchen_a : kitchen_b) : (even ? front_a : front_b);
            // Raw z points into the floor, so a centre at plus half the thickness leaves the top
            // face at 0.
            model_parts.box(root, tile_name(f.cell.x, f.cell.y), new Vector3(f.cell.x, f.cell.y, tile_thickness * 0.5f), size, colour, casts_shadow: false);
        }
        return root;
    }

    /// <summary>
    /// Gives the name build_tiles uses, so a tile can be looked up by its cell: (2, -1) becomes
    /// tile_2_-1.
    /// </summary>
    public static string tile_name(int x, int y) => "tile_" + x + "_" + y;

    public static scene_object build_walls(scene_object parent, floor_plan plan, restaurant_decoration_visual look)
    {
        var root = model_parts.group(parent, "walls");
        var body = model_colors.of(look.wall_color);
        var top = model_colors.of(look.wall_top_color);
        foreach (var w in plan.walls)
        {
            var o = model_parts.group(root, (w.kind == wall_kind.counter ? "counter_" : "wall_") + w.cell.x + "_" + w.cell.y, new Vector3(w.cell.x, w.cell.y, 0f));
            piece(o, new Vector2(1f, 1f), height_of(w.kind), body, top, w.kind == wall_kind.counter ? 0.03f : 0f);
        }
        foreach (var e in plan.edges)
        {
            // Half a cell plus half the strip is 0.61, so the strip's inner face touches the
            // cell's border and takes no floor. Cell (3, 2) with side (1, 0) gets its centre at
            // (3.61, 2).
            var centre = new Vector3(e.cell.x + e.side.x * (0.5f + edge_thickness * 0.5f), e.cell.y + e.side.y * (0.5f + edge_thickness * 0.5f), 0f);
            // Each strip runs past the cell by its own thickness so outer corners close.
            var footprint = e.side.x != 0 ? new Vector2(edge_thickness, 1f + edge_thickness * 2f) : new Vector2(1f + edge_thickness * 2f, edge_thickness);
            var o = model_parts.group(root, "edge_" + e.cell.x + "_" + e.cell.y + "_" + side_name(e.side.x, e.side.y), centre);
            piece(o, footprint, height_of(e.kind), body, top, 0f);
        }
        return root;
    }

    // A terracotta body under a light cap; a counter's cap reaches a little past its body.
    public static void piece(scene_object o, Vector2 footprint, float height, Vector4 body, Vector4 top, float overhang)
    {
        // The cap is part of the height, not added to it: a low wall of 0.38 has a body of 0.31.
        // The height must therefore exceed cap_thickness.
        var body_height = height - cap_thickness;
        model_parts.block(o, "body", 0f, 0f, 0f, new Vector3(footprint.X, footprint.Y, body_height), body);
        model_parts.block(o, "top", 0f, 0f, body_height, new Vector3(footprint.X + overhang * 2f, footprint.Y + overhang * 2f, cap_thickness), top);
    }

    /// <summary>
    /// y is tested first; the plan's sides have one coordinate at zero, so the order doesn't matter
    /// for them.
    /// </summary>
    private static string side_name(int x, int y) => y < 0 ? "front" : y > 0 ? "back" : x < 0 ? "left" : "right";
}
