/*
 * Drives the two photo routines, make_impl for products and make_impl_2 for equipment items, frame
 * by frame and compares what they asked of the capture with the PNG files they leave on disk. The
 * constructor loads the configs from the game's content and installs a screenshot target for the
 * runtime, which must be in place before a routine starts. A test then calls scene for a camera
 * and the behaviour, starts a routine and advances it with step. The fitting arithmetic of
 * icon_fit is also checked alone, with hand-made projectors in place of a camera.
 */
using System.Numerics;
using engine;
using engine.rendering;
using engine.resources;
using game.model;
using game.model.assets;
using game.tools.icons;

namespace game.tests.tools.icons;

// The icon photos over a recording capture: which files, in which order, the camera fitted for each
// photo and put back after it, and names that would leave the folder refused.
public sealed class screenshot_capture_test_tests : testing.runtime_fixture, IDisposable
{
    private readonly testing.temp_folder m_folder = new();
    private readonly recording_capture m_capture = new();
    private readonly world_config m_world;
    private readonly equipment_config m_equipment;

    public screenshot_capture_test_tests()
    {
        var registry = new content_registry(new text_resources(content_locator.find(), m_rt.log).load_text);
        m_world = registry.get<world_config>(content_paths.world);
        m_equipment = registry.get<equipment_config>(content_paths.equipment);
        // The target gets a subfolder and not the temporary folder itself: a name such as ../x
        // that got through would then land in m_folder.path, where the names test expects no files
        // at all.
        screenshot.install(m_rt, new screenshot_target(m_capture, Path.Combine(m_folder.path, "icons")));
    }

