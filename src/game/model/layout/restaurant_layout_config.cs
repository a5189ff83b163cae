using System.Numerics;
using game.model.assets;

namespace game.model.layout;

// A restaurant's grid layout, written by the layout tool.
public sealed class restaurant_layout_config : data_asset
{
    // The product index stays below this: the balance has ten machine rows.
    public const int max_product_ids = 10;

    public List<area_desc> areas = new();
    // World y of the camera bound markers; written by the layout tool, read by nothing in the game.
    public float upper_bound;
    public float lower_bound;
    // The camera limits.
    public bound_rect bound;
    // The scenery's tables in table-upgrade order.
    public List<table_desc> tables = new();

    // Empties the layout before the tool rebuilds it; the markers stay, they are placed by hand.
    // The tables stay too, as the scenery's own: the tool writes them into a new layout it builds.
    public void clean()
    {
        areas = new List<area_desc>();
        bound = new bound_rect(0f, 0f, 0f, 0f);
    }

    // The box around every walkable cell, machine and slot of every area; (1000, 1000) .. (-1000, -1000) when there is none.
    public void get_bounds(ref Vector2 min, ref Vector2 max)
    {
        min = new Vector2(1000f, 1000f);
        max = new Vector2(-1000f, -1000f);
        foreach (var area in areas)
        {
            foreach (var cell in area.walkables) widen(cell, ref min, ref max);
            foreach (var machine in area.machines) widen(machine.position, ref min, ref max);
            foreach (var slot in area.slots) widen(slot.position, ref min, ref max);
        }
    }

    private static void widen(math.int2 cell, ref Vector2 min, ref Vector2 max)
    {
        var point = new Vector2(cell.x, cell.y);
        min = Vector2.Min(min, point);
        max = Vector2.Max(max, point);
    }

    // The area build and the path finders index by these numbers without checking them.
    protected internal override void validate()
    {
        var product_id = 0;
        var area_indexes = new HashSet<int>();
        for (var a = 0; a < areas.Count; a++)
        {
            var area = areas[a];
            var at = "areas[" + a + "]";
            if (!area_indexes.Add(area.index)) throw invalid(at + ".index", "area index " + area.index + " is used by an earlier area too");
            for (var m = 0; m < area.machines.Count; m++)
            {
                var machine = area.machines[m];
                var machine_at = at + ".machines[" + m + "]";
                if (machine.id != m) throw invalid(machine_at + ".id", "is " + machine.id + ", machine ids follow the list order, so " + m + " was expected");
                if (machine.product_id != product_id)
                    throw invalid(machine_at + ".product_id", "is " + machine.product_id + ", product ids run over the restaurant's machines in order, so " + product_id + " was expected");
                if (product_id >= max_product_ids) throw invalid(machine_at + ".product_id", "a restaurant has at most " + max_product_ids + " products");
                product_id++;
                for (var s = 0; s < machine.slots.Count; s++)
                {
                    if (machine.slots[s].index != s)
                        throw invalid(machine_at + ".slots[" + s + "].index", "is " + machine.slots[s].index + ", worktop indexes follow the list order, so " + s + " was expected");
                }
            }
            for (var s = 0; s < area.slots.Count; s++)
            {
                var slot = area.slots[s];
                var slot_at = at + ".slots[" + s + "]";
                if (slot.id != s) throw invalid(slot_at + ".id", "is " + slot.id + ", slot ids follow the list order, so " + s + " was expected");
                var next = slot.next_slot_index;
                if (next != -1 && (next < 0 || next >= area.slots.Count || next == s))
                    throw invalid(slot_at + ".next_slot_index", "is " + next + ", it must be -1 or another slot of the area (0 .. " + (area.slots.Count - 1) + ")");
            }
        }
        for (var t = 0; t < tables.Count; t++)
        {
            var table = tables[t];
            var at = "tables[" + t + "]";
            if (table.area < 0 || table.area >= areas.Count) throw invalid(at + ".area", "is " + table.area + ", there are " + areas.Count + " areas");
            foreach (var seat in table.slots)
            {
                if (seat < 0 || seat >= areas[table.area].slots.Count)
                    throw invalid(at + ".slots", "seat " + seat + " is not a slot of area " + table.area + " (0 .. " + (areas[table.area].slots.Count - 1) + ")");
            }
        }
    }
}
