/*
 * Builds the fixed surroundings of a restaurant as one "scenery" group: pavement and road, serving
 * places, awnings, plants, menu boards, door mats and the drive-through lane. The config overload
 * resolves references and makes its own floor plan, then calls the main build, which runs the
 * private steps one after another under the shared root. Positions come from the layout's paths
 * and slots and from the plan's walls and floor. The street and the lane are handed back in the
 * result and are null when the layout has no paths for them. Up is negative z throughout.
 */
using System.Numerics;
using engine;
using game.model.assets;
using game.model.layout;

namespace game.scene.meshes;

// What a restaurant looks like around its working parts: the street and pavement in front, the
// serving places on the counters, awnings over the doors, plants, menu boards, door mats and the
// drive-through road. Nothing here is live, so the game and the layout viewer build it alike.
public static class restaurant_scenery
{
    /// <summary>
    /// Size of the pavement in y, centred on the lowest point of the customer paths. Half of it
    /// also places the kerb and the road, so a change here moves them too.
    /// </summary>
    public const float sidewalk_depth = 1.5f;

    /// <summary>
    /// The root is set at construction; street and lane stay null when the layout gives nothing to
    /// build them from.
    /// </summary>
    public sealed class result
    {
        public result(scene_object root) => this.root = root;

        public scene_object root { get; }
        public scene_object? street { get; set; }
        // The drive-through road, when the restaurant has a lane.
        public scene_object? lane { get; set; }
    }

