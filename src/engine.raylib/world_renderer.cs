using System.Numerics;
using engine.rendering;
using Raylib_cs;

namespace engine.raylib;

// Draws the mesh renderers of the scene through the engine camera's own projection, so the
// picture matches the engine's plain-math screen points (x right, y up, looking along +z).
public sealed class world_renderer
{
    // A fixed light from the upper left, towards the floor.
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(0.45f, -0.55f, 0.7f));
    private readonly List<mesh_renderer> m_renderers = new();

    public void draw(runtime rt)
    {
        var cam = rt.main_camera;
        if (cam == null) return;
        m_renderers.Clear();
        rt.find_objects_of_type(m_renderers);
        if (m_renderers.Count == 0) return;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 10f, CameraProjection.Orthographic));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var half_h = cam.orthographic_size;
        var half_w = half_h * cam.aspect;
        Rlgl.Ortho(-half_w, half_w, -half_h, half_h, cam.near_clip - 100f, cam.far_clip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view_matrix(cam.game_object)));
        // The engine's view is a mirror of GL's, so winding flips: draw both faces.
        Rlgl.DisableBackfaceCulling();
        foreach (var r in m_renderers) draw_one(r);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    // World to GL eye space: x along the camera's right, y along its up, looking down -z.
    public static Matrix4x4 view_matrix(scene_object camera_object)
    {
        var p = camera_object.position;
        var r = camera_object.right;
        var u = camera_object.up;
        var f = camera_object.forward;
        return new Matrix4x4(
            r.X, u.X, -f.X, 0f,
            r.Y, u.Y, -f.Y, 0f,
            r.Z, u.Z, -f.Z, 0f,
            -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1f);
    }

    private static void draw_one(mesh_renderer r)
    {
        var o = r.game_object;
        var world = Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.offset) * o.local_to_world;
        var rotation = o.rotation;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
        switch (r.kind)
        {
            case primitive_kind.box:
                draw_box(r.colour, rotation);
                break;
            case primitive_kind.sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 10, 14, colours.to_color(lit(r.colour, Vector3.Transform(-Vector3.UnitZ, rotation))));
                break;
            case primitive_kind.cylinder:
                // Raylib's cylinder stands on y; ours stands on the floor's normal (-z).
                Rlgl.Rotatef(-90f, 1f, 0f, 0f);
                Raylib.DrawCylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 0.5f, 1f, 16, colours.to_color(lit(r.colour, -Vector3.UnitZ)));
                break;
            case primitive_kind.capsule:
                Raylib.DrawCapsule(new Vector3(0f, 0f, 0.25f), new Vector3(0f, 0f, -0.25f), 0.25f, 12, 6, colours.to_color(lit(r.colour, -Vector3.UnitZ)));
                break;
            case primitive_kind.disc:
                Rlgl.Rotatef(-90f, 1f, 0f, 0f);
                Raylib.DrawCylinder(Vector3.Zero, 0.5f, 0.5f, 0.01f, 24, colours.to_color(r.colour));
                break;
        }
        Rlgl.PopMatrix();
    }

    private static Vector4 lit(Vector4 colour, Vector3 world_normal)
    {
        var n = Vector3.Dot(Vector3.Normalize(world_normal), -s_light);
        return colours.shade(colour, 0.68f + 0.32f * Math.Clamp(n / 0.7f, 0f, 1f));
    }

    // A unit box with each face shaded by its world normal against the fixed light.
    private static void draw_box(Vector4 colour, Quaternion rotation)
    {
        Rlgl.Begin(DrawMode.Quads);
        face(colour, rotation, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        face(colour, rotation, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        face(colour, rotation, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        face(colour, rotation, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        face(colour, rotation, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        face(colour, rotation, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);
        Rlgl.End();
    }

    private static void face(Vector4 colour, Quaternion rotation, Vector3 normal, Vector3 a, Vector3 b)
    {
        var c = colours.to_color(lit(colour, Vector3.Transform(normal, rotation)));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var centre = normal * 0.5f;
        var ha = a * 0.5f;
        var hb = b * 0.5f;
        vertex(centre - ha - hb);
        vertex(centre + ha - hb);
        vertex(centre + ha + hb);
        vertex(centre - ha + hb);
    }

    private static void vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
