/*
 * Checks the world renderer in two ways: plain facts and theories test meshes, shading and shadow
 * footprints by number, while the window facts read pixels and counters of one small scene. That
 * scene is drawn when a lazy static is first asked for and then shared, so its window opens once.
 * The window facts name places in world coordinates, which the scene's own camera turns into
 * pixels. Height runs along negative z, with the floor's top at 0.
 */
using System.Numerics;
using engine;
using engine.logging;
using engine.raylib;
using engine.rendering;
using engine.resources;
using Raylib_cs;
using static window.tests.world_scene;

namespace window.tests;

// The 3D world drawing: the unit shapes, the light, the contact shadows' footprints, and a small
// scene drawn in a real window whose pixels are read back.
public sealed class world_renderer_tests
{
    /// <summary>
    /// Half extents expected at each detail level. The torus reaches 0.5 as a ring of radius 0.35
    /// plus a tube of 0.15, the same 0.35 that inside_point uses.
    /// </summary>
    public static TheoryData<primitive_kind, Vector3> unit_boxes => new()
    {
        { primitive_kind.box, new Vector3(0.5f) },
        { primitive_kind.sphere, new Vector3(0.5f) },
        { primitive_kind.cylinder, new Vector3(0.5f) },
        { primitive_kind.capsule, new Vector3(0.25f, 0.25f, 0.5f) },
        { primitive_kind.disc, new Vector3(0.5f, 0.5f, 0.005f) },
        { primitive_kind.rounded_box, new Vector3(0.5f) },
        { primitive_kind.cone, new Vector3(0.5f) },
        { primitive_kind.torus, new Vector3(0.5f, 0.5f, 0.15f) },
    };

    [Theory]
    [MemberData(nameof(unit_boxes))]
    public void every_unit_shape_is_closed_faces_outward_and_fills_its_box_at_every_detail(primitive_kind kind, Vector3 half)
    {
        for (var detail = 0; detail < unit_mesh_builder.detail_levels; detail++)
        {
            var mesh = unit_mesh_builder.build(kind, detail);
            var what = $"{kind} at detail {detail}";
            Assert.True(Vector3.Distance(mesh.half_extents, half) < 1e-3f, $"{what} spans {mesh.half_extents}, not {half}");
            for (var i = 0; i < mesh.vertex_count; i++)
            {
                var n = mesh.normals[i];
                var p = mesh.positions[i];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{what}: normal {i} is not of unit length");
                // An outward normal makes an acute angle with the way from the inside point to the
                // vertex; one lying exactly sideways gives 0 and fails too.
                Assert.True(Vector3.Dot(n, p - inside_point(kind, p)) > 0f, $"{what}: normal {i} at {p} points inwards");
            }
            // Each edge, met going one way by one triangle, is met the other way by another: no holes,
            // and every triangle wound the same way round as its neighbours.
            var edges = new Dictionary<(long, long, long, long, long, long), int>();
            for (var t = 0; t < mesh.indices.Length; t += 3)
            {
                var a = mesh.positions[mesh.indices[t]];
                var b = mesh.positions[mesh.indices[t + 1]];
                var c = mesh.positions[mesh.indices[t + 2]];
                // The cross product follows the winding, so it must agree with the corners'
                // normals. A triangle of no area gives a zero vector and fails here as well.
                var facing = Vector3.Cross(b - a, c - a);
                var normals = mesh.normals[mesh.indices[t]] + mesh.normals[mesh.indices[t + 1]] + mesh.normals[mesh.indices[t + 2]];
                Assert.True(Vector3.Dot(facing, normals) > 0f, $"{what}: triangle {t / 3} is wound against its normals");
                count_edge(edges, a, b);
                count_edge(edges, b, c);
                count_edge(edges, c, a);
            }
            // Matched edges cancel to 0. An edge met by one triangle stays at 1 or -1, and one met
            // twice the same way at 2 or -2.
            Assert.All(edges, e => Assert.True(e.Value == 0, $"{what}: an edge is open or doubled ({e.Value})"));
            // Level 0 is the finest: a later level may keep the triangle count but not raise it.
            if (detail > 0) Assert.True(mesh.triangle_count <= unit_mesh_builder.build(kind, detail - 1).triangle_count, $"{what} is finer than the level before");
        }
    }