    public static result build(scene_object parent, restaurant_layout_config layout, floor_plan plan, IReadOnlyList<product_config> products,
        restaurant_decoration_visual look, city_decoration_visual city)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(city);
        var root = model_parts.group(parent, "scenery");
        var built = new result(root) { street = build_street(root, layout, city) };
        build_serving_places(root, layout, look);
        build_awnings(root, layout, plan, look);
        build_decorations(root, layout, plan, look, products, city);
        built.lane = build_lane(root, layout, city);
        return built;
    }

    // Reads a restaurant's layout, products and looks through its references.
    public static result build(scene_object parent, restaurant_config restaurant, city_config? city = null)
    {
        ArgumentNullException.ThrowIfNull(restaurant);
        var layout = restaurant.layout.value;
        var products = new List<product_config>(restaurant.products.Length);
        foreach (var p in restaurant.products) products.Add(p.value);
        return build(parent, layout, floor_plan.build(layout), products, restaurant.restaurant_decoration_prefab,
            city?.city_decoration_prefab ?? new city_decoration_visual());
    }

    private static void build_serving_places(scene_object root, restaurant_layout_config layout, restaurant_decoration_visual look)
    {
        var group = model_parts.group(root, "serving_places");
        // Slots whose position is a table's cell are dining seats; the table stands there already,
        // so they get no serving place.
        var tables = new HashSet<math.int2>();
        foreach (var t in layout.tables) tables.Add(floor_plan.cell_of(t.position));
        // Shared by all areas, slots and windows, so a cell used more than once gets a single
        // serving place.
        var done = new HashSet<math.int2>();
        foreach (var area in layout.areas)
        {
            foreach (var slot in area.slots)
            {
                if (tables.Contains(slot.position) || !done.Add(slot.position)) continue;
                var o = counter_model.build_serving_place(group, "place_" + slot.position.x + "_" + slot.position.y, look);
                o.local_position = restaurant_model_builder.cell_position(slot.position);
            }
            // An area without a vehicle path has no drive-through, so its order and delivery
            // windows are ignored.
            if (area.vehicles.path.Count == 0) continue;
            foreach (var window in new[] { area.vehicles.order_slot, area.vehicles.delivery_slot })
            {
                var cell = floor_plan.window_cell(window);
                if (!done.Add(cell)) continue;
                var o = counter_model.build_serving_place(group, "window_" + cell.x + "_" + cell.y, look);
                o.local_position = restaurant_model_builder.cell_position(cell);
            }
        }
    }

    // A pavement along the front, under the customers' way in and out.
    private static scene_object? build_street(scene_object root, restaurant_layout_config layout, city_decoration_visual city)
    {
        var min_y = float.MaxValue;
        foreach (var area in layout.areas)
        {
            foreach (var p in area.enter_path) min_y = MathF.Min(min_y, p.Y);
            foreach (var p in area.exit_path) min_y = MathF.Min(min_y, p.Y);
        }
        // Still at its starting value when no area has a point on its enter or exit path, and then
        // there is no front to pave.
        if (min_y == float.MaxValue) return null;
        var street = model_parts.group(root, "street");
        street.add_behaviour<views.city_decoration_visual>();
        var b = layout.bound;
        // Cells are centred on whole numbers, hence the half taken off: a bound with x 0 and width
        // 10 covers cells 0 to 9, whose centre is 4.5. The extra 6 in the width runs the street
        // three units past the bound on each side.
        var centre_x = b.x + b.width * 0.5f - 0.5f;
        var width = b.width + 6f;
        // The three strips share edges. With min_y at -3 the pavement spans -3.75 to -2.25, the
        // kerb sits on -3.75 and the road runs from there to -6.75. The pavement's top is level
        // with the floor at z 0, the kerb rises 0.04 above it and the road lies 0.03 below.
        model_parts.box(street, "pavement", new Vector3(centre_x, min_y, 0.04f), new Vector3(width, sidewalk_depth, 0.08f), model_colors.lighten(model_colors.of(city.road_color), 0.45f), casts_shadow: false);
        model_parts.box(street, "kerb", new Vector3(centre_x, min_y - sidewalk_depth * 0.5f, 0.02f), new Vector3(width, 0.12f, 0.12f), model_colors.of(city.road_color), casts_shadow: false);
        model_parts.box(street, "road", new Vector3(centre_x, min_y - sidewalk_depth * 0.5f - 1.5f, 0.06f), new Vector3(width, 3f, 0.06f), model_colors.shade(model_colors.of(city.road_color), 0.92f), casts_shadow: false);
        return street;
    }

    // Striped awnings over each room's door, in the restaurant's own colour.
    private static void build_awnings(scene_object root, restaurant_layout_config layout, floor_plan plan, restaurant_decoration_visual look)
    {
        var colour = model_colors.of(look.awning_color);
        var n = 0;
        foreach (var area in layout.areas)
        {
            if (area.enter_path.Count == 0 || area.exit_path.Count == 0) continue;
            // The enter path ends and the exit path begins at the door, so these two cells mark
            // the doorway. They may be the same cell or lie side by side.
            var a = floor_plan.cell_of(area.enter_path[^1]);
            var b = floor_plan.cell_of(area.exit_path[0]);
            var min_x = Math.Min(a.x, b.x);
            var max_x = Math.Max(a.x, b.x);
            var y = Math.Min(a.y, b.y) - 0.5f;
            // The door cells' lower edge is half a unit below their centre; the awning hangs 0.2
            // further out towards the street and 0.25 above the wall top.
            var awning = model_parts.group(root, "awning_" + n++, new Vector3((min_x + max_x) * 0.5f, y - 0.2f, -floor_model.wall_height - 0.25f));
            // With up along negative z, this negative angle raises the edge at the wall and lowers
            // the one over the street.
            awning.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);
            var span = max_x - min_x + 1.6f;
            // Doubling keeps the count even, so the two end stripes differ in colour. Doors at x 4
            // and 5 give a span of 2.6, which rounds up to 6 pairs, so 12 stripes of about 0.217
            // each fill the span exactly.
            var stripes = 2 * (int)MathF.Ceiling(span / 0.5f);
            var stripe_width = span / stripes;
            for (var i = 0; i < stripes; i++)
            {
                var x = -span * 0.5f + stripe_width * (i + 0.5f);
                model_parts.box(awning, "stripe_" + i, new Vector3(x, 0f, 0f), new Vector3(stripe_width, 0.7f, 0.05f), i % 2 == 0 ? colour : model_colors.white);
            }
            model_parts.box(awning, "valance", new Vector3(0f, -0.35f, 0.06f), new Vector3(span, 0.04f, 0.14f), colour);
        }
    }

    // Plants at the ends of the low street walls, a menu board on the wall behind the counter and
    // a mat inside each door.
    private static void build_decorations(scene_object root, restaurant_layout_config layout, floor_plan plan, restaurant_decoration_visual look,
        IReadOnlyList<product_config> products, city_decoration_visual city)
    {
        var group = model_parts.group(root, "decorations");
        // The low wall cells are collected first, because the loop below has to look up neighbours
        // on both sides whatever the order of plan.walls.
        var low = new HashSet<math.int2>();
        foreach (var w in plan.walls)
            if (w.kind == wall_kind.low_wall) low.Add(w.cell);
        var plants = 0;
        foreach (var w in plan.walls)
        {
            if (w.kind != wall_kind.low_wall) continue;
            // Only neighbours along x count. A run over x 2 to 5 gets plants at 2 and 5, a lone
            // cell gets one, and in a run along y each cell is an end.
            var run_end = !low.Contains(new math.int2(w.cell.x - 1, w.cell.y)) || !low.Contains(new math.int2(w.cell.x + 1, w.cell.y));
            if (!run_end) continue;
            var foliage = plants % 2 == 0 ? model_colors.of(city.foliage_color) : model_colors.shade(model_colors.of(city.foliage_color), 0.9f);
            decoration_model.build_plant(group, "plant_" + plants++, new Vector3(w.cell.x, w.cell.y, -floor_model.low_wall_height), foliage, 1.1f);
        }

        var menu = new List<Vector4>();
        // At most the first six products lend their colours to the board, and the same list serves
        // every room.
        for (var i = 0; i < products.Count && i < 6; i++) menu.Add(model_colors.of(products[i].product_prefab.color));
        for (var a = 0; a < layout.areas.Count; a++)
        {
            var area = layout.areas[a];
            // back_wall is called last, so left and right are used only when it has found a wall.
            if (area.slots.Count > 0 && menu.Count > 0 && back_wall(plan, a, out var left, out var right))
            {
                // A board over two cells is 1.75 wide and over one cell 0.75. It hangs at 0.52
                // below the wall cell's centre in y, just clear of the face that looks into the
                // room.
                var width = right.x - left.x + 1 - 0.25f;
                decoration_model.build_menu_board(group, "menu_" + a, new Vector3((left.x + right.x) * 0.5f, left.y - 0.52f, -0.56f), width, menu);
            }
            if (area.enter_path.Count > 0 && area.exit_path.Count > 0)
            {
                var door_in = floor_plan.cell_of(area.enter_path[^1]);
                var door_out = floor_plan.cell_of(area.exit_path[0]);
                // Doors at x 4 and 5 give a mat 1.9 wide centred on 4.5; a single shared door cell
                // gives 0.9.
                var span = Math.Abs(door_in.x - door_out.x) + 0.9f;
                decoration_model.build_door_mat(group, "mat_" + a, new Vector3((door_in.x + door_out.x) * 0.5f, Math.Min(door_in.y, door_out.y), 0f), span,
                    model_colors.shade(model_colors.of(look.awning_color), 0.9f));
            }
        }
    }

    // The widest run (at most two cells, nearest the room's middle) of full walls on the room's far
    // side that its floor looks onto.
    private static bool back_wall(floor_plan plan, int area, out math.int2 left, out math.int2 right)
    {
        // Callers must check the return value: on false both cells stay at their default, which is
        // itself a valid cell.
        left = right = default;
        var best_y = int.MinValue;
        var min_x = int.MaxValue;
        var max_x = int.MinValue;
        foreach (var f in plan.floor)
        {
            // The middle is measured over the walkable floor of this area alone.
            if (f.area != area || !f.walkable) continue;
            min_x = Math.Min(min_x, f.cell.x);
            max_x = Math.Max(max_x, f.cell.x);
        }
        var candidates = new List<math.int2>();
        foreach (var w in plan.walls)
        {
            if (w.kind != wall_kind.wall) continue;
            // The cell one lower in y must be walkable floor of this area. That ties the wall to
            // the room and ensures that its lower face is the visible one.
            if (!plan.try_get_floor(new math.int2(w.cell.x, w.cell.y - 1), out var below) || below.area != area || !below.walkable) continue;
            // A wall further back discards those collected so far, so the candidates end up on a
            // single row, the one with the greatest y.
            if (w.cell.y > best_y)
            {
                best_y = w.cell.y;
                candidates.Clear();
            }
            if (w.cell.y == best_y) candidates.Add(w.cell);
        }
        if (candidates.Count == 0) return false;
        var middle = (min_x + max_x) * 0.5f;
        var found = false;
        var best_distance = float.MaxValue;
        foreach (var c in candidates)
        {
            var next = new math.int2(c.x + 1, c.y);
            // Each pair is found from its left cell, so the order of the candidates does not
            // matter for finding it.
            var pair = candidates.Contains(next);
            var centre = pair ? c.x + 0.5f : c.x;
            // Two cells beat one; then nearer the middle wins.
            var distance = MathF.Abs(centre - middle) - (pair ? 100f : 0f);
            if (distance >= best_distance) continue;
            best_distance = distance;
            left = c;
            right = pair ? next : c;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Lays one road piece for each stretch between neighbouring path points, then marks the
    /// special points. The group is made at the first area with a path of two or more points, so
    /// without such an area the result is null.
    /// </summary>
    private static scene_object? build_lane(scene_object root, restaurant_layout_config layout, city_decoration_visual city)
    {
        scene_object? lane = null;
        foreach (var area in layout.areas)
        {
            var path = area.vehicles.path;
            if (path.Count < 2) continue;
            lane ??= model_parts.group(root, "lane");
            var road = model_colors.shade(model_colors.of(city.road_color), 0.92f);
            for (var i = 0; i + 1 < path.Count; i++)
            {
                var from = path[i].position;
                var to = path[i + 1].position;
                var d = to - from;
                var length = d.Length();
                // Points that coincide give no direction, and dividing by the length below would
                // fail.
                if (length < 0.001f) continue;
                var segment = model_parts.group(lane, "segment_" + area.index + "_" + i, new Vector3((from + to) * 0.5f, 0f));
                segment.local_rotation = facing.rotation(d / length);
                // The piece is 0.75 longer than the stretch at each end, half the road's width, so
                // pieces meeting at a right angle fill the corner. Its top lies just under floor
                // level, below the painted lines.
                model_parts.box(segment, "road", model_parts.at(0f, 0f, -0.03f), new Vector3(1.5f, length + 1.5f, 0.05f), road, casts_shadow: false);
                for (var side = -1; side <= 1; side += 2)
                    model_parts.box(segment, (side < 0 ? "left" : "right") + "_line", model_parts.at(side * 0.66f, 0f, -0.005f), new Vector3(0.06f, length + 1.4f, 0.01f), model_colors.lane_mark, casts_shadow: false);
                // One dash for each whole unit: a stretch of 3.6 gets three, centred at -1.3, -0.3
                // and 0.7 along it, and one shorter than 1 gets none.
                var dashes = (int)(length / 1f);
                for (var k = 0; k < dashes; k++)
                    model_parts.box(segment, "dash_" + k, model_parts.at(0f, -length * 0.5f + 0.5f + k, -0.005f), new Vector3(0.05f, 0.4f, 0.01f), model_colors.shade(road, 1.15f), casts_shadow: false);
            }
            foreach (var p in path)
            {
                // Ordinary points get no mark; the others get a bar across the lane, raised
                // slightly so that it does not coincide with the lines.
                if (p.type == vehicle_desc.path_point_desc.point_type.regular) continue;
                model_parts.box(lane, "stop_" + area.index + "_" + p.type + "_" + (int)p.position.Y, new Vector3(p.position, -0.012f), new Vector3(1.3f, 0.08f, 0.01f), model_colors.lane_mark, casts_shadow: false);
            }
        }
        return lane;
    }
}
