using System.Numerics;

namespace game.model.layout;

// A dining table of the restaurant's scenery. The i-th table is the one the i-th table upgrade
// unwraps; its seats are customer places of one area.
public sealed class table_desc
{
    // The index of the area whose slots are its seats.
    public int area;
    // The table's centre on the floor.
    public Vector2 position;
    // Ids of its seats in that area's slot list.
    public List<int> slots = new();
}
