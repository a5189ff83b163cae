/*
 * Checks the triangle commands of draw_list_2d, both handed over whole and built vertex by vertex.
 * Indices count from the first vertex of their own command, and the next command of another kind
 * closes the run to further vertices.
 */
using System.Numerics;
using engine.rendering;

namespace engine.tests.ui.graphics;

public sealed class mesh_commands_tests
{
    [Fact]
    public void triangles_count_their_vertices_from_their_own_command_and_close_at_the_next_command()
    {
        var list = new draw_list_2d();
        var v = new mesh_vertex(Vector2.Zero, Vector2.Zero, Vector4.One);
        list.triangles([v, v, v], [0, 1, 2], mesh_texture.plain);
        list.begin_triangles(mesh_texture.atlas);
        Assert.Equal((0, 1), (list.add_vertex(v), list.add_vertex(v)));
        // Two vertices are in so far, so index 2 is out of range although the list already holds
        // five.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.add_triangle(0, 1, 2));
        list.add_vertex(v);
        list.add_triangle(2, 1, 0);
        list.rectangle(Vector2.Zero, Vector2.One, Vector4.One);
        Assert.Throws<InvalidOperationException>(() => list.add_vertex(v));

        Assert.Equal((3, 3), (list[1].vertex_count, list[1].index_count));
        Assert.Equal([2, 1, 0], list.indices_of(list[1]).ToArray());
        Assert.Equal(mesh_texture_kind.atlas, list[1].texture.kind);
        list.clear();
        Assert.Throws<InvalidOperationException>(() => list.add_triangle(0, 0, 0));
    }
}
