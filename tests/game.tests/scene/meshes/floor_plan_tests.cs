/*
 * Checks floor_plan.build, which turns a restaurant layout into floor cells, solid wall cells,
 * thin wall edges and openings. fixture() makes a fresh two-room layout with each special case at
 * a known cell, and most tests look up one of those cells in the plan. The last theory runs the
 * general rules over the shipped layouts instead: no cell is both floor and wall, and a thin wall
 * always faces a cell that is neither.
 */
using System.Numerics;
using game.model.layout;
using game.scene.meshes;

namespace game.tests.scene.meshes;

public sealed class floor_plan_tests
{
    // A dining room 4 x 4 with a counter cell inside it, a street wall piece at (3, 0), a door at
    // (2, 0) and a machine on the row above the floor; a kitchen to the right with a hand-over
    // counter at (4, 1) and a drive-through window whose slot_pos was left unset.
    private static restaurant_layout_config fixture()
    {
        var front = new area_desc { index = 0 };
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                if (!(x == 1 && y == 2) && !(x == 3 && y == 0)) front.walkables.Add(new math.int2(x, y));
        front.workers.Add(new worker_desc { type = worker_desc.worker_type.cashier });
        // The path comes in from y = -2 and crosses the front of the room at x = 2, which makes
        // (2, 0) the door; the exit path uses the same cell.
        front.enter_path.Add(new Vector2(2f, -2f));
        front.enter_path.Add(new Vector2(2f, 0f));
        front.exit_path.Add(new Vector2(2f, 0f));
        front.exit_path.Add(new Vector2(2f, -2f));
        var machine = new machine_desc { position = new math.int2(0, 4) };
        // The slot stands at y = 4, one row beyond the walkables, so that cell gets floor only
        // because the machine is there.
        machine.slots.Add(new machine_slot_desc { position = new math.int2(0, 4), worker_dir = new math.int2(0, -1) });
        front.machines.Add(machine);

        var kitchen = new area_desc { index = 1 };
        kitchen.walkables.Add(new math.int2(5, 0));
        kitchen.walkables.Add(new math.int2(5, 1));
        kitchen.workers.Add(new worker_desc { type = worker_desc.worker_type.chef });
        kitchen.counters.Add(new counter_desc { position = new math.int2(4, 1) });
        kitchen.vehicles.path.Add(new vehicle_desc.path_point_desc { position = new Vector2(7f, -2f) });
        kitchen.vehicles.path.Add(new vehicle_desc.path_point_desc { position = new Vector2(7f, 3f) });
        kitchen.vehicles.order_slot.worker_pos = new math.int2(5, 0);
        // The window is expected one step from worker_pos against this direction: 5 - (-1) = 6, so
        // cell (6, 0), and (6, 1) for the delivery slot. The vehicles pass just beyond it at x =
        // 7.
        kitchen.vehicles.order_slot.worker_dir = new Vector2(-1f, 0f);
        kitchen.vehicles.delivery_slot.worker_pos = new math.int2(5, 1);
        kitchen.vehicles.delivery_slot.worker_dir = new Vector2(-1f, 0f);

        var layout = new restaurant_layout_config();
        layout.areas.Add(front);
        layout.areas.Add(kitchen);
        return layout;
    }

    private static math.int2 c(int x, int y) => new(x, y);

    /// <summary>
    /// A gap among walkable cells becomes a counter, gaps on the street row y = 0 become low walls,
    /// including (4, 0) between the rooms, and the cells beside the machine on the back row y = 4
    /// become full walls.
    /// </summary>
    [Theory]
    [InlineData(1, 2, wall_kind.counter)]
    [InlineData(3, 0, wall_kind.low_wall)]
    [InlineData(1, 4, wall_kind.wall)]
    [InlineData(3, 4, wall_kind.wall)]
    [InlineData(4, 0, wall_kind.low_wall)]
    public void cells_inside_a_room_that_nothing_stands_on_become_walls_or_counters(int x, int y, wall_kind kind)
    {
        var plan = floor_plan.build(fixture());

        Assert.Contains(new wall_block(c(x, y), kind), plan.walls);
        Assert.False(plan.is_floor(c(x, y)));
    }