    // Convex shapes bulge away from their centre, the ring away from the circle through its tube.
    private static Vector3 inside_point(primitive_kind kind, Vector3 p)
    {
        if (kind != primitive_kind.torus) return Vector3.Zero;
        var around = new Vector2(p.X, p.Y);
        // The nearest point on the tube's circle. An outer vertex at (0.5, 0, 0) gives (0.35, 0,
        // 0) and must face +x; an inner one at (0.2, 0, 0) gives the same point and must face -x,
        // which the ring's centre would get wrong.
        var on_circle = Vector2.Normalize(around) * 0.35f;
        return new Vector3(on_circle, 0f);
    }

    /// <summary>
    /// Files both directions of an edge under one key, smaller end first: +1 when walked that way,
    /// -1 when walked back. An edge whose ends round to the same key only ever takes 1 off, so it
    /// cannot balance.
    /// </summary>
    private static void count_edge(Dictionary<(long, long, long, long, long, long), int> edges, Vector3 from, Vector3 to)
    {
        var a = key(from);
        var b = key(to);
        var forward = (a.x, a.y, a.z, b.x, b.y, b.z);
        var backward = (b.x, b.y, b.z, a.x, a.y, a.z);
        if (forward.CompareTo(backward) < 0) edges[forward] = edges.GetValueOrDefault(forward) + 1;
        else edges[backward] = edges.GetValueOrDefault(backward) - 1;
    }

