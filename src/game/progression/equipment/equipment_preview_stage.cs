using System.Numerics;
using engine;
using engine.rendering;
using engine.ui.graphics;
using game.model.assets;
using game.scene.meshes;
using game.scene.views;

namespace game.progression.equipment;

// The little stage the preview camera films: a floor disc and the character in the cashier's look,
// far from the restaurant and on the preview layer, which the main camera leaves out. Headless the
// camera draws nothing; the stage is built all the same.
public sealed class equipment_preview_stage
{
    public const int texture_width = 560;
    public const int texture_height = 640;
    // Well away from every restaurant, so not even its shadows meet the world.
    public static readonly Vector3 stage_position = new(-500f, -500f, 0f);
    private const float tilt_degrees = 12f;
    private const float camera_distance = 6f;
    private static readonly Vector4 s_disc = new(0.89f, 0.77f, 0.62f, 1f);
    private static readonly Vector4 s_disc_rim = new(0.71f, 0.42f, 0.27f, 1f);
    private static readonly Vector4 s_backdrop = new(1f, 0.97f, 0.92f, 1f);

    public readonly scene_object root;
    public readonly scene_object turning_root;
    public readonly morvinke_base_controller character;
    public readonly camera camera;
    public readonly render_texture texture;

    private equipment_preview_stage(scene_object root, scene_object turning_root, morvinke_base_controller character, camera camera, render_texture texture)
    {
        this.root = root;
        this.turning_root = turning_root;
        this.character = character;
        this.camera = camera;
        this.texture = texture;
    }

    public static equipment_preview_stage create(runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var root = new scene_object(rt, "character_preview_stage");
        root.position = stage_position;
        model_parts.cylinder(root, "floor_rim", model_parts.at(0f, 0f, -0.03f), 1.62f, 0.06f, s_disc_rim, casts_shadow: false);
        model_parts.cylinder(root, "floor_disc", model_parts.at(0f, 0f, 0f), 1.5f, 0.06f, s_disc, casts_shadow: false);
        var turning = model_parts.group(root, "turning_root");
        var character = character_templates.create_character(turning, "preview_character", character_look.staff(look_of_cashier()));
        character.idle();

        var texture = new render_texture(texture_width, texture_height, "character_preview") { clear_colour = s_backdrop };
        var eye = new scene_object(rt, "preview_camera", root);
        var a = tilt_degrees * MathF.PI / 180f;
        // Looking at the character's front (it faces +y), a little from above; z is down into the floor.
        var forward = new Vector3(0f, -MathF.Cos(a), MathF.Sin(a));
        var up = new Vector3(0f, -MathF.Sin(a), -MathF.Cos(a));
        var right = Vector3.Cross(up, forward);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        eye.local_rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        var target = model_parts.at(0f, 0f, character_model.height * 0.55f);
        eye.local_position = target - forward * camera_distance;
        var cam = eye.add_behaviour<camera>();
        cam.is_main = false;
        cam.orthographic_size = 0.82f;
        cam.target_texture = texture;
        cam.culling_mask = scene_layers.mask(scene_layers.character_preview);
        cam.background = s_backdrop;
        var stage = new equipment_preview_stage(root, turning, character, cam, texture);
        stage.set_layer();
        return stage;
    }

    // The stage and all under it, the attachments just made included, on the preview layer.
    public void set_layer() => character_equipment_ui_controller.set_game_layer_recursive(root, scene_layers.character_preview);

    public void destroy()
    {
        if (!root.is_destroyed) root.destroy_immediate();
        texture.Dispose();
    }

    // The cashier's shirt and apron, as the restaurant dresses the character.
    private static worker_visual look_of_cashier() => new()
    {
        shirt_color = color.parse("#E8684A"),
        has_apron = true,
        apron_color = color.white,
    };
}
