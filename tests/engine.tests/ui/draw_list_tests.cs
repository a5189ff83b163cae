/*
 * Records drawing calls in a draw_list_2d and reads the commands back by index. Quads join the run
 * opened by begin_quads until another command closes it, and each push or pop of a clip adds a
 * command holding the clip then in force. Pops must match pushes, and clear drops open clips along
 * with the commands.
 */
using System.Numerics;
using engine.rendering;

namespace engine.tests.ui;

public sealed class draw_list_tests
{
    [Fact]
    public void quads_belong_to_the_command_that_opened_them_until_another_command()
    {
        var list = new draw_list_2d();
        list.rectangle(Vector2.Zero, Vector2.One, Vector4.One);
        list.begin_quads(Vector4.One, false);
        var v = new quad_vertex(Vector2.Zero, Vector2.Zero);
        list.add_quad(v, v, v, v);
        list.add_quad(v, v, v, v);
        list.glyph('A', true, new Vector2(3f, 4f), 22f, Vector4.One);
        Assert.Throws<InvalidOperationException>(() => list.add_quad(v, v, v, v));
        Assert.Equal(3, list.count);
        // Two quads of four corners each make eight vertices.
        Assert.Equal(8, list.vertices_of(list[1]).Length);
        Assert.Equal(('A', true, new Vector2(3f, 4f), 22f), (list[2].codepoint, list[2].bold, list[2].position, list[2].size.X));
    }

    [Fact]
    public void clips_nest_by_intersection_and_must_balance()
    {
        var list = new draw_list_2d();
        list.push_clip(new Vector2(0f, 0f), new Vector2(100f, 100f));
        list.push_clip(new Vector2(50f, -20f), new Vector2(100f, 100f));
        // In x, 50 to 150 meets 0 to 100 in 50 to 100; in y, -20 to 80 meets it in 0 to 80.
        Assert.Equal((new Vector2(50f, 0f), new Vector2(50f, 80f)), (list[1].position, list[1].size));
        list.pop_clip();
        Assert.Equal((true, new Vector2(100f, 100f)), (list[2].clip_active, list[2].size));
        list.pop_clip();
        Assert.False(list[3].clip_active);
        Assert.Throws<InvalidOperationException>(list.pop_clip);

        // A new frame starts without clips or vertices.
        list.push_clip(Vector2.Zero, Vector2.One);
        list.clear();
        Assert.Equal((0, 0), (list.count, list.clip_depth));
        Assert.Throws<InvalidOperationException>(list.pop_clip);
    }
}