    /// <summary>
    /// Corners are matched by place, not by index, as vertices at one place may differ in their
    /// normals. Rounding to a ten-thousandth absorbs float error: 0.5 and 0.500001 both give 5000.
    /// </summary>
    private static (long x, long y, long z) key(Vector3 p) =>
        ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));

    [Fact]
    public void the_light_keeps_tops_in_their_palette_colour_and_darkens_the_sides_away_from_it()
    {
        var floor = new Vector4(0xE9 / 255f, 0xCF / 255f, 0xA6 / 255f, 1f);
        // The way the scene's camera looks, 35 degrees off straight down: sin 35 is about 0.57 and
        // cos 35 about 0.82, with +z pointing down.
        var view = Vector3.Normalize(new Vector3(0f, 0.57f, 0.82f));
        // Shaded colour over palette colour, by the sum of the channels, so 1 means unchanged;
        // alpha is left out.
        float brightness(Vector3 normal, material_kind m = material_kind.standard)
        {
            var c = world_lighting.shade(floor, normal, view, m);
            return (c.X + c.Y + c.Z) / (floor.X + floor.Y + floor.Z);
        }
        var top = brightness(-Vector3.UnitZ);
        var facing_light = brightness(-Vector3.UnitX);
        var facing_camera = brightness(-Vector3.UnitY);
        var bottom = brightness(Vector3.UnitZ);

        Assert.InRange(top, 0.97f, 1.03f);
        Assert.True(top > facing_light && facing_light > facing_camera && facing_camera > bottom,
            $"top {top}, side towards the light {facing_light}, side towards the camera {facing_camera}, bottom {bottom}");
        Assert.InRange(facing_camera, 0.6f, 0.85f);
        Assert.True(brightness(-Vector3.UnitZ, material_kind.glossy) > top * 1.05f, "glossy is not brighter");
        // Unlit must give back the very colour it got, so there is no tolerance; glossy must pass
        // alpha on untouched.
        Assert.Equal(floor, world_lighting.shade(floor, Vector3.UnitY, view, material_kind.unlit));
        Assert.Equal(0.4f, world_lighting.shade(floor with { W = 0.4f }, -Vector3.UnitZ, view, material_kind.glossy).W);
    }

    /// <summary>
    /// In the box rows the blob is 1.3 times the half extent, 0.5 giving 0.65, and the rim is 0.6
    /// of the smaller half size, so the long counter has 0.39 too. The hovering ball's bottom is at
    /// -1.4 + 0.4 = -1, one unit up: half the strength, a wider spread and a rim as wide as the
    /// blob. No blob is made for a bottom 2.1 up, or for a top at the floor or 0.01 above it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float, float, float> footprints => new()
    {
        // name, world box centre and half extents, round, then strength, half width, rim (0 strength: no blob)
        { "a unit box on the floor", new Vector3(0f, 0f, -0.5f), new Vector3(0.5f), false, shadow_blob.max_strength, 0.65f, 0.39f },
        { "a long counter", new Vector3(0f, 0f, -0.3f), new Vector3(2f, 0.5f, 0.3f), false, shadow_blob.max_strength, 2.6f, 0.39f },
        { "a ball hovering a unit up", new Vector3(0f, 0f, -1.4f), new Vector3(0.4f), true, shadow_blob.max_strength / 2f, 0.62f, 0.62f },
        { "a box sunk into the floor", new Vector3(0f, 0f, 0.2f), new Vector3(0.5f), false, shadow_blob.max_strength, 0.65f, 0.39f },
        { "a ball too high", new Vector3(0f, 0f, -2.5f), new Vector3(0.4f), true, 0f, 0f, 0f },
        { "a floor tile", new Vector3(0f, 0f, 0.05f), new Vector3(0.5f, 0.5f, 0.05f), false, 0f, 0f, 0f },
        { "a rug just above the floor", new Vector3(0f, 0f, -0.005f), new Vector3(0.5f, 0.5f, 0.005f), true, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(footprints))]
    public void a_shadow_spreads_round_the_footprint_and_fades_with_height(string name, Vector3 centre, Vector3 extent, bool round, float strength, float half_width, float rim)
    {
        var made = shadow_blob.try_make(centre, extent, round, out var blob);
        Assert.True(made == strength > 0f, name);
        if (!made) return;
        Assert.Equal(new Vector2(centre.X, centre.Y), blob.centre);
        Assert.Equal(strength, blob.strength, 3);
        Assert.Equal(half_width, blob.half_size.X, 3);
        // The blob keeps the footprint's proportions: the counter's 0.5 / 2 is 0.25, so its other
        // half size is 0.65.
        Assert.Equal(extent.Y / extent.X, blob.half_size.Y / blob.half_size.X, 3);
        Assert.Equal(rim, blob.rim, 3);
    }

    [Fact]
    public void the_shadow_rim_fades_smoothly_from_full_to_nothing()
    {
        Assert.Equal(1f, shadow_blob.falloff(0f));
        Assert.Equal(0f, shadow_blob.falloff(1f));
        var last = 1f;
        for (var d = 0f; d <= 1f; d += 0.05f)
        {
            var f = shadow_blob.falloff(d);
            // Falling by less than 0.125 over a step of 0.05 keeps the average slope under 2.5, so
            // a hard edge fails, as does any rise between steps.
            Assert.True(f <= last && last - f < 0.125f, $"at {d}: {f} after {last}");
            last = f;
        }
    }

    [window_fact]
    public void a_box_on_the_floor_shows_a_lighter_top_than_front_and_a_shadow_beside_it()
    {
        var s = s_scene.Value;
        var top = s.luminance(new Vector3(s_box.X, s_box.Y, -1f));
        var front = s.luminance(new Vector3(s_box.X, s_box.Y - 0.5f, -0.5f));
        // The floor just west of the box against the same floor far from everything.
        var beside = s.luminance(new Vector3(s_box.X - 0.54f, s_box.Y, 0f), 1);
        var open_floor = s.colour(new Vector3(-1.5f, -1.5f, 0f));

        Assert.True(front < top * 0.85f, $"top {top}, front {front}");
        var open = (open_floor.X + open_floor.Y + open_floor.Z) / 3f;
        // The sample lies 0.04 outside the box's side, well within the blob's half width of 0.65.
        // The upper bound catches a missing shadow, the lower one a shadow gone nearly black.
        Assert.True(beside < open * 0.96f && beside > open * 0.6f, $"beside the box {beside}, open floor {open}");
        // A top keeps the palette's floor colour #E9CFA6.
        Assert.True(Vector3.Distance(open_floor, new Vector3(0xE9, 0xCF, 0xA6) / 255f) < 0.05f, $"open floor {open_floor}");
    }

    [window_fact]
    public void unlit_keeps_its_colour_glossy_shines_and_glass_lets_the_colour_behind_through()
    {
        var s = s_scene.Value;
        Assert.True(s.lit_by_shader, "the lighting shader did not compile here");
        Assert.True(Vector3.Distance(s.colour(s_unlit), new Vector3(0x4C, 0xD0, 0xF0) / 255f) < 0.02f, $"unlit {s.colour(s_unlit)}");
        // The balls share size, colour, y and z, and the view is orthographic, so the material is
        // what differs. Radius 2 averages 25 pixels each.
        var glossy = s.luminance(s_glossy, 2);
        var plain = s.luminance(s_plain, 2);
        Assert.True(glossy > plain * 1.05f, $"glossy {glossy}, standard {plain}");
        // The front of a red box behind a white pane is paler than its bare twin's, but still red.
        var bare = s.colour(s_red_bare + new Vector3(0f, -0.25f, 0f));
        // The line of sight from the front's middle climbs about 0.21 on its way to the pane 0.15
        // ahead, under the pane's top edge 0.35 up, so this pixel is seen through the glass.
        var glazed = s.colour(s_red_glazed + new Vector3(0f, -0.25f, 0f));
        Assert.True(glazed.Y > bare.Y + 0.1f && glazed.X > glazed.Y + 0.1f, $"bare {bare}, behind glass {glazed}");
    }

    [window_fact]
    public void the_scene_costs_one_draw_call_per_bucket_and_counts_only_what_it_draws()
    {
        var s = s_scene.Value;
        Assert.Equal(0, s.exceptions_logged);
        // The floor, six solid things, the pane and the particle; not the hidden or the far box.
        Assert.Equal(9, s.object_count);
        // The shadow mask, the floor, the solid things and the see-through ones.
        Assert.Equal(4, s.draw_calls);
        // The inactive box would span 3 units around the middle, and nothing else is magenta, so a
        // single such pixel is enough to fail.
        Assert.True(s.count_near(new Vector3(1f, 0f, 1f), 0.1f) == 0, "the hidden magenta box was drawn");
        // The particle hangs where it was emitted, in its own green.
        var p = s.colour(s_particle);
        Assert.True(p.Y > 0.6f && p.X < 0.25f && p.Z < 0.25f, $"particle {p}");
    }

    /// <summary>
    /// These are centres: a box of 1 unit at z -0.5 stands on the floor with its top at -1, while
    /// the unlit box, 0.4 wide at -0.4, hovers 0.2 up.
    /// </summary>
    private static readonly Vector3 s_box = new(-0.9f, 0.6f, -0.5f);
    private static readonly Vector3 s_glossy = new(0.45f, 0.9f, -0.3f);
    private static readonly Vector3 s_plain = new(1.2f, 0.9f, -0.3f);
    private static readonly Vector3 s_unlit = new(0.9f, -0.5f, -0.4f);
    private static readonly Vector3 s_red_bare = new(-1.2f, -1.0f, -0.25f);
    private static readonly Vector3 s_red_glazed = new(-0.4f, -1.0f, -0.25f);
    private static readonly Vector3 s_particle = new(0.3f, -0.2f, -0.8f);
    /// <summary>
    /// Rendered when a window fact first asks, so the plain facts need no display. An exception
    /// thrown while rendering is cached and thrown again to the next test that asks.
    /// </summary>
    private static readonly Lazy<rendered_scene> s_scene = new(rendered_scene.render);

    // The test scene drawn for a few frames in a 360 x 480 window, and its last frame read back.
    private sealed class rendered_scene
    {
        private const int width = 360;
        private const int height = 480;
        private camera? m_camera;
        private texture_2d? m_image;

        public int draw_calls { get; private set; }
        public int object_count { get; private set; }
        public bool lit_by_shader { get; private set; }
        public int exceptions_logged { get; private set; }

        public static rendered_scene render()
        {
            var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch), screen_width = width, screen_height = height });
            var s = new rendered_scene();
            s.build();
            var shot = Path.Combine(Path.GetTempPath(), "world_renderer_tests_" + Guid.NewGuid().ToString("N") + ".png");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The multisampling hint must come before InitWindow, as raylib applies it when it
            // creates the window.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, "world renderer test");
            var renderer = new world_renderer();
            try
            {
                for (var frame = 0; frame < 4; frame++)
                {
                    Raylib.BeginDrawing();
                    rt.step(1f / 60f, () =>
                    {
                        Raylib.ClearBackground(new Color(0xF6, 0xE7, 0xCF, 0xFF));
                        renderer.draw(rt);
                    });
                    if (frame == 3)
                    {
                        // raylib gathers draws in a batch, so the batch is flushed before the
                        // pixels are read, and the read comes before EndDrawing swaps the buffers.
                        Rlgl.DrawRenderBatchActive();
                        var image = Raylib.LoadImageFromScreen();
                        Raylib.ExportImage(image, shot);
                        Raylib.UnloadImage(image);
                    }
                    Raylib.EndDrawing();
                }
                s.draw_calls = renderer.last_draw_calls;
                s.object_count = renderer.last_object_count;
                s.lit_by_shader = renderer.lit_by_shader;
            }
            finally
            {
                // The renderer goes first, while the window's graphics context still exists to
                // release its resources. The finally closes the window even when a frame throws.
                renderer.Dispose();
                Raylib.CloseWindow();
            }
            s.exceptions_logged = rt.log.exceptions_logged;
            s.m_image = png_decoder.decode(File.ReadAllBytes(shot));
            File.Delete(shot);
            return s;
        }

        private void build()
        {
            // The game's mount: 35 degrees from straight down, 20 units up, looking at the origin.
            var holder = new scene_object("holder")
            {
                local_position = new Vector3(0f, -20f * MathF.Tan(35f * MathF.PI / 180f), -20f),
                local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathF.PI / 180f),
            };
            // The holder stands at y = -20 * tan 35, about -14, so the tilted view still meets the
            // origin; the camera adds no offset of its own.
            m_camera = new scene_object("camera", holder).add_behaviour<camera>();
            m_camera.orthographic_size = 2.5f;

            add(primitive_kind.box, new Vector3(0f, 0f, 0.05f), new Vector3(12f, 12f, 0.1f), rgb(0xE9CFA6));
            add(primitive_kind.box, s_box, Vector3.One, rgb(0xB5643F));
            add(primitive_kind.sphere, s_glossy, new Vector3(0.6f), rgb(0xF2B33D)).material = material_kind.glossy;
            add(primitive_kind.sphere, s_plain, new Vector3(0.6f), rgb(0xF2B33D));
            add(primitive_kind.box, s_unlit, new Vector3(0.4f), rgb(0x4CD0F0)).material = material_kind.unlit;
            add(primitive_kind.box, s_red_bare, new Vector3(0.5f), rgb(0xE8684A));
            add(primitive_kind.box, s_red_glazed, new Vector3(0.5f), rgb(0xE8684A));
            add(primitive_kind.box, s_red_glazed + new Vector3(0f, -0.4f, -0.05f), new Vector3(0.7f, 0.05f, 0.6f), rgb(0xFFFFFF, 0.5f)).casts_shadow = false;
            // Past the edge of the 12-unit floor and out of the picture, so the object count must
            // leave it out.
            add(primitive_kind.box, new Vector3(30f, 0f, -0.5f), Vector3.One, rgb(0xB5643F));
            add(primitive_kind.box, new Vector3(0f, 0f, -0.5f), new Vector3(3f), rgb(0xFF00FF)).game_object.set_active(false);

            var sparks = new scene_object("sparks") { local_position = s_particle }.add_behaviour<particle_system>();
            // Equal minimum and maximum take out chance; without speed or gravity, and with a life
            // of 1000 seconds, the particle is still where it began after four frames.
            sparks.start_speed_min = sparks.start_speed_max = 0f;
            sparks.gravity = Vector3.Zero;
            sparks.lifetime_min = sparks.lifetime_max = 1000f;
            sparks.size_min = sparks.size_max = 0.3f;
            sparks.start_colour = sparks.end_colour = new Vector4(0f, 1f, 0f, 1f);
            sparks.emit(1);
        }



        // The mean colour of the pixels within radius of where a world point lands.
        public Vector3 colour(Vector3 world, int radius = 0)
        {
            var screen = m_camera!.world_to_screen_point(world);
            var x = (int)MathF.Round(screen.X);
            // Screen points count y from the bottom and the picture's rows from the top: a point
            // 100 up lands in row 380.
            var y = (int)MathF.Round(height - screen.Y);
            var sum = Vector3.Zero;
            var n = 0;
            for (var dy = -radius; dy <= radius; dy++)
                for (var dx = -radius; dx <= radius; dx++)
                {
                    // A point off the picture repeats the edge pixel instead of reading outside
                    // it. Radius 0 still reads one pixel, so n is at least 1.
                    var p = m_image!.get_pixel(Math.Clamp(x + dx, 0, width - 1), Math.Clamp(y + dy, 0, height - 1));
                    sum += new Vector3(p.X, p.Y, p.Z);
                    n++;
                }
            return sum / n;
        }

        public float luminance(Vector3 world, int radius = 0)
        {
            var c = colour(world, radius);
            return (c.X + c.Y + c.Z) / 3f;
        }

        // Pixels of the whole picture within tolerance of a colour.
        public int count_near(Vector3 target, float tolerance)
        {
            var n = 0;
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var p = m_image!.get_pixel(x, y);
                    // Measured over the three channels together, in units from 0 to 1: a tolerance
                    // of 0.1 allows about 25 steps of 255 when one channel alone is off.
                    if (Vector3.Distance(new Vector3(p.X, p.Y, p.Z), target) <= tolerance) n++;
                }
            return n;
        }
    }
}
