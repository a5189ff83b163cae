using System.Numerics;
using engine;
using engine.rendering;
using engine.templates;
using game.scene.meshes;
using game.ui;

namespace game.progression.machines;

// The machine view every layout machine gets, standing on the machine's own cell over its first
// worktop's cabinet. Locked, a dust sheet with a padlock covers the cabinet and the product it will
// make stands on top; unlocked, a small sign in the product's colour stands at the back.
public static class machine_controller_template
{
    public const string path = "prefabs/scene/machine";

    public static readonly Vector4 sheet = model_colors.rgb(0xF2D2A9);
    public static readonly Vector4 sign_board = model_colors.rgb(0xFFF8EC);

    // The badge rides above the tallest appliance.
    public const float notification_height = 1.7f;

    public static void register(template_registry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.register(path, static parent => create(parent).game_object);
    }

    public static machine_controller create(scene_object? parent)
    {
        var root = model_parts.group(parent, "machine_controller");
        var top = machine_model.cabinet_height;

        var locked = model_parts.group(root, "locked");
        model_parts.rounded(locked, "sheet", 0f, 0f, top - 0.04f, new Vector3(1.06f, 1.02f, 0.22f), sheet);
        model_parts.block(locked, "hem", 0f, 0f, top - 0.2f, new Vector3(1.08f, 1.04f, 0.16f), model_colors.shade(sheet, 0.9f), casts_shadow: false);
        var padlock = model_parts.group(locked, "padlock", model_parts.at(0f, -0.53f, top - 0.02f));
        model_parts.rounded(padlock, "body", 0f, 0f, 0f, new Vector3(0.26f, 0.08f, 0.22f), model_colors.coin);
        var shackle = model_parts.torus(padlock, "shackle", model_parts.at(0f, 0f, 0.24f), 0.2f, 0.04f, model_colors.coin_rim);
        shackle.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        model_parts.cylinder_y(padlock, "keyhole", model_parts.at(0f, -0.045f, 0.09f), 0.05f, 0.01f, model_colors.machine_dark);
        var product = model_parts.group(locked, "product_holder", model_parts.at(0f, 0f, top + 0.18f));

        var unlocked = model_parts.group(root, "unlocked");
        model_parts.cylinder(unlocked, "post", model_parts.at(0.42f, 0.42f, top + 0.3f), 0.05f, 0.6f, model_colors.steel);
        var sign = model_parts.group(unlocked, "sign", model_parts.at(0.42f, 0.42f, top + 0.68f));
        // Tipped towards the camera, which looks from the lower y side.
        sign.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.3f);
        model_parts.cylinder(sign, "board", Vector3.Zero, 0.34f, 0.04f, sign_board);
        var icon = model_parts.group(sign, "icon", model_parts.at(0f, 0f, 0.025f));
        var icon_renderer = model_parts.add_mesh(icon, primitive_kind.disc, new Vector3(0.26f, 0.26f, 1f), model_colors.white, casts_shadow: false);
        unlocked.set_active(false);

        var point = model_parts.group(root, "notification_point", model_parts.at(0f, 0f, notification_height));

        var view = root.add_behaviour<machine_controller>();
        view.m_locked_object = locked;
        view.m_unlocked_objects_holder = unlocked;
        view.m_product_holder = product;
        view.m_notification_point = point;
        view.m_icon_renderer = icon_renderer;
        return view;
    }
}
