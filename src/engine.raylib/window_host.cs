using System.Diagnostics;
using System.Numerics;
using engine.hosting;
using engine.rendering;
using engine.ui;
using engine.ui.atlas;
using Raylib_cs;

namespace engine.raylib;

// The desktop window: a portrait, resizable Raylib window stepping the same frame as headless runs.
public sealed class window_host : engine_host_interface, render_capture_interface
{
    private readonly int m_width;
    private readonly int m_height;
    private readonly string m_title;
    private readonly world_renderer m_world = new();
    private readonly overlay_renderer m_overlay = new();

    public window_host(string title, int width = 540, int height = 960)
    {
        m_title = title;
        m_width = width;
        m_height = height;
    }

    // When set, the size given is only the fallback: the window opens at the largest reference-shaped
    // size the monitor's work area holds (first_window_size).
    public bool fit_to_screen { get; set; }
    // A window that never shows, for tools that only draw into pictures of their own.
    public bool hidden { get; set; }
    // A PNG of the last frame is written here when set.
    public string? screenshot_path { get; set; }
    public int target_fps { get; set; } = 59;
    // Whether the window got four samples a pixel (not under a software renderer).
    public bool multisampled { get; private set; }
    // Called once the window exists, before the first frame (fonts and textures need a GL context).
    public Action? on_window_ready { get; set; }
    // Developer builds: called before the frame in which F9 was pressed.
    public Action? on_developer_network_key { get; set; }
    // The TTF drawn for every text, baked with these characters once the window exists; without a
    // path the UI system's fonts are drawn, so the window draws what the layout measured.
    public string? font_path { get; set; }
    // The bold face; by default the UI system's, or "<name>-Bold<ext>" beside font_path.
    public string? bold_font_path { get; set; }
    public int[] font_codepoints { get; set; } = Array.Empty<int>();
    // The sprites the UI draws; by default the UI system's atlas, uploaded again whenever it changes.
    public sprite_atlas? atlas { get; set; }
    // When set, the window's own steps and the first frame (up to its swap) close phases, and
    // on_first_frame is called once.
    public start_phases? phases { get; set; }
    public Action<start_phases>? on_first_frame { get; set; }

    // Opens the native window (once; run opens it when this was not called), so the caller can do
    // other work beside it first. Throws when no window can be opened.
    public void open()
    {
        if (m_open) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The monitor is known only once the window exists: it opens hidden and shows at its fitted size.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (fit_to_screen || hidden ? ConfigFlags.HiddenWindow : 0);
        multisampled = window_opener.open(m_width, m_height, m_title, flags);
        m_open = true;
        if (fit_to_screen && !hidden) m_fitted = fit_window();
        phases?.mark("window");
    }

    // Closes a window opened by open for a run that will not happen.
    public void close()
    {
        if (!m_open) return;
        m_open = false;
        Raylib.CloseWindow();
    }

    private bool m_open;
    private string? m_fitted;

    public frame_stats run(runtime rt, run_limits limits)
    {
        open();
        if (m_fitted != null) rt.log.write(logging.log_level.info, m_fitted);
        rt.log.write(logging.log_level.info, $"renderer {window_opener.renderer ?? "unknown"}, {(multisampled ? "4 samples" : "1 sample")} a pixel");
        Raylib.SetTargetFPS(target_fps);
        Raylib.SetExitKey(KeyboardKey.Null);
        var device = new raylib_pointer();
        if (!device.hears_each_event) rt.log.write(logging.log_level.warning, "the mouse button is read once a frame: a click within one frame may be lost");
        rt.pointer_source ??= device;
        rt.input.text_source ??= device;
        // The game's clipboard is the system's once there is a window to own it.
        if (rt.platform is engine.platform.recorded_platform recorded)
        {
            recorded.clipboard_reader = static () => Raylib.GetClipboardText_() ?? "";
            recorded.clipboard_writer = static text => Raylib.SetClipboardText(text);
        }
        // Without a sound device the game plays on silently.
        raylib_audio_device.install(rt);
        phases?.mark("sound device");
        load_fonts(rt);
        phases?.mark("fonts");
        on_window_ready?.Invoke();
        var stats = new frame_stats();
        var wall = Stopwatch.StartNew();
        var drawn_any = false;
        var presence = new app_presence(rt);
        // Made once: a delegate made in the loop would be a new object every frame.
        Action draw_frame = () => draw(rt);
        var had_keyboard_focus = true;
        try
        {
            while (!Raylib.WindowShouldClose() && !rt.platform.quit_requested && !(drawn_any && limits.reached(rt)))
            {
                // Only minimising sends the game away; a visible window without the keyboard keeps
                // playing, though a touch held across the switch ends.
                var keyboard_focus = Raylib.IsWindowFocused();
                if (had_keyboard_focus && !keyboard_focus) rt.input.cancel();
                had_keyboard_focus = keyboard_focus;
                if (!presence.frame(Raylib.IsWindowMinimized()))
                {
                    // Away: events are still polled (to notice the restore) at the frame rate, nothing is stepped.
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                    continue;
                }
                rt.screen_width = Raylib.GetScreenWidth();
                rt.screen_height = Raylib.GetScreenHeight();
                var dt = Raylib.GetFrameTime();
                if (on_developer_network_key != null && Raylib.IsKeyPressed(KeyboardKey.F9)) on_developer_network_key();
                stats.begin_frame();
                Raylib.BeginDrawing();
                if (presence.is_covered) rt.step_covered(dt, draw_frame);
                else rt.step(dt, draw_frame);
                // A quit asked for during the frame ends the run too, so this frame is the last one.
                var last = limits.reached(rt) || rt.platform.quit_requested;
                if (last && screenshot_path != null) save_screenshot(screenshot_path);
                // The swap and the wait for the frame rate belong to the frame: measured up to the next one's start.
                Raylib.EndDrawing();
                stats.end_frame();
                if (!drawn_any && phases != null)
                {
                    phases.mark("first frame");
                    on_first_frame?.Invoke(phases);
                }
                drawn_any = true;
            }
            // Closing is going away too: the stamps are written before the exit save.
            presence.leave();
        }
        finally
        {
            stats.wall_seconds = wall.Elapsed.TotalSeconds;
            m_overlay.Dispose();
            engine.audio.audio_system.of(rt).close();
            glfw_button_hook.uninstall();
            m_open = false;
            Raylib.CloseWindow();
        }
        return stats;
    }

