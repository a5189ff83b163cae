namespace game.scene.meshes;

public enum wall_kind
{
    // A full-height wall piece.
    wall,
    // A wall on the street side, kept low so the room stays in view.
    low_wall,
    // A waist-high counter with people on both sides.
    counter,
}