    /// <summary>
    /// Listing IDisposable again on the class makes a dispose through the interface land here. The
    /// plain Dispose() call below binds to the inherited method, since an explicit implementation
    /// cannot be reached by its simple name, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        m_folder.Dispose();
        Dispose();
    }

    // Fills each photo with the call's number, so a file can be told from the next.
    private sealed class recording_capture : render_capture_interface
    {
        public readonly List<(Vector3 position, float size, int width, int height)> calls = new();

        public byte[] capture_rgba(camera cam, int width, int height)
        {
            // Recorded before the fill, so calls.Count is already 1 for the first photo and its
            // pixels hold 1, not 0.
            calls.Add((cam.game_object.position, cam.orthographic_size, width, height));
            var pixels = new byte[width * height * 4];
            Array.Fill(pixels, (byte)calls.Count);
            return pixels;
        }
    }

    private (screenshot_capture_test capture, camera cam) scene(equipment_config? equipment = null)
    {
        // This position and the size of 4 below are the values the products test expects to find
        // again after the run; change them together.
        var cam_object = new scene_object(m_rt, "icon_camera") { position = new Vector3(9f, 8f, -7f) };
        cam_object.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);
        var cam = cam_object.add_behaviour<camera>();
        cam.is_main = false;
        cam.orthographic_size = 4f;
        var capture = new scene_object(m_rt, "capture").add_behaviour(new screenshot_capture_test
        {
            m_camera = cam,
            m_world = m_world,
            m_equipment_config = equipment ?? m_equipment,
            m_holder = new scene_object(m_rt, "holder"),
        });
        return (capture, cam);
    }

    /// <summary>
    /// Extents are half sizes. With x = 0.5 seen along z, the box runs from 0.25 to 0.75 of a
    /// viewport centred on it, a span of 0.5, which is also the orthographic size that just holds
    /// it. The depth axis must not count: 2 in the second row is ignored.
    /// </summary>
    public static TheoryData<Vector3, bool, float> fits => new()
    {
        // Seen along z: x across, y up.
        { new Vector3(0.5f, 0.25f, 0.1f), false, 0.5f },
        { new Vector3(0.1f, 0.4f, 2f), false, 0.4f },
        // Seen along x: y across, z up.
        { new Vector3(0.5f, 0.25f, 0.1f), true, 0.25f },
        { new Vector3(0.2f, 0.1f, 0.3f), true, 0.3f },
    };

    [Theory]
    [MemberData(nameof(fits))]
    public void the_size_is_the_larger_span_of_the_8_projected_corners(Vector3 extents, bool along_x, float size)
    {
        // A camera of size 1 over a square picture: a world unit is half the viewport.
        Func<Vector3, Vector3> projector = along_x
            ? p => new Vector3(p.Y * 0.5f + 0.5f, p.Z * 0.5f + 0.5f, p.X)
            : p => new Vector3(p.X * 0.5f + 0.5f, p.Y * 0.5f + 0.5f, p.Z);

        // The centre lies off the view on purpose of the check: x runs from 2.5 to 3.5, which
        // projects to 1.75 and 2.25, outside 0 to 1, and the span is still 0.5. Clamping the
        // corners to the viewport would break this.
        Assert.Equal(size, icon_fit.size(new Vector3(3f, -2f, 1f), extents, projector), 5);
    }

    [Fact]
    public void the_products_are_photographed_one_a_frame_in_table_order_named_by_the_counter_from_its_start()
    {
        var (capture, cam) = scene();
        var products = m_world.cities.SelectMany(c => c.restaurants).Sum(r => r.value.products.Length);

        capture.start_coroutine(capture.make_impl(5));
        // Starting the routine already runs it to its first yield, so one photo is due before any
        // step.
        var after_first_frame = m_capture.calls.Count;
        // Two frames more than there are products, so the routine can also finish and put the
        // camera back.
        step(products + 2);

        Assert.Equal(1, after_first_frame);
        Assert.Equal(products, m_capture.calls.Count);
        // Directory listings promise no order, and as text 10.png sorts before 5.png, so both
        // sides get the same ordinal sort. This compares only the set of names; the pixel check
        // below ties a name to its turn.
        Assert.Equal(Enumerable.Range(5, products).Select(n => n + ".png").OrderBy(n => n, StringComparer.Ordinal),
            Directory.GetFiles(Path.Combine(m_folder.path, "icons")).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(m_capture.calls, c => Assert.Equal((512, 512), (c.width, c.height)));
        Assert.Equal((new Vector3(9f, 8f, -7f), 4f), (cam.game_object.position, cam.orthographic_size));
        var second = png_decoder.decode(File.ReadAllBytes(Path.Combine(m_folder.path, "icons", "6.png")));
        // 6.png is the second file when counting starts at 5, so it must hold the fill value of
        // the second call, 2.
        Assert.Equal(2f / 255f, second.get_pixel(0, 0).X, 4);
        Assert.Contains(m_sink.lines, l => l.Contains("Screenshot saved to " + Path.Combine(m_folder.path, "icons", "5.png")));
    }

    [Fact]
    public void each_photo_stands_2_units_back_from_the_model_centre_at_the_fitted_size()
    {
        var (capture, cam) = scene();
        var forward = cam.game_object.forward;

        capture.start_coroutine(capture.make_impl_2(0));
        step(2);

        // The first item again, as the routine built it, to know its box.
        var model = game.scene.meshes.attachment_model.build(new scene_object(m_rt, "probe"), m_equipment.items[0].prefab);
        Assert.True(icon_fit.bounds(model, out var centre, out var extents));
        var (position, size, _, _) = m_capture.calls[0];
        Assert.Equal(centre - 2f * forward, position);
        cam.game_object.position = position;
        // Size 1 makes the viewport two units high, the one scale at which a viewport span equals
        // the orthographic size. Leaving the restored size of 4 would give a quarter of the
        // expected value.
        cam.orthographic_size = 1f;
        Assert.Equal(icon_fit.size(centre, extents, p => icon_fit.viewport_point(cam, 1f, p)), size, 5);
        Assert.True(size is > 0.05f and < 2f, $"fitted size {size}");
    }

    public static TheoryData<string, bool> names => new()
    {
        { "hat_red-2", true },
        { "../x", false },
        { "a/b", false },
        { "x.png", false },
        { "", false },
        { "..", false },
        { "C:evil", false },
    };

    [Theory]
    [MemberData(nameof(names))]
    public void an_item_is_named_by_its_name_and_a_name_that_could_leave_the_folder_is_refused(string name, bool taken)
    {
        // The name under test stands between two good ones, so last.png shows that a refusal skips
        // a single row and does not end the routine.
        var rows = new List<equipment_item_config>
        {
            new() { name = "first", attachment = attachment_type.hat },
            new() { name = name, attachment = attachment_type.glasses },
            new() { name = "last", attachment = attachment_type.pet },
        };
        var (capture, _) = scene(new equipment_config { points = m_equipment.points, items = rows });

        capture.start_coroutine(capture.make_impl_2(0));
        step(5);

        string[] expected = taken ? ["first.png", name + ".png", "last.png"] : ["first.png", "last.png"];
        Assert.Equal(expected.OrderBy(n => n, StringComparer.Ordinal),
            Directory.GetFiles(Path.Combine(m_folder.path, "icons")).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(taken ? 3 : 2, m_capture.calls.Count);
        Assert.Equal(!taken, m_sink.lines.Any(l => l.Contains("no photo is taken")));
        Assert.Empty(Directory.GetFiles(m_folder.path));
    }
}
