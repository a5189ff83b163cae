/*
 * Draws a 3D restaurant in a real window and measures the frames, either under BenchmarkDotNet or
 * through run_probe, which prints its own figures. Both drive the nested scene class: its
 * constructor makes the runtime, fills it with objects, opens the window and only then creates the
 * renderer. Each frame steps the runtime by a fixed 1/60 s between Raylib's begin and end calls,
 * and the step is handed the callback that draws. Disposing the scene releases the renderer and
 * closes the window, so a scene has to be disposed when its measurements are done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.raylib;
using engine.rendering;
using Raylib_cs;

namespace bench;

// One frame of the 3D world in a real window (Xvfb and software GL on CI): the largest restaurant
// (index 6) built from the shipped content with 40 posed characters. "--synthetic" draws a
// hand-made scene of about 650 renderers instead (floor, walls, counters with shiny food, glass
// fronts, a coin fountain, 40 walkers). Needs a display.
// "--world [frames] [--synthetic] [--no-kept-picture] [--screenshot PATH]" runs the quick probe instead of BenchmarkDotNet.
[MemoryDiagnoser]
public class world_draw_benchmark
{
    private scene? m_scene;

    [GlobalSetup]
    public void setup() => m_scene = new scene(synthetic: false);

    [Benchmark]
    public void draw_one_frame_of_a_full_restaurant() => m_scene!.frame();

    [GlobalCleanup]
    public void cleanup() => m_scene?.Dispose();

    // Mean and p99 frame time, draw calls, objects and allocated bytes per frame in steady state.
    public static int run_probe(string[] args)
    {
        var frames = 600;
        string? screenshot = null;
        var synthetic = false;
        var keeps_picture = true;
        // Whatever is not a known flag is parsed as the frame count, so the number may stand
        // anywhere and the last one wins. An unknown word ends in a FormatException, and so does
        // "--screenshot" with no path after it.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else if (args[i] == "--synthetic") synthetic = true;
            else if (args[i] == "--no-kept-picture") keeps_picture = false;
            else frames = int.Parse(args[i], CultureInfo.InvariantCulture);
        }
        using var s = new scene(synthetic, keeps_picture);
        // Unmeasured frames first, so that one-time costs such as JIT compilation and growing
        // buffers stay out of the figures.
        for (var i = 0; i < 120; i++) s.frame();
        // Allocated before the byte counter is read, so the array itself is not charged to the
        // frames.
        var times = new double[frames];
        var faults_before = minor_faults();
        var cpu_before = thread_cpu_ms();
        // The last reading before the loop and the first one after it: the /proc readers allocate
        // strings, which would otherwise show up as bytes per frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            s.frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var faults = minor_faults() - faults_before;
        var cpu = thread_cpu_ms() - cpu_before;
        // Taken as an extra frame once the counters are read, because reading the screen back and
        // writing the file would distort them.
        if (screenshot != null) s.frame(screenshot);
        // Sorted in place so the percentiles can be picked by index: of 600 frames, p50 is entry
        // 300 and p99 is entry 594. At least one frame is needed, as the mean of an empty array
        // throws.
        Array.Sort(times);
        var r = s.renderer;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world frame (start to start, swap included): {times.Average():0.00} ms mean, {times[frames / 2]:0.00} ms p50, {times[(int)(frames * 0.99)]:0.00} ms p99 over {frames} frames; " +
            $"{r.last_draw_calls} draw calls, {r.last_object_count} objects ({r.last_kept_count} kept) of {s.renderer_count} renderers, {r.last_triangle_count} triangles, " +
            $"{r.last_shadow_count} shadows ({r.last_shadow_triangle_count} triangles in their mask); {(cpu >= 0 ? cpu / frames : double.NaN):0.00} ms of the drawing thread's processor time a frame; " +
            $"{(double)allocated / frames:0.##} bytes/frame; {(faults >= 0 ? (double)faults / frames : double.NaN):0.#} page faults/frame; lit by {(r.lit_by_shader ? "shader" : "processor")}; " +
            $"{(s.multisampled ? 4 : 1)} samples a pixel on {window_opener.renderer ?? "an unknown renderer"}; " +
            $"kept picture {(r.last_drew_kept_picture ? "copied" : "not used")}, drawn {r.kept_picture_draws} times"));
        return 0;
    }

    // The processor time this thread has used so far, in milliseconds, -1 where the system does not
    // say: the drawing thread is the bottleneck under a software renderer, and on a shared machine its
    // own time wavers less than the frame's.
    private static double thread_cpu_ms()
    {
        // Where /proc does not exist the read throws a kind of IOException, and a line of another
        // shape fails in the parse or the indexing; all of these become -1 and do not stop the
        // probe.
        try
        {
            // The thread-self entry describes the calling thread, so this has to be called on the
            // thread that draws.
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // After the parenthesised name: state is the first field, user time the twelfth, system time the thirteenth.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            // The kernel reports in clock ticks of 100 a second.
            return ticks * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    // The process's minor page faults so far (fresh memory touched), -1 where the system does not say.
    private static long minor_faults()
    {
        try
        {
            // Counts for the whole process, so faults taken by other threads during the loop are
            // included.
            var stat = File.ReadAllText("/proc/self/stat");
            // The fields after the parenthesised name: state is the first, minor faults the eighth.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // The name in parentheses may itself hold spaces or parentheses, hence the split after
            // the last closing one. Index 0 is the state, which puts the eighth field at index 7.
            return long.Parse(fields[7], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    /// <summary>
    /// Owns the window and the renderer, and builds either the shipped restaurant or the synthetic
    /// one. The world is built once, and every later frame draws it as the runtime's step has moved
    /// it.
    /// </summary>
    private sealed class scene : IDisposable
    {
        private const int width = 10;
        private const int depth = 14;
        private const int kitchen_row = 10;
        private readonly runtime m_rt;
        /// <summary>
        /// One delegate kept for the scene's life; passing the method itself to the step would
        /// allocate a new delegate each frame and spoil the bytes per frame.
        /// </summary>
        private readonly Action m_draw;
        /// <summary>
        /// Set by each call of frame and read by draw within the same step; null means that no
        /// picture is wanted.
        /// </summary>
        private string? m_screenshot;

        public scene(bool synthetic, bool keeps_picture = true)
        {
            var log = new engine_log(() => DateTime.UnixEpoch, new stderr_sink());
            m_rt = new runtime(new runtime_options
            {
                log = log,
                screen_width = 540,
                screen_height = 960,
                resources = synthetic ? null : new engine.resources.text_resources(engine.resources.content_locator.find(), log),
            });
            if (synthetic) build();
            else full_restaurant_scene.build(null);
            // Counted once, after building, so the reported total does not follow objects created
            // or removed later.
            renderer_count = count_renderers();
            // Set before the window opens, so that Raylib's informational start-up lines stay out
            // of the probe's output.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Opened as the game opens its window: multisampled only on a hardware renderer.
            multisampled = window_opener.open(540, 960, "world draw benchmark", 0);
            // Created after the window, because Raylib's graphics calls need the OpenGL context
            // that opening it brings.
            renderer = new world_renderer(keeps_picture: keeps_picture);
            m_draw = draw;
        }

        public world_renderer renderer { get; }
        public bool multisampled { get; }
        public int renderer_count { get; }

        public void frame(string? screenshot = null)
        {
            m_screenshot = screenshot;
            // Read anew each frame, so the runtime follows the window's actual size even if it
            // differs from the one asked for.
            m_rt.screen_width = Raylib.GetScreenWidth();
            m_rt.screen_height = Raylib.GetScreenHeight();
            // The step must fall between these two calls, since the callback it is given draws.
            // EndDrawing swaps the buffers, which is why the measured time includes the swap.
            Raylib.BeginDrawing();
            m_rt.step(1f / 60f, m_draw);
            Raylib.EndDrawing();
        }

        private void draw()
        {
            Raylib.ClearBackground(new Color(0xF6, 0xE7, 0xCF, 0xFF));
            renderer.draw(m_rt);
            if (m_screenshot == null) return;
            // Raylib gathers draws into a batch; flushing it puts everything drawn so far into the
            // framebuffer before the pixels are read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, m_screenshot);
            // The pixels live in unmanaged memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }

        /// <summary>
        /// Lays out the synthetic scene on a 10 by 14 grid of unit tiles centred on whole
        /// coordinates. Height runs towards negative z, with the floor's surface at z = 0, so a
        /// part of height h resting on the floor is centred at z = -h / 2.
        /// </summary>
        private void build()
        {
            // Placed so that a ray along the holder's own z axis meets the floor at the grid's
            // middle, (4.5, 6.5). Tilted by 35 degrees from 20 above, it travels 20 * tan 35° = 14
            // in y, so the holder starts at y = 6.5 - 14 = -7.5. Changing the height or the angle
            // in one place only would move the view off centre.
            var holder = new scene_object("camera_holder")
            {
                local_position = new Vector3(4.5f, 6.5f - 20f * MathF.Tan(35f * MathF.PI / 180f), -20f),
                local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathF.PI / 180f),
            };
            new scene_object("camera", holder).add_behaviour<camera>().orthographic_size = 10f;

            var root = new scene_object("restaurant");
            for (var x = 0; x < width; x++)
                for (var y = 0; y < depth; y++)
                {
                    var kitchen = y >= kitchen_row;
                    // The parity of x + y gives the chequerboard: tile (3, 9) sums to 12, so it
                    // takes the lighter dining colour.
                    var even = ((x + y) & 1) == 0;
                    var colour = kitchen ? (even ? rgb(0xD8E2E6) : rgb(0xCBD6DB)) : (even ? rgb(0xE9CFA6) : rgb(0xE1C394));
                    // Centred at 0.05 with a thickness of 0.1, so the tile's upper face lies
                    // exactly at z = 0.
                    part(root, primitive_kind.box, new Vector3(x, y, 0.05f), new Vector3(1f, 1f, 0.1f), colour).casts_shadow = false;
                }
            var terracotta = rgb(0xB5643F);
            var wall_top = rgb(0xF2D2A9);
            for (var x = 0; x < width; x++) part(root, primitive_kind.box, new Vector3(x, depth - 0.35f, -0.45f), new Vector3(1f, 0.3f, 0.9f), terracotta);
            for (var y = 0; y < depth; y++)
            {
                part(root, primitive_kind.box, new Vector3(-0.35f, y, -0.45f), new Vector3(0.3f, 1f, 0.9f), terracotta);
                // Mirrors the other side wall about the middle x of 4.5: -0.35 becomes 9.35.
                part(root, primitive_kind.box, new Vector3(width - 0.65f, y, -0.45f), new Vector3(0.3f, 1f, 0.9f), terracotta);
            }
            // The pass between the dining room and the kitchen, with food waiting on it.
            for (var x = 1; x < width - 1; x++)
            {
                // Stands in the last dining row, y = 9, and leaves the columns at both ends free.
                // The base reaches 0.52 up, and the slab above spans 0.51 to 0.59, overlapping it
                // slightly so no gap shows.
                part(root, primitive_kind.box, new Vector3(x, kitchen_row - 1, -0.26f), new Vector3(1f, 0.8f, 0.52f), terracotta);
                part(root, primitive_kind.rounded_box, new Vector3(x, kitchen_row - 1, -0.55f), new Vector3(1.04f, 0.86f, 0.08f), wall_top);
                part(root, primitive_kind.sphere, new Vector3(x, kitchen_row - 1, -0.7f), new Vector3(0.26f), rgb(0xF2B33D)).material = material_kind.glossy;
            }
            // Six counters from x = 1 to 8.5, one row in front of the back wall.
            for (var i = 0; i < 6; i++)
            {
                var x = 1f + i * 1.5f;
                var y = depth - 1.5f;
                var accent = shirts[i % shirts.Length];
                part(root, primitive_kind.box, new Vector3(x, y, -0.45f), new Vector3(0.9f, 0.8f, 0.9f), rgb(0x5C6B7A));
                part(root, primitive_kind.rounded_box, new Vector3(x, y, -0.95f), new Vector3(0.9f, 0.8f, 0.12f), accent);
                part(root, primitive_kind.cylinder, new Vector3(x + 0.25f, y - 0.1f, -1.1f), new Vector3(0.2f, 0.2f, 0.2f), rgb(0xC9D3DC));
                part(root, primitive_kind.cone, new Vector3(x - 0.2f, y - 0.1f, -1.1f), new Vector3(0.25f, 0.25f, 0.2f), accent);
                // The pane lies against the counter's front face, which is at y - 0.4. Its alpha
                // of 0.85 brings a see-through surface into the measured frame.
                part(root, primitive_kind.box, new Vector3(x, y - 0.42f, -0.5f), new Vector3(0.6f, 0.04f, 0.4f), rgb(0xBFE6F2, 0.85f)).casts_shadow = false;
            }
            // Two by two tables: i = 3 gives column 1, row 1, at (7, 6).
            for (var i = 0; i < 4; i++)
            {
                var x = 2f + (i % 2) * 5f;
                var y = 2.5f + (i / 2) * 3.5f;
                part(root, primitive_kind.cylinder, new Vector3(x, y, -0.36f), new Vector3(1.1f, 1.1f, 0.08f), rgb(0xC98A55));
                part(root, primitive_kind.cylinder, new Vector3(x, y, -0.16f), new Vector3(0.14f, 0.14f, 0.32f), rgb(0x9C6238));
                part(root, primitive_kind.torus, new Vector3(x, y, -0.41f), new Vector3(0.4f, 0.4f, 0.1f), rgb(0xFFFFFF));
                // Raised 0.005 off the floor, as two surfaces at the same depth would flicker
                // against each other.
                part(root, primitive_kind.disc, new Vector3(x, y, -0.005f), new Vector3(0.6f, 0.6f, 1f), rgb(0x9C6238)).casts_shadow = false;
            }
            var fountain = new scene_object("coins", root) { local_position = new Vector3(4.5f, 4f, -1.2f) };
            var coins = fountain.add_behaviour<particle_system>();
            coins.capacity = 120;
            coins.rate = 40f;
            // Up and back down to the floor within their lives.
            coins.lifetime_min = 0.6f;
            coins.lifetime_max = 0.85f;
            coins.start_speed_min = 2f;
            coins.start_speed_max = 3f;
            coins.size_min = 0.08f;
            coins.size_max = 0.14f;
            coins.start_colour = rgb(0xFFC93C);
            coins.end_colour = rgb(0xFFC93C, 0.4f);
            coins.play();
            // Ten parts each make 400 renderers, the bulk of the scene; floor, walls, pass,
            // counters and tables add 248.
            for (var i = 0; i < 40; i++) character(root, i);
        }

        /// <summary>
        /// Builds one figure from ten parts under a single object, so that the walker moves them
        /// all by changing that object alone. Only the eyes and nose cast no shadow.
        /// </summary>
        private static void character(scene_object root, int index)
        {
            var o = new scene_object("character_" + index, root);
            var shirt = shirts[index % shirts.Length];
            var skin = skins[index % skins.Length];
            var trousers = rgb(0x4A5A78);
            part(o, primitive_kind.capsule, new Vector3(-0.1f, 0f, -0.12f), new Vector3(0.26f, 0.26f, 0.24f), trousers);
            part(o, primitive_kind.capsule, new Vector3(0.1f, 0f, -0.12f), new Vector3(0.26f, 0.26f, 0.24f), trousers);
            part(o, primitive_kind.capsule, new Vector3(0f, 0f, -0.42f), new Vector3(0.94f, 0.94f, 0.52f), shirt);
            part(o, primitive_kind.capsule, new Vector3(-0.27f, 0f, -0.45f), new Vector3(0.22f, 0.22f, 0.28f), shirt);
            part(o, primitive_kind.capsule, new Vector3(0.27f, 0f, -0.45f), new Vector3(0.22f, 0.22f, 0.28f), shirt);
            part(o, primitive_kind.sphere, new Vector3(0f, 0f, -0.78f), new Vector3(0.45f), skin);
            part(o, primitive_kind.sphere, new Vector3(0f, -0.02f, -0.93f), new Vector3(0.44f, 0.44f, 0.22f), rgb(0x4A3226));
            part(o, primitive_kind.sphere, new Vector3(-0.08f, 0.2f, -0.8f), new Vector3(0.05f, 0.04f, 0.07f), rgb(0x3A2E25)).casts_shadow = false;
            part(o, primitive_kind.sphere, new Vector3(0.08f, 0.2f, -0.8f), new Vector3(0.05f, 0.04f, 0.07f), rgb(0x3A2E25)).casts_shadow = false;
            part(o, primitive_kind.sphere, new Vector3(0f, 0.23f, -0.76f), new Vector3(0.05f), skin).casts_shadow = false;
            var walk = o.add_behaviour<walker>();
            // Eight to a row: character 39 is in column 7, row 4, and circles around (8.15, 7).
            walk.centre = new Vector2(1.5f + index % 8 * 0.95f, 1f + index / 8 * 1.5f);
            // Staggers the walkers, so that they are not all at the same point of the circle and
            // the bob at once.
            walk.phase = index * 0.7f;
        }

        /// <summary>
        /// Position is relative to the parent. The renderer is returned so that callers can switch
        /// off its shadow or change its material, which are left at their defaults here.
        /// </summary>
        private static mesh_renderer part(scene_object parent, primitive_kind kind, Vector3 position, Vector3 size, Vector4 colour)
        {
            var r = new scene_object(kind.ToString(), parent) { local_position = position }.add_behaviour<mesh_renderer>();
            r.kind = kind;
            r.size = size;
            r.colour = colour;
            return r;
        }

        private int count_renderers()
        {
            var all = new List<mesh_renderer>();
            m_rt.find_objects_of_type(all);
            return all.Count;
        }

        private static readonly Vector4[] shirts = [rgb(0x4F8EDC), rgb(0xE8684A), rgb(0x6CC47A), rgb(0xF2B33D), rgb(0xA678D8), rgb(0x3FB8AF)];
        private static readonly Vector4[] skins = [rgb(0xF6D2B0), rgb(0xE4B48C), rgb(0xC98E64), rgb(0x8D5B3E)];

        /// <summary>
        /// Takes the colour as 0xRRGGBB and scales each byte to 0..1: 0xF2B33D gives about (0.95,
        /// 0.70, 0.24). Alpha comes separately, and bits above the lowest 24 are ignored.
        /// </summary>
        private static Vector4 rgb(int hex, float alpha = 1f) =>
            new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

        public void Dispose()
        {
            // The renderer goes first, while the window's OpenGL context still exists to release
            // its resources in.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    // Walks a small circle with a bob, so most of the characters' parts move every frame.
    private sealed class walker : behaviour
    {
        public Vector2 centre;
        public float phase;

        protected override void update()
        {
            // The angle grows by 1.3 radians per second of game time, so a circle takes about 4.8
            // s.
            var t = (float)runtime.clock.time * 1.3f + phase;
            var (s, c) = MathF.SinCos(t);
            // A circle of radius 0.35 around the centre. The absolute value keeps the bob between
            // 0 and 0.04 above the floor, never under it, and gives eight bobs per circle.
            game_object.local_position = new Vector3(centre.X + 0.35f * c, centre.Y + 0.35f * s, -0.04f * MathF.Abs(MathF.Sin(t * 4f)));
            game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t + MathF.PI);
        }
    }
}
