using engine;

namespace game.progression.equipment;

// Holds the turning root of the preview; the character stands under it.
public sealed class character_preview_controller : behaviour
{
    // Degrees about the root's back axis per pixel dragged to the right.
    public const float degrees_per_pixel = -0.5f;

    public scene_object? m_root_transform;

    public void turn(float dx)
    {
        var root = m_root_transform;
        if (root == null) return;
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(-System.Numerics.Vector3.UnitZ, dx * degrees_per_pixel * MathF.PI / 180f);
        root.local_rotation = System.Numerics.Quaternion.Normalize(root.local_rotation * turn);
    }
}
