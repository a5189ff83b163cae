namespace game.scene.meshes;

// A thin wall along one side of a floor cell; side is the unit step from the cell to the outside.
public readonly record struct wall_edge(math.int2 cell, math.int2 side, wall_kind kind);
