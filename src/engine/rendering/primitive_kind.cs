namespace engine.rendering;

public enum primitive_kind
{
    box,
    sphere,
    cylinder,
    capsule,
    disc,
}