    [Fact]
    public void the_floor_holds_every_walkable_cell_once_and_the_cells_things_stand_on()
    {
        var layout = fixture();
        var plan = floor_plan.build(layout);

        foreach (var area in layout.areas)
            foreach (var cell in area.walkables)
                Assert.Single(plan.floor, f => f.cell == cell && f.walkable);
        // The loop above covers walkable cells only; this also catches a doubled cell under a
        // machine, counter or window.
        Assert.Equal(plan.floor.Count, plan.floor.Select(f => f.cell).Distinct().Count());
        // Floor is laid under the machine so that nothing stands over a hole, but the cell must
        // not count as walkable.
        Assert.True(plan.try_get_floor(c(0, 4), out var under_machine) && !under_machine.walkable);
        Assert.True(plan.try_get_floor(c(4, 1), out var counter) && counter.kitchen && counter.area == 1);
        Assert.All(plan.floor.Where(f => f.area == 0), f => Assert.False(f.kitchen));
    }

    [Fact]
    public void a_window_is_the_cell_its_cashier_faces_even_with_slot_pos_unset()
    {
        var plan = floor_plan.build(fixture());

        Assert.True(plan.is_floor(c(6, 0)));
        Assert.True(plan.is_floor(c(6, 1)));
        Assert.Contains(c(6, 0), plan.openings);
        // A thin wall on any side of these cells would close the window.
        Assert.DoesNotContain(plan.edges, e => e.cell == c(6, 0) || e.cell == c(6, 1));
    }

    [Fact]
    public void the_outline_gets_thin_walls_except_at_doors()
    {
        var plan = floor_plan.build(fixture());

        // No side of the door cell may carry a thin wall, whereas (0, 0) gets a low one towards
        // the street and a full one on its left.
        Assert.DoesNotContain(plan.edges, e => e.cell == c(2, 0));
        Assert.Contains(new wall_edge(c(0, 0), c(0, -1), wall_kind.low_wall), plan.edges);
        Assert.Contains(new wall_edge(c(0, 0), c(-1, 0), wall_kind.wall), plan.edges);
        // The outline runs behind the machine, at the far side of its own cell, and not along the
        // last walkable row.
        Assert.Contains(new wall_edge(c(0, 4), c(0, 1), wall_kind.wall), plan.edges);
        // Nothing between the rooms: the kitchen's counter and wall piece close the gap.
        Assert.DoesNotContain(plan.edges, e => e.cell == c(3, 1) && e.side == c(1, 0));
    }

    [Theory]
    [MemberData(nameof(shipped_layouts.restaurants), MemberType = typeof(shipped_layouts))]
    public void every_shipped_layout_has_a_closed_floor_with_one_cell_each(int restaurant)
    {
        var layout = shipped_layouts.layout(restaurant);
        var plan = floor_plan.build(layout);

        Assert.Equal(plan.floor.Count, plan.floor.Select(f => f.cell).Distinct().Count());
        foreach (var area in layout.areas)
        {
            foreach (var cell in area.walkables) Assert.True(plan.try_get_floor(cell, out var f) && f.walkable, $"walkable {cell} has no floor");
            foreach (var m in area.machines)
                foreach (var top in m.slots) Assert.True(plan.is_floor(top.position), $"worktop {top.position} has no floor");
        }
        // Floor and wall exclude each other, so no cell is drawn as both.
        Assert.All(plan.walls, w => Assert.False(plan.is_floor(w.cell)));
        foreach (var e in plan.edges)
        {
            // The cell beyond the edge: (0, 0) with side (-1, 0) gives (-1, 0). If that were floor
            // or a solid wall, the thin wall would stand inside the building.
            var outside = new math.int2(e.cell.x + e.side.x, e.cell.y + e.side.y);
            Assert.False(plan.is_floor(outside) || plan.is_wall(outside), $"edge of {e.cell} towards {e.side} is inside");
            Assert.DoesNotContain(e.cell, plan.openings);
        }
    }
}
