using System.Numerics;

namespace engine.input;

// Screen positions have their origin at the bottom left with y up.
public readonly record struct touch(int finger_id, Vector2 position, Vector2 delta_position, touch_phase phase);
