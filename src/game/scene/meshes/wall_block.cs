namespace game.scene.meshes;

// A whole cell filled by a wall or a counter.
public readonly record struct wall_block(math.int2 cell, wall_kind kind);
