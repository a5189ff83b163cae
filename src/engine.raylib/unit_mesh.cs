using System.Numerics;

namespace engine.raylib;

// One primitive at unit size, built once: smooth or flat normals per corner and triangles wound
// counter-clockwise as seen from outside.
public sealed class unit_mesh
{
    public unit_mesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("every corner needs a normal", nameof(normals));
        if (positions.Length > ushort.MaxValue) throw new ArgumentException("a unit mesh holds at most 65535 corners", nameof(positions));
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        var max = Vector3.Zero;
        foreach (var p in positions) max = Vector3.Max(max, Vector3.Abs(p));
        half_extents = max;
    }

    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    public ushort[] indices { get; }
    // Half the size of the box around the origin that holds every corner.
    public Vector3 half_extents { get; }
    public int vertex_count => positions.Length;

    // Half the size of the world box around this mesh placed by world (centred on its translation).
    public Vector3 world_half_extents(in Matrix4x4 world)
    {
        var h = half_extents;
        return new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
    }
    public int triangle_count => indices.Length / 3;
}
