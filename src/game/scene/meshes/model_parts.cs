using System.Numerics;
using engine;
using engine.rendering;

namespace game.scene.meshes;

// Small builders for the primitive parts every model is made of. Heights are given upwards from
// the floor and stored as negative z, the world's "towards the camera".
public static class model_parts
{
    public static Vector3 at(float x, float y, float height) => new(x, y, -height);

    public static scene_object group(scene_object? parent, string name, Vector3 local_position = default)
    {
        return new scene_object(name, parent) { local_position = local_position };
    }

    public static mesh_renderer add_mesh(scene_object o, primitive_kind kind, Vector3 size, Vector4 colour, Vector3 offset = default, bool casts_shadow = true)
    {
        var r = o.add_behaviour<mesh_renderer>();
        r.kind = kind;
        r.size = size;
        r.colour = colour;
        r.offset = offset;
        r.casts_shadow = casts_shadow;
        return r;
    }

    // A box centred on its object; size is (width along x, depth along y, height).
    public static scene_object box(scene_object parent, string name, Vector3 local_position, Vector3 size, Vector4 colour, bool casts_shadow = true)
    {
        var o = group(parent, name, local_position);
        add_mesh(o, primitive_kind.box, size, colour, default, casts_shadow);
        return o;
    }

    // A box standing on the given floor height: its bottom face rests there.
    public static scene_object block(scene_object parent, string name, float x, float y, float base_height, Vector3 size, Vector4 colour, bool casts_shadow = true)
    {
        return box(parent, name, at(x, y, base_height + size.Z * 0.5f), size, colour, casts_shadow);
    }

    // A box with softly rounded edges, standing on the given height like block.
    public static scene_object rounded(scene_object parent, string name, float x, float y, float base_height, Vector3 size, Vector4 colour, bool casts_shadow = true)
    {
        var o = group(parent, name, at(x, y, base_height + size.Z * 0.5f));
        add_mesh(o, primitive_kind.rounded_box, size, colour, default, casts_shadow);
        return o;
    }

    // A cone standing on its base; flipped, its tip points down (a wafer cone).
    public static scene_object cone(scene_object parent, string name, Vector3 local_position, float diameter, float height, Vector4 colour, bool flipped = false)
    {
        var o = group(parent, name, local_position);
        if (flipped) o.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        add_mesh(o, primitive_kind.cone, new Vector3(diameter, diameter, height), colour);
        return o;
    }

    // A ring lying flat; its tube is 0.3 of the outer diameter at unit height.
    public static scene_object torus(scene_object parent, string name, Vector3 local_position, float diameter, float thickness, Vector4 colour)
    {
        var o = group(parent, name, local_position);
        add_mesh(o, primitive_kind.torus, new Vector3(diameter, diameter, thickness / 0.3f), colour);
        return o;
    }

    public static scene_object sphere(scene_object parent, string name, Vector3 local_position, float diameter, Vector4 colour, bool casts_shadow = true)
    {
        var o = group(parent, name, local_position);
        add_mesh(o, primitive_kind.sphere, new Vector3(diameter), colour, default, casts_shadow);
        return o;
    }

    // A sphere stretched per axis (width, depth, height).
    public static scene_object ellipsoid(scene_object parent, string name, Vector3 local_position, Vector3 size, Vector4 colour, bool casts_shadow = true)
    {
        var o = group(parent, name, local_position);
        add_mesh(o, primitive_kind.sphere, size, colour, default, casts_shadow);
        return o;
    }

    // An upright cylinder centred on its object.
    public static scene_object cylinder(scene_object parent, string name, Vector3 local_position, float diameter, float height, Vector4 colour, bool casts_shadow = true)
    {
        var o = group(parent, name, local_position);
        add_mesh(o, primitive_kind.cylinder, new Vector3(diameter, diameter, height), colour, default, casts_shadow);
        return o;
    }

    // A cylinder lying along the object's local x axis (wheels, rolling pins, hot dogs).
    public static scene_object cylinder_x(scene_object parent, string name, Vector3 local_position, float diameter, float length, Vector4 colour, bool casts_shadow = true)
    {
        var o = cylinder(parent, name, local_position, diameter, length, colour, casts_shadow);
        o.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        return o;
    }

    // A cylinder lying along the object's local y axis.
    public static scene_object cylinder_y(scene_object parent, string name, Vector3 local_position, float diameter, float length, Vector4 colour, bool casts_shadow = true)
    {
        var o = cylinder(parent, name, local_position, diameter, length, colour, casts_shadow);
        o.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return o;
    }

    // The primitive capsule is half as wide as it is tall at unit size.
    public static Vector3 capsule_size(float diameter, float height) => new(diameter * 2f, diameter * 2f, height);

    // Every mesh renderer under a model, in build order; tests and tints use it.
    public static List<mesh_renderer> meshes(scene_object root)
    {
        var list = new List<mesh_renderer>();
        root.get_behaviours_in_children(list, include_inactive: true);
        return list;
    }
}
