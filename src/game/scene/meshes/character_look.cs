using System.Numerics;
using engine.randomness;
using game.model.assets;

namespace game.scene.meshes;

// Colours and clothes of one character.
public sealed class character_look
{
    public Vector4 shirt = model_colors.shirts[0];
    public Vector4 skin = model_colors.skins[0];
    public Vector4 hair = model_colors.hair[0];
    public Vector4 trousers = model_colors.trousers;
    public bool apron;
    public Vector4 apron_color = model_colors.white;
    // A staff hat (the chef's toque) worn on the head point until an equipment hat replaces it.
    public bool chef_hat;
    public Vector4 hat_color = model_colors.white;
    // Long hair falls to the shoulders; short hair is a cap of hair on the head.
    public bool long_hair;

    public static character_look staff(worker_visual visual, int variant = 0)
    {
        ArgumentNullException.ThrowIfNull(visual);
        var v = Math.Abs(variant);
        return new character_look
        {
            shirt = model_colors.of(visual.shirt_color),
            skin = model_colors.skins[v % model_colors.skins.Length],
            hair = model_colors.hair[(v * 3 + 1) % model_colors.hair.Length],
            trousers = visual.has_hat ? model_colors.rgb(0x5B6473) : model_colors.trousers,
            apron = visual.has_apron,
            apron_color = model_colors.of(visual.apron_color),
            chef_hat = visual.has_hat,
            hat_color = model_colors.of(visual.hat_color),
            long_hair = v % 3 == 1,
        };
    }

    // A customer in the city's clothes; the random generator is the cosmetic one, so looks never
    // change what the simulation draws.
    public static character_look customer(customer_config clothes, random_generator random) => fill_customer(new character_look(), clothes, random);

    // The same look as customer() draws, written into a kept look: the same numbers in the same order.
    public static character_look fill_customer(character_look look, customer_config clothes, random_generator random)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(clothes);
        ArgumentNullException.ThrowIfNull(random);
        look.shirt = clothes.shirt_colors.Count > 0 ? model_colors.of(clothes.shirt_colors[random.range(0, clothes.shirt_colors.Count)]) : model_colors.shirts[random.range(0, model_colors.shirts.Length)];
        look.skin = clothes.skin_colors.Count > 0 ? model_colors.of(clothes.skin_colors[random.range(0, clothes.skin_colors.Count)]) : model_colors.skins[random.range(0, model_colors.skins.Length)];
        look.hair = model_colors.hair[random.range(0, model_colors.hair.Length)];
        look.long_hair = random.range(0, 2) == 1;
        look.apron = false;
        look.apron_color = model_colors.white;
        look.chef_hat = false;
        look.hat_color = model_colors.white;
        look.trousers = random.range(0, 3) == 0 ? model_colors.rgb(0x6B5A4A) : model_colors.trousers;
        return look;
    }

    // Looks with the same shape are built of the same parts and differ only in colour.
    public int shape => (long_hair ? 1 : 0) | (apron ? 2 : 0) | (chef_hat ? 4 : 0);
}
