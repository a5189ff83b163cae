/*
 * Checks the mesh that an image strip builds along a path of points: its width, texture
 * coordinates, triangle order and colour, and when it needs rebuilding. Each test goes through
 * built, which replaces the points of the one shared image and rebuilds it at once. Because that
 * image is reused, vertices are copied to an array before the next build.
 */
using System.Numerics;
using engine;
using game.ui;

namespace game.tests.ui;

public sealed class curved_image_tests : testing.runtime_fixture
{
    private readonly curved_image m_image;

    public curved_image_tests()
    {
        m_image = new scene_object("strip").add_behaviour<curved_image>();
    }

    /// <summary>
    /// Marks the image dirty by hand, since the points are changed directly in their list and the
    /// rebuild runs only when the flag is set.
    /// </summary>
    private curved_image built(params Vector2[] points)
    {
        m_image.m_points.Clear();
        m_image.m_points.AddRange(points);
        m_image.set_dirty();
        m_image.rebuild_if_dirty();
        return m_image;
    }

    /// <summary>
    /// A spline of n points gives n - 1 quads of four corners each. Corners 0 and 3 lie on one side
    /// of the path and 1 and 2 on the other, 40 from the centre line, hence the width of 80.
    /// </summary>
    [Fact]
    public void two_points_give_a_strip_80_wide_whose_texture_repeats_ten_times()
    {
        var v = built(new Vector2(0f, 0f), new Vector2(300f, 0f)).mesh.vertices.ToArray();
        var spline = math.path_to_spline([new Vector3(0f, 0f, 0f), new Vector3(300f, 0f, 0f)], 20f, 20);

        Assert.Equal((spline.Count - 1) * 4, v.Length);
        for (var q = 0; q < v.Length; q += 4)
        {
            Assert.Equal(80f, Vector2.Distance(v[q].position, v[q + 1].position), 3);
            Assert.Equal(80f, Vector2.Distance(v[q + 2].position, v[q + 3].position), 3);
            // Each quad starts where the one before it ended, along v.
            if (q > 0) Assert.Equal(v[q - 1].uv.Y, v[q].uv.Y, 4);
            Assert.Equal((0f, 1f, 1f, 0f), (v[q].uv.X, v[q + 1].uv.X, v[q + 2].uv.X, v[q + 3].uv.X));
        }
        Assert.Equal(new Vector2(spline[0].X, 40f), v[0].position);
        Assert.Equal(0f, v[0].uv.Y);
        Assert.Equal(10f, v[^1].uv.Y, 4);
        Assert.Equal(new Vector2(300f, 40f), v[^1].position);
    }

    [Fact]
    public void quads_are_two_triangles_in_the_strip_order_with_the_colour_on_every_corner()
    {
        m_image.colour = new Vector4(0.2f, 0.4f, 0.6f, 0.8f);
        m_image.m_num_steps = 3;
        var mesh = built(new Vector2(0f, 0f), new Vector2(0f, 100f)).mesh;

        // Twelve indices are two quads; the second repeats the first's pattern with 4 added.
        Assert.Equal([0, 2, 1, 3, 2, 0, 4, 6, 5, 7, 6, 4], mesh.indices.ToArray());
        Assert.All(mesh.vertices.ToArray(), v => Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.8f), v.colour));
        // Going up, the normal (-dy, dx) points to the left: the first corner lies at -x.
        Assert.Equal(-40f, mesh.vertices[0].position.X, 4);
    }

    [Fact]
    public void a_bend_keeps_its_width_and_without_points_the_last_shape_stays()
    {
        var bent = built(new Vector2(0f, 0f), new Vector2(100f, 0f), new Vector2(100f, 100f)).mesh.vertices.ToArray();
        for (var q = 0; q < bent.Length; q += 4) Assert.Equal(80f, Vector2.Distance(bent[q].position, bent[q + 1].position), 2);

        // Building without points keeps the old vertices but still clears the dirty flag.
        var kept = built().mesh.vertices.ToArray();
        Assert.Equal(bent, kept);
        Assert.False(m_image.is_dirty);
    }

    [Fact]
    public void a_new_texture_marks_the_strip_for_rebuilding_and_the_same_one_does_not()
    {
        // This build clears the dirty flag, so a later change to it comes from the texture setter.
        built(new Vector2(0f, 0f), new Vector2(10f, 0f));
        m_image.texture = "";
        Assert.False(m_image.is_dirty);
        m_image.texture = "dash";
        Assert.Equal((true, "dash"), (m_image.is_dirty, m_image.m_texture));
    }
}
