/*
 * Checks what a raw_image puts into the overlay on a step: a textured quad, a plain block when it
 * has no texture, or nothing when its texture was disposed. The constructor makes one image at 10,
 * 20 of size 100 x 50, and the tests read its corners back from the triangle commands. The last
 * test looks at render_texture alone, whose version tells that its size changed.
 */
using System.Numerics;
using engine.rendering;
using engine.ui.graphics;

namespace engine.tests.ui.graphics;

public sealed class raw_image_tests : ui_fixture
{
    private readonly raw_image m_image;

    public raw_image_tests()
    {
        var root = make_canvas();
        m_image = make_rect(root.game_object, "raw", 10f, 20f, 100f, 50f).game_object.add_behaviour<raw_image>();
    }

    /// <summary>
    /// Keeps the triangle commands only, since the overlay may hold other kinds as well.
    /// </summary>
    private List<draw_command> triangles()
    {
        var found = new List<draw_command>();
        for (var i = 0; i < m_rt.overlay.count; i++)
            if (m_rt.overlay[i].kind == draw_command_kind.triangles) found.Add(m_rt.overlay[i]);
        return found;
    }

    // Sources are texture pixels from the top, so a uv rect with v up lands flipped in y.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 64f, 128f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 32f, 32f, 96f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.25f, 0f, 64f, 64f, 48f)]
    public void the_uv_rect_picks_the_part_of_the_texture_drawn(float x, float y, float w, float h,
        float bottom_left_x, float bottom_left_y, float top_right_x, float top_right_y)
    {
        // With 128 x 64 pixels, the rect 0.25, 0.5, 0.5, 0.5 runs in x from 32 to 96. In v it runs
        // from 0.5 to 1, which is row 32 up to row 0 counted from the top.
        var texture = new render_texture(128, 64, "preview");
        m_image.texture = texture;
        m_image.uv_rect = new Vector4(x, y, w, h);
        step();
        var c = Assert.Single(triangles());
        Assert.Equal(mesh_texture.of(texture), c.texture);
        var v = m_rt.overlay.mesh_vertices_of(c);
        Assert.Equal([0, 1, 2, 0, 2, 3], m_rt.overlay.indices_of(c).ToArray());
        // Vertices 0 and 2 are the bottom left and top right corners, the two ends of the diagonal
        // that both triangles share.
        Assert.Equal((new Vector2(10f, 20f), new Vector2(110f, 70f)), (v[0].position, v[2].position));
        Assert.Equal(new Vector2(bottom_left_x, bottom_left_y), v[0].source);
        Assert.Equal(new Vector2(top_right_x, top_right_y), v[2].source);
    }

    [Fact]
    public void without_a_texture_it_is_a_plain_block_and_a_released_texture_draws_nothing()
    {
        m_image.colour = new Vector4(1f, 0f, 0f, 0.5f);
        step();
        var c = Assert.Single(triangles());
        Assert.Equal(mesh_texture_kind.plain, c.texture.kind);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0.5f), m_rt.overlay.mesh_vertices_of(c)[0].colour);

        var texture = new render_texture(8, 8);
        m_image.texture = texture;
        // The image still holds the disposed texture, so it must draw nothing rather than fall
        // back to the plain block.
        texture.Dispose();
        step();
        Assert.Empty(triangles());
    }

    [Fact]
    public void a_resize_is_seen_by_its_version_and_bad_sizes_are_refused()
    {
        var texture = new render_texture(16, 16);
        var before = texture.version;
        texture.resize(16, 16);
        // Resizing to the same size leaves the version alone, so a reader comparing versions sees
        // no change.
        Assert.Equal(before, texture.version);
        texture.resize(32, 16);
        Assert.Equal((before + 1, 32), (texture.version, texture.width));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.resize(0, 16));
    }
}
