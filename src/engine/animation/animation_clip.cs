/*
 * Pairs a clip's name with its length, compared by value.
 */
namespace engine.animation;

public sealed record animation_clip(string name, float length);