    public overlay_renderer overlay => m_overlay;

    // Returns the line the log gets once there is a runtime to tell.
    private static string fit_window()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screen_width, screen_height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = first_window_size.fit(screen_width, screen_height);
        Raylib.SetWindowSize(width, height);
        if (screen_width > width && screen_height > height)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (screen_width - width) / 2, (int)origin.Y + (screen_height - height) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return $"window {width}x{height} fitted to the {screen_width}x{screen_height} screen";
    }

    private void draw(runtime rt)
    {
        var cam = rt.main_camera;
        Raylib.ClearBackground(colours.to_color(cam?.background ?? new Vector4(0.965f, 0.906f, 0.812f, 1f)));
        m_world.draw(rt);
        m_overlay.set_atlas(atlas ?? ui_system.of(rt)?.atlas);
        m_overlay.draw(rt.overlay, rt.screen_height, m_draw_world_into ??= target => draw_world_into(rt, target));
    }

    private Action<engine.ui.graphics.render_texture>? m_draw_world_into;
    private readonly List<camera> m_cameras = new();

    // Every enabled camera aimed at the picture draws its layers into it; the target is bound.
    private void draw_world_into(runtime rt, engine.ui.graphics.render_texture target)
    {
        m_cameras.Clear();
        rt.find_objects_of_type(m_cameras);
        foreach (var c in m_cameras)
        {
            if (!ReferenceEquals(c.target_texture, target) || !c.enabled) continue;
            m_world.draw_offscreen(rt, c, target.width, target.height);
        }
    }

    // A render target of its own with a 24-bit depth buffer, cleared transparent; the screen is the target
    // again afterwards and the picture is read back upright before the target is released.
    public byte[] capture_rgba(camera cam, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(cam);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("a picture can be captured only while the window is open");
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) throw new InvalidOperationException($"no {width}x{height} render target could be made");
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            m_world.draw_offscreen(cam.runtime, cam, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets are stored bottom row first.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                unsafe
                {
                    new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                }
                return pixels;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void load_fonts(runtime rt)
    {
        var fonts = ui_system.of(rt)?.fonts;
        var regular_path = font_path ?? fonts?.regular.path;
        if (regular_path == null) return;
        var bold_path = bold_font_path ?? fonts?.bold.path ?? beside(regular_path, "-Bold");
        var regular = new baked_font(regular_path, font_codepoints);
        var bold = bold_path != null && File.Exists(bold_path) ? new baked_font(bold_path, font_codepoints) : null;
        m_overlay.set_fonts(regular, bold);
        rt.log.write(logging.log_level.info, $"font {Path.GetFileName(regular_path)}: {regular.glyph_count} glyphs");
        if (bold != null) rt.log.write(logging.log_level.info, $"font {Path.GetFileName(bold.path)}: {bold.glyph_count} glyphs");
    }

    private static string beside(string path, string suffix) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + suffix + Path.GetExtension(path));

    // Read back before the buffers swap, so the file holds exactly the last frame.
    private static void save_screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the screenshot '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
