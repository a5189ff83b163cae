/*
 * Checks when a ui_mesh_graphic rebuilds its mesh and how a sprite is laid over it. counted_quad
 * supplies a simple mesh through on_rebuild and counts the calls, so the tests can tell a kept
 * mesh from a new one. Each test changes the graphic, steps the runtime and reads the vertices
 * back from the single triangle command in the overlay.
 */
using System.Numerics;
using engine.rendering;
using engine.ui.graphics;

namespace engine.tests.ui.graphics;

public sealed class ui_mesh_graphic_tests : ui_fixture
{
    // A quad over the element's rectangle whose v runs from 0 to v_end.
    private sealed class counted_quad : ui_mesh_graphic
    {
        public int builds;
        public float v_end = 1f;

        protected override void on_rebuild(ui_mesh target)
        {
            builds++;
            // Emptying the mesh first makes the new vertices start at 0, which the fixed indices
            // below rely on.
            target.clear();
            var c = colour;
            target.add_vertex(new ui_vertex(new Vector2(0f, 0f), new Vector2(0f, 0f), c));
            target.add_vertex(new ui_vertex(new Vector2(0f, 40f), new Vector2(0f, v_end), c));
            target.add_vertex(new ui_vertex(new Vector2(20f, 40f), new Vector2(1f, v_end), c));
            target.add_vertex(new ui_vertex(new Vector2(20f, 0f), new Vector2(1f, 0f), c));
            target.add_triangle(0, 1, 2);
            target.add_triangle(0, 2, 3);
        }
    }

    private readonly counted_quad m_graphic;

    public ui_mesh_graphic_tests()
    {
        // The sprite "wide" is looked up here, so the atlas has to be in place before a step draws
        // the graphic.
        m_ui.atlas = test_atlas();
        var root = make_canvas();
        m_graphic = make_rect(root.game_object, "mesh", 0f, 0f, 20f, 40f).game_object.add_behaviour<counted_quad>();
    }

    private draw_command only_triangles()
    {
        var found = new List<draw_command>();
        for (var i = 0; i < m_rt.overlay.count; i++)
            if (m_rt.overlay[i].kind == draw_command_kind.triangles) found.Add(m_rt.overlay[i]);
        // Fails on none as well as on several, so the callers can rely on the graphic being drawn
        // as one command.
        return Assert.Single(found);
    }

    [Fact]
    public void the_mesh_is_built_again_only_after_it_is_marked_dirty_or_recoloured()
    {
        // Three steps with one build show that the mesh is kept between frames.
        step(3);
        Assert.Equal(1, m_graphic.builds);

        m_graphic.set_dirty();
        step(2);
        Assert.Equal(2, m_graphic.builds);

        m_graphic.colour = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        step();
        // on_rebuild reads the colour into the vertices, so a new colour needs a third build to
        // show.
        Assert.Equal((3, 0.5f), (m_graphic.builds, m_rt.overlay.mesh_vertices_of(only_triangles())[0].colour.X));
    }

    /// <summary>
    /// The 14 vertices come from the cut at v = 1. It splits each triangle into a triangle of 3
    /// corners and a piece of 4, which makes 7 for each and 14 for both, with no corner shared
    /// between pieces.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 4, mesh_texture_kind.plain)]
    [InlineData("wide", 1f, 4, mesh_texture_kind.atlas)]
    // v to 2 crosses one whole uv line: each triangle is cut in two cells.
    [InlineData("wide", 2f, 14, mesh_texture_kind.atlas)]
    public void a_sprite_repeats_by_cutting_the_mesh_at_whole_uv_lines(string sprite, float v_end, int vertices, mesh_texture_kind kind)
    {
        m_graphic.sprite_name = sprite;
        m_graphic.v_end = v_end;
        step();
        var c = only_triangles();
        var v = m_rt.overlay.mesh_vertices_of(c);
        Assert.Equal((kind, vertices), (c.texture.kind, v.Length));
        // Without a sprite there is no atlas area for the corners to stay inside.
        if (kind == mesh_texture_kind.plain) return;
        // Every corner samples inside the sprite "wide" at (16, 0), 32 x 16 pixels.
        foreach (var m in v)
        {
            Assert.InRange(m.source.X, 16f, 48f);
            Assert.InRange(m.source.Y, 0f, 16f);
        }
        // At the cut the lower piece ends on the sprite's top row and the upper one starts again from its bottom.
        var half = v.ToArray().Where(m => MathF.Abs(m.position.Y - 20f) < 0.001f).Select(m => m.source.Y).ToList();
        // With v_end at 2 the line v = 1 falls at half of the height 40, so the corners at y = 20
        // belong to both pieces and must hold both ends of the sprite.
        if (v_end > 1f) Assert.Contains(16f, half);
        if (v_end > 1f) Assert.Contains(0f, half);
    }
}
