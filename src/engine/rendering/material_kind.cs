namespace engine.rendering;

// How a mesh renderer takes the light.
public enum material_kind
{
    // Lit by the world's light, with darker sides than tops.
    standard,
    // Lit, a little brighter, with a highlight and a warm rim that twinkles (perfect food).
    glossy,
    // Its colour exactly, whatever the light (markers, glows).
    unlit,
}
