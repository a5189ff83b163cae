/*
 * Runs the icon tool as a separate process and judges it by its exit code, its output and the
 * files it leaves. The success test works out the expected file names from the same content folder
 * the tool is pointed at, then decodes each picture and measures where its visible pixels lie. The
 * failure test gives the tool an output path that cannot exist. Both work under a temporary folder
 * with a random name, removed when the test class is disposed.
 */
using System.Diagnostics;
using engine.resources;

namespace window.tests;

// The icon tool in its hidden window: a 512 × 512 picture per product of every city and per equipment
// item, each model in the middle and filling most of the frame on a transparent ground.
public sealed class icons_tool_tests : IDisposable
{
    private readonly testing_folder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private sealed class testing_folder : IDisposable
    {
        public readonly string path = Path.Combine(Path.GetTempPath(), "bistro_block_icons_" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so cleanup stays quiet when the tool failed before writing.
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
        }
    }

    private static (int code, string stdout, string stderr) run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "bistro_tools.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GAME_CONTENT_DIR"] = Path.Combine(developer_build.repository_root, "content");
        using var p = Process.Start(start) ?? throw new InvalidOperationException("the tool did not start");
        // Both pipes are drained while the tool runs; if one filled up unread, the tool would
        // block on writing and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the icon tool did not exit within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [window_fact]
    public void every_product_and_item_gets_a_centred_icon_that_fills_the_frame()
    {
        // Neither level exists yet, so the tool has to create both.
        var folder = Path.Combine(m_folder.path, "made", "icons");

        var (code, stdout, stderr) = run("icons", "--out", folder);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var files = Directory.GetFiles(folder, "*.png");
        Assert.Contains("wrote " + files.Length + " icons", stdout);
        var content = Path.Combine(developer_build.repository_root, "content");
        var registry = new game.model.assets.content_registry(new text_resources(content, new engine.logging.engine_log(static () => DateTime.UtcNow)).load_text);
        var world = registry.get<game.model.assets.world_config>(game.model.assets.content_paths.world);
        var items = registry.get<game.model.assets.equipment_config>(game.model.assets.content_paths.equipment).items;
        var products = world.cities.SelectMany(c => c.restaurants).Sum(r => r.value.products.Length);
        // Products are numbered from 0 in one run across all cities, so 3 products give 0.png,
        // 1.png and 2.png; items go by name.
        string[] expected = [.. Enumerable.Range(0, products).Select(n => n + ".png"), .. items.Select(i => i.name + ".png")];
        // Directory listings have no promised order, so both sides are sorted; a missing or an
        // extra file then fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), files.Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal));
        foreach (var file in files)
        {
            var image = png_decoder.decode(File.ReadAllBytes(file));
            Assert.Equal((512, 512), (image.width, image.height));
            // The bounds start inside out, so the first visible pixel sets all four. A blank
            // picture keeps them, spans -1 - 512 = -513 and fails the size check.
            var (min_x, min_y, max_x, max_y) = (512, 512, -1, -1);
            for (var y = 0; y < 512; y += 2)
                for (var x = 0; x < 512; x += 2)
                {
                    if (image.get_pixel(x, y).W <= 0f) continue;
                    (min_x, min_y, max_x, max_y) = (Math.Min(min_x, x), Math.Min(min_y, y), Math.Max(max_x, x), Math.Max(max_y, y));
                }
            var name = Path.GetFileName(file);
            Assert.True(Math.Max(max_x - min_x, max_y - min_y) >= 256, $"{name}: the model spans {max_x - min_x} x {max_y - min_y} pixels");
            // Bounds of 100..400 have their middle at 250, 6 from the centre and within the 64
            // allowed.
            Assert.True(Math.Abs((min_x + max_x) / 2 - 256) <= 64 && Math.Abs((min_y + max_y) / 2 - 256) <= 64, $"{name}: the model is off centre ({min_x}..{max_x}, {min_y}..{max_y})");
            Assert.Equal(0f, image.get_pixel(0, 0).W);
        }
    }

    [window_fact]
    public void a_folder_that_cannot_be_written_ends_with_a_message_and_exit_2()
    {
        Directory.CreateDirectory(m_folder.path);
        // A plain file stands where the output's parent folder should be, so the folder cannot be
        // created whatever the user's rights.
        var file = Path.Combine(m_folder.path, "a_file");
        File.WriteAllText(file, "");

        var (code, _, stderr) = run("icons", "--out", Path.Combine(file, "icons"));

        Assert.Equal(2, code);
        Assert.Contains("cannot write the icons to", stderr);
    }
}
