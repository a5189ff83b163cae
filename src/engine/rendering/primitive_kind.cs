namespace engine.rendering;

// The unit shapes a mesh renderer draws, all centred on the object and standing along -z (up).
public enum primitive_kind
{
    // A unit cube.
    box,
    // A unit-diameter ball.
    sphere,
    // Unit diameter and unit height.
    cylinder,
    // Half as wide as it is tall: 0.5 across, 1 from end to end.
    capsule,
    // A flat round plate, unit diameter, a hundredth thick.
    disc,
    // A unit cube with softly rounded edges.
    rounded_box,
    // A unit-diameter base on the floor side, its tip half a unit up.
    cone,
    // A ring lying flat: unit outer diameter, 0.3 thick.
    torus,
}
