using System.Numerics;

namespace engine.input;

// What a host reads from its pointer device once per frame (bottom-left origin).
public readonly record struct pointer_sample(Vector2 position, bool is_down, bool is_present = true);
