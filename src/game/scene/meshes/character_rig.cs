using engine;
using engine.rendering;

namespace game.scene.meshes;

// The moving parts of a character model, as the pose needs them.
public sealed class character_rig
{
    public character_rig(scene_object root, scene_object visual, scene_object body, scene_object head,
        scene_object left_arm, scene_object right_arm, scene_object left_leg, scene_object right_leg,
        scene_object head_slot, scene_object glasses_slot, scene_object tool_slot, scene_object carry_point)
    {
        this.root = root;
        this.visual = visual;
        this.body = body;
        this.head = head;
        this.left_arm = left_arm;
        this.right_arm = right_arm;
        this.left_leg = left_leg;
        this.right_leg = right_leg;
        this.head_slot = head_slot;
        this.glasses_slot = glasses_slot;
        this.tool_slot = tool_slot;
        this.carry_point = carry_point;
    }

    public scene_object root { get; }
    // Everything that bobs and sways; the root itself is moved and turned by the simulation.
    public scene_object visual { get; }
    public scene_object body { get; }
    public scene_object head { get; }
    public scene_object left_arm { get; }
    public scene_object right_arm { get; }
    public scene_object left_leg { get; }
    public scene_object right_leg { get; }
    public scene_object head_slot { get; }
    public scene_object glasses_slot { get; }
    public scene_object tool_slot { get; }
    // Where a carried unit floats, just above the hands when the arms hold it out.
    public scene_object carry_point { get; }

    // Which parts take their colour from the look, so a kept model can be given another look of its shape.
    public int shape { get; init; }
    public IReadOnlyList<coloured_part> coloured_parts { get; init; } = [];

    public enum look_colour { shirt, skin, hair, trousers, apron }

    public readonly record struct coloured_part(mesh_renderer renderer, look_colour colour, float shade);
}
