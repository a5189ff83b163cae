/*
 * Drives a quad_canvas and reads back the draw commands it leaves in the runtime's overlay. Quads
 * gather in the canvas while the texture stays the same; a different texture or a flush turns them
 * into one triangles command. The tests therefore queue quads, flush, and then look at the
 * vertices, indices and source pixels of that command. xUnit builds a new instance of the class
 * for each test, so m_canvas starts empty every time.
 */
using System.Numerics;
using engine.rendering;
using engine.resources;
using engine.ui;
using engine.ui.atlas;

namespace game.tests.foundation.quad_drawing;

public sealed class quad_canvas_tests : testing.runtime_fixture
{
    private readonly quad_canvas m_canvas = new();

    /// <summary>
    /// Keeps overlay order, so index 0 is the batch drawn first and index 1 the one after it.
    /// </summary>
    private List<draw_command> triangles()
    {
        var found = new List<draw_command>();
        for (var i = 0; i < m_rt.overlay.count; i++)
            if (m_rt.overlay[i].kind == draw_command_kind.triangles) found.Add(m_rt.overlay[i]);
        return found;
    }

    private Vector2[] drawn_positions(draw_command c) => m_rt.overlay.mesh_vertices_of(c).ToArray().Select(v => v.position).ToArray();

    // A 4 x 2 quad at (10, 20): its corners in the order (0, 0), (0, 1), (1, 1), (1, 0).
    [Theory]
    [InlineData(1f, 0f, 9f, 22f, 11f, 22f, 11f, 18f, 9f, 18f)]
    [InlineData(0f, 2f, 8f, 19f, 8f, 21f, 12f, 21f, 12f, 19f)]
    [InlineData(0f, 0f, 10f, 20f, 10f, 20f, 10f, 20f, 10f, 20f)]
    [InlineData(3f, 4f, 7.8f, 20.4f, 9f, 22f, 12.2f, 19.6f, 11f, 18f)]
    public void oriented_quads_place_their_corners_by_the_direction(float dx, float dy,
        float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        // The height runs along the normalized direction and the width along (dy, -dx). For (3, 4)
        // these are (0.6, 0.8) and (0.8, -0.6), so corner (0, 0) is the centre minus 2 along the
        // width and 1 along the height: (7.8, 20.4). The length of the direction does not scale
        // the quad, but a zero direction collapses it onto its centre.
        m_canvas.render_quad_oriented(mesh_texture.plain, new Vector2(10f, 20f), new Vector2(dx, dy), new Vector2(4f, 2f), Vector4.One, 0f, new Vector4(0f, 0f, 1f, 1f));
        m_canvas.flush(true, false);

        var p = drawn_positions(Assert.Single(triangles()));
        Vector2[] expected = [new(x0, y0), new(x1, y1), new(x2, y2), new(x3, y3)];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, p[i].X, 4);
            Assert.Equal(expected[i].Y, p[i].Y, 4);
        }
        // Two triangles share the diagonal from corner 0 to corner 2.
        Assert.Equal([0, 1, 2, 0, 2, 3], m_rt.overlay.indices_of(triangles()[0]).ToArray());
    }

    [Fact]
    public void a_rotated_quad_is_the_oriented_one_along_its_angle()
    {
        m_canvas.render_quad_rotated(mesh_texture.plain, new Vector2(10f, 20f), new Vector2(4f, 2f), MathF.PI / 2f, Vector4.One, 0f, new Vector4(0f, 0f, 1f, 1f));
        m_canvas.flush(true, false);
        var p = drawn_positions(Assert.Single(triangles()));
        // An angle of half pi points along (0, 1), so the corner matches the (0, 2) row of the
        // oriented test. Four decimals are compared because the cosine of a float half pi is not
        // exactly 0.
        Assert.Equal(8f, p[0].X, 4);
        Assert.Equal(19f, p[0].Y, 4);
    }

    [Fact]
    public void a_new_texture_draws_what_came_before_and_a_flush_empties_the_canvas()
    {
        var image = new texture_2d(8, 8);
        m_canvas.render_quad(mesh_texture.plain, Vector2.Zero, Vector2.One, Vector4.One, 0f, 0f, 0f, 1f, 1f);
        m_canvas.render_quad(mesh_texture.plain, Vector2.One, Vector2.One, Vector4.One, 0f, 0f, 0f, 1f, 1f);
        // Two quads with the same texture are still only queued; nothing reaches the overlay yet.
        Assert.Empty(triangles());

        m_canvas.render_quad(mesh_texture.of(image), Vector2.Zero, new Vector2(2f, 2f), new Vector4(1f, 0f, 0f, 1f), 0f, 0f, 0f, 0.5f, 0.5f);
        var first = Assert.Single(triangles());
        // The texture change drew the two waiting quads as one batch, with 4 vertices and 6
        // indices each. The quad that caused it is not part of that batch and waits in the canvas
        // with its 4 positions.
        Assert.Equal((mesh_texture_kind.plain, 8, 12), (first.texture.kind, first.vertex_count, first.index_count));
        Assert.Equal((4, mesh_texture.of(image)), (m_canvas.position_count, m_canvas.current_texture));

        m_canvas.flush(true, false);
        var second = triangles()[1];
        Assert.Equal(mesh_texture.of(image), second.texture);
        // uv (0.5, 0.5) with v up is pixel (4, 4) from the image's top.
        Assert.Equal(new Vector2(4f, 4f), m_rt.overlay.mesh_vertices_of(second)[2].source);
        Assert.Equal(0, m_canvas.position_count);
    }

    [Fact]
    public void a_flush_with_fewer_than_four_positions_draws_nothing()
    {
        m_canvas.flush(true, true);
        m_canvas.render_quad(mesh_texture.plain, Vector2.Zero, Vector2.One, Vector4.One, 0f, 0f, 0f, 1f, 1f);
        // Without this clear the queued quad has its four positions and the next flush would draw
        // it.
        m_canvas.clear();
        m_canvas.flush(false, false);
        Assert.Equal(0, m_rt.overlay.count);
    }

    [Fact]
    public void the_sprite_form_logs_the_texture_and_samples_the_sprite_rectangle()
    {
        var ui = ui_system.install(m_rt);
        // The sprite covers x 16 to 48 and y 0 to 16 of a 64 x 64 texture, so offset and size
        // differ and a mix-up of the two shows.
        ui.atlas = new sprite_atlas(new texture_2d(64, 64), [new sprite("wide", 16, 0, 32, 16, Vector4.Zero)]);

        m_canvas.render_quad(ui.atlas.find("wide")!, Vector2.Zero, new Vector2(32f, 16f), Vector4.One, 0f);
        m_canvas.flush(true, false);

        Assert.Contains(m_sink.lines, l => l.EndsWith("width, height: 64,64", StringComparison.Ordinal));
        Assert.Contains(m_sink.lines, l => l.EndsWith("sprite.rect: (16, 0, 32, 16)", StringComparison.Ordinal));
        Assert.Contains(m_sink.lines, l => l.EndsWith("sprite.textureRect: (16, 0, 32, 16)", StringComparison.Ordinal));
        var v = m_rt.overlay.mesh_vertices_of(Assert.Single(triangles()));
        // Source pixels count down from the top of the image while v counts up, so the quad's
        // first corner samples the sprite's lower left (16, 16) and the opposite one its upper
        // right (48, 0).
        Assert.Equal((new Vector2(16f, 16f), new Vector2(48f, 0f)), (v[0].source, v[2].source));
    }

    [Fact]
    public void a_circle_clip_draws_the_disc_inside_each_quad()
    {
        m_canvas.render_quad(mesh_texture.plain, new Vector2(0f, 0f), new Vector2(10f, 10f), Vector4.One, 0f, 0f, 0f, 1f, 1f);
        m_canvas.flush(true, true);
        var p = drawn_positions(Assert.Single(triangles()));
        // Here the position given to render_quad is a corner, not the centre, so a 10 x 10 quad at
        // the origin holds a disc of radius 5 around (5, 5). The first vertex is that centre and
        // the others lie on the rim.
        Assert.Equal(new Vector2(5f, 5f), p[0]);
        Assert.All(p.Skip(1), q => Assert.Equal(5f, Vector2.Distance(q, new Vector2(5f, 5f)), 3));
    }
}
