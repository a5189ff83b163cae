/*
 * Turns packed 24-bit hex colours into Vector4 values holding red, green, blue and alpha as
 * fractions of one, and keeps the palette that the model builders paint with. rgb fills the
 * palette once, when the type is initialised; shade and lighten then derive variants on demand and
 * leave their input unchanged, because Vector4 is passed by value. The arrays are readonly only as
 * references: their elements are shared, so writing to one would recolour whatever is built from
 * it later.
 */
using System.Numerics;
using engine.rendering;

namespace game.scene.meshes;

// The world's flat colours, one place for the whole restaurant so every model belongs together.
public static class model_colors
{
    public static readonly Vector4 machine_body = rgb(0x5C6B7A);
    public static readonly Vector4 machine_dark = rgb(0x3B4652);
    public static readonly Vector4 steel = rgb(0xC9D3DC);
    // Kitchen worktops: light stainless cabinets under brighter tops.
    public static readonly Vector4 cabinet = rgb(0xAEB9C4);
    public static readonly Vector4 worktop = rgb(0xE3E9EE);
    public static readonly Vector4 glass = rgb(0xBFE6F2, 0.5f);
    public static readonly Vector4 coin = rgb(0xFFC93C);
    public static readonly Vector4 coin_rim = rgb(0xE09A12);
    public static readonly Vector4 eye = rgb(0x3A2E25);
    public static readonly Vector4 cheek = rgb(0xF59A8C);
    public static readonly Vector4 trousers = rgb(0x4A5A78);
    public static readonly Vector4 shoe = rgb(0x5A4334);
    public static readonly Vector4 wood = rgb(0xC98A55);
    public static readonly Vector4 wood_dark = rgb(0x9C6238);
    public static readonly Vector4 white = rgb(0xFFFFFF);
    public static readonly Vector4 tyre = rgb(0x2F3238);
    public static readonly Vector4 lane_mark = rgb(0xFFF8EC);
    public static readonly Vector4 foliage = rgb(0x6CC47A);
    public static readonly Vector4 ribbon = rgb(0xFF4D4D);
    public static readonly Vector4 gift_box = rgb(0x3E9BE6);
    public static readonly Vector4 sparkle = rgb(0xFFFDF2);

    public static readonly Vector4[] shirts =
    [
        rgb(0x4F8EDC), rgb(0xE8684A), rgb(0x6CC47A), rgb(0xF2B33D), rgb(0xA678D8), rgb(0x3FB8AF),
    ];

    public static readonly Vector4[] skins = [rgb(0xF6D2B0), rgb(0xE4B48C), rgb(0xC98E64), rgb(0x8D5B3E)];

    public static readonly Vector4[] hair = [rgb(0x4A3226), rgb(0x6B4430), rgb(0x2E2420), rgb(0xC98A4B), rgb(0x8C5A3C)];

    /// <summary>
    /// Shifts and masks out one byte per channel, then divides by 255: 0xFFC93C gives 255, 201 and
    /// 60, so about (1, 0.79, 0.24). Bits above the low 24 are dropped, so alpha comes only from
    /// the parameter, which is stored unclamped.
    /// </summary>
    public static Vector4 rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector4 of(color c) => c.to_vector4();

    // Darker (factor < 1) or lighter (factor > 1) with the alpha kept.
    public static Vector4 shade(Vector4 c, float factor) =>
        new(Math.Clamp(c.X * factor, 0f, 1f), Math.Clamp(c.Y * factor, 0f, 1f), Math.Clamp(c.Z * factor, 0f, 1f), c.W);

    // Towards white by t (0..1), for highlights and the perfect food's tint.
    public static Vector4 lighten(Vector4 c, float t) =>
        new(c.X + (1f - c.X) * t, c.Y + (1f - c.Y) * t, c.Z + (1f - c.Z) * t, c.W);
}
