using System.Numerics;

namespace tools.layout.render;

// An arrow over the picture between two floor points; the head is at to.
public readonly record struct picture_arrow(Vector2 from, Vector2 to);
