using System.Numerics;
using engine;
using game.model.assets;

namespace game.scene.meshes;

// A hand-over counter: terracotta with a light top and a tray where units are put down.
public static class counter_model
{
    public const float height = floor_model.counter_height;

    public static scene_object build(scene_object? parent, string name, restaurant_decoration_visual look, out scene_object product_slot)
    {
        var root = model_parts.group(parent, name);
        floor_model.piece(root, new Vector2(1f, 1f), height, model_colors.of(look.wall_color), model_colors.of(look.wall_top_color), 0.04f);
        model_parts.block(root, "tray", 0f, 0f, height, new Vector3(0.62f, 0.62f, 0.025f), model_colors.steel, casts_shadow: false);
        product_slot = model_parts.group(root, "product_slot", model_parts.at(0f, 0f, height + 0.03f));
        return root;
    }

    // A serving place on a counter run: a small mat marks where orders are handed over.
    public static scene_object build_serving_place(scene_object? parent, string name, restaurant_decoration_visual look)
    {
        var root = model_parts.group(parent, name);
        floor_model.piece(root, new Vector2(1f, 1f), height, model_colors.of(look.wall_color), model_colors.of(look.wall_top_color), 0.03f);
        model_parts.block(root, "mat", 0f, 0f, height, new Vector3(0.6f, 0.5f, 0.02f), model_colors.of(look.awning_color), casts_shadow: false);
        return root;
    }
}
