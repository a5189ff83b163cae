using System.Numerics;

namespace engine.input;

// What a host reads from its pointer device once per frame (bottom-left origin). The wheel is in
// notches turned this frame: y positive when turned away from the player, x positive to the right.
public readonly record struct pointer_sample(Vector2 position, bool is_down, bool is_present = true, Vector2 wheel = default);
