using game.model.layout;
using point_type = game.model.layout.vehicle_desc.path_point_desc.point_type;

namespace tools.balance;

// What a layout gives the balance room for: products, customer places and tables, staff spawn cells
// and the lane's vehicle places.
public sealed class layout_facts
{
    private layout_facts(restaurant_layout_config layout)
    {
        product_count = layout.areas.Sum(a => a.machines.Count);
        for (var a = 0; a < layout.areas.Count; a++)
        {
            if (layout.areas[a].slots.Count > 0) customer_areas.Add((a, layout.areas[a].slots.Count));
        }
        tables = layout.tables;
        cashier_cells = fewest_cells(layout, worker_desc.worker_type.cashier);
        chef_cells = fewest_cells(layout, worker_desc.worker_type.chef);
        var lanes = layout.areas.Where(a => a.vehicles.path.Count > 0).Select(a => segments(a.vehicles.path)).ToList();
        lane_segments = lanes.Count > 0 ? lanes.Min() : null;
    }

    public int product_count { get; }
    // Areas with customer places: position in the layout's area list and number of slots.
    public List<(int area, int slots)> customer_areas { get; } = new();
    public List<table_desc> tables { get; }
    // Workers of a kind an area may hire before they stack on one cell: the fewest spawn cells of any
    // entry of that kind (every area with the role hires the restaurant-wide count); null without one.
    public int? cashier_cells { get; }
    public int? chef_cells { get; }
    // A lane segment holds one vehicle; null without a lane.
    public int? lane_segments { get; }

    // The first place of the area that a table takes; the places before it are for walking customers.
    public int first_table_seat(int area, int slots)
    {
        var seats = tables.Where(t => t.area == area).SelectMany(t => t.slots).ToList();
        return seats.Count > 0 ? seats.Min() : slots;
    }

    public static layout_facts of(restaurant_layout_config layout) => new(layout);

    private static int? fewest_cells(restaurant_layout_config layout, worker_desc.worker_type type)
    {
        var counts = layout.areas.SelectMany(a => a.workers).Where(w => w.type == type && w.spawn_positions.Count > 0).Select(w => w.spawn_positions.Count).ToList();
        return counts.Count > 0 ? counts.Min() : null;
    }

    // The lane is cut after every stop and at its end.
    private static int segments(List<vehicle_desc.path_point_desc> path)
    {
        var count = 0;
        for (var i = 0; i < path.Count; i++)
        {
            if (path[i].type != point_type.regular || i == path.Count - 1) count++;
        }
        return count;
    }
}
