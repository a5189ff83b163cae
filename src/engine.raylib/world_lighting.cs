using System.Numerics;
using engine.rendering;

namespace engine.raylib;

// The world's one light and its fill, shared by the shader (as uniforms) and by the fallback that
// tints corners on the processor, so both give the same picture. Colours are sRGB factors.
public static class world_lighting
{
    // The way the light travels: from the upper left of the screen, down onto the floor (+z).
    public static readonly Vector3 light_direction = Vector3.Normalize(new Vector3(0.45f, -0.55f, 0.7f));
    public static readonly Vector3 light_colour = new(0.30f, 0.29f, 0.27f);
    // The soft fill from above and the warm bounce from the floor; a face is lit by a blend of the
    // two by how much it looks up.
    // Tuned so a top keeps its palette colour and a side facing the camera shows about 0.72 of it.
    public static readonly Vector3 sky_colour = new(0.80f, 0.79f, 0.78f);
    public static readonly Vector3 ground_colour = new(0.66f, 0.63f, 0.60f);
    public static readonly Vector3 highlight_colour = new(1f, 0.96f, 0.86f);
    // The colour of contact shadows, before their own fade.
    public static readonly Vector4 shadow_colour = new(0.23f, 0.16f, 0.10f, 1f);
    public const float glossy_boost = 1.12f;
    public const float glossy_shininess = 24f;

    // The lit colour of a surface with this normal, seen along view_direction. The twinkle of
    // glossy surfaces is left out here; it only shows in the shader.
    public static Vector4 shade(Vector4 albedo, Vector3 normal, Vector3 view_direction, material_kind material)
    {
        if (material == material_kind.unlit) return albedo;
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -Vector3.UnitZ;
        var up = -n.Z;
        var fill = Vector3.Lerp(ground_colour, sky_colour, up * 0.5f + 0.5f);
        var diffuse = MathF.Max(Vector3.Dot(n, -light_direction), 0f);
        var rgb = new Vector3(albedo.X, albedo.Y, albedo.Z) * (fill + light_colour * diffuse);
        if (material == material_kind.glossy)
        {
            var half = Vector3.Normalize(-light_direction - view_direction);
            var specular = MathF.Pow(MathF.Max(Vector3.Dot(n, half), 0f), glossy_shininess);
            var rim = MathF.Pow(1f - MathF.Max(Vector3.Dot(n, -view_direction), 0f), 2.5f);
            rgb = rgb * glossy_boost + highlight_colour * (specular * 0.6f + rim * 0.35f);
        }
        return new Vector4(Vector3.Min(rgb, Vector3.One), albedo.W);
    }
}
