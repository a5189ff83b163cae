namespace engine.ui.atlas;

// Where the shelf packer put each box (top-left corners, in input order) inside a width x height image.
public sealed record shelf_layout(int width, int height, IReadOnlyList<(int x, int y)> positions);
