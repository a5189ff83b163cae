namespace game.scene.meshes;

// A cell of a room's floor: walkable, or under a machine, counter, table or serving place.
public readonly record struct floor_cell(math.int2 cell, int area, bool kitchen, bool walkable);
