using System.Numerics;
using engine;
using engine.rendering;

namespace game.scene.cameras;


// The scene's camera mount: a holder above the floor that carries the tilt, the orthographic camera
// at the holder's origin, and the ground collider for touch rays. With the tilt on the holder, its
// up axis is the camera's, which is what makes the controller's pan limits frame the layout exactly.
public sealed class camera_rig
{
    // 35 degrees from straight down. In a portrait window the floor still reads as a plan (its depth
    // shrinks to 0.82) while counters, machines and characters show more than half their front height.
    public const float default_tilt_degrees = 35f;
    // 20 units above the floor (negative z is towards the camera): well above anything that stands on
    // it, so nothing comes near the camera's near clip plane.
    public const float default_holder_depth = -20f;

    public scene_object holder { get; }
    public camera camera { get; }
    public ground_plane ground { get; }

    private camera_rig(scene_object holder, camera camera, ground_plane ground)
    {
        this.holder = holder;
        this.camera = camera;
        this.ground = ground;
    }

    // The camera looks along its +z; a negative turn about x lifts that view from straight down
    // towards +y, so the camera stands on the near (lower y) side of what it sees.
    public static camera_rig create(scene_object? parent = null, float tilt_degrees = default_tilt_degrees, float holder_depth = default_holder_depth)
    {
        var holder = new scene_object("camera_holder", parent)
        {
            local_position = new Vector3(0f, 0f, holder_depth),
            local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt_degrees * (MathF.PI / 180f)),
        };
        var camera = new scene_object("camera", holder).add_behaviour<camera>();
        var ground = new scene_object("ground", parent).add_behaviour<ground_plane>();
        return new camera_rig(holder, camera, ground);
    }
}
