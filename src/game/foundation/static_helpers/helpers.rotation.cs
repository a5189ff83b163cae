using System.Numerics;

namespace game.foundation.static_helpers;

public static partial class helpers
{
    // Keeps only the twist about one axis. Both kept components are divided by their
    // common norm so the result is a unit rotation; a zero norm (no twist left) gives identity.
    public static Quaternion get_x_axis_rotation(Quaternion rotation)
    {
        return single_axis(rotation.X, rotation.W, out float c, out float w) ? new Quaternion(c, 0f, 0f, w) : Quaternion.Identity;
    }

    public static Quaternion get_y_axis_rotation(Quaternion rotation)
    {
        return single_axis(rotation.Y, rotation.W, out float c, out float w) ? new Quaternion(0f, c, 0f, w) : Quaternion.Identity;
    }

    public static Quaternion get_z_axis_rotation(Quaternion rotation)
    {
        return single_axis(rotation.Z, rotation.W, out float c, out float w) ? new Quaternion(0f, 0f, c, w) : Quaternion.Identity;
    }

    // In double so that an already unit pair such as (0.6, 0.8) comes back unchanged.
    static bool single_axis(float component, float w, out float normalised_component, out float normalised_w)
    {
        double norm = System.Math.Sqrt((double)w * w + (double)component * component);
        if (norm == 0.0)
        {
            normalised_component = 0f;
            normalised_w = 1f;
            return false;
        }
        normalised_component = (float)(component / norm);
        normalised_w = (float)(w / norm);
        return true;
    }
}
