using System.Numerics;

namespace tools.layout.render;

// A text over the picture naming the floor rectangle around center that reaches half_size each way.
public readonly record struct picture_label(string text, Vector2 center, Vector2 half_size, label_place place, int scale);
