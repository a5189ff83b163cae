/*
 * Boots the game's content without interface or sound, then times five pieces of picture work
 * through one helper, median. The atlas comes first, because its texture is the input of both file
 * formats; for each format the write runs before the read, which opens the file the write left.
 * The files live in a temporary folder that is removed even when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using engine.ui.atlas;
using game.boot;
using game.model;
using game.model.assets;
using game.ui.sprites;

namespace bench;

// The atlas step of a start and the picture files around it, each timed cold in a loop and given as the
// median: painting the atlas, the cache's write and read, and the PNG file's write and read of the same
// atlas. "--images [repeats]".
public static class image_probe
{
    public static int run(string[] args)
    {
        var repeats = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 9;
        var log = new engine_log(() => DateTime.UnixEpoch, new stderr_sink());
        var rt = new runtime(new runtime_options
        {
            log = log,
            seed = 1,
            screen_width = 1080,
            screen_height = 1920,
            preferences = new memory_preferences(),
            resources = new text_resources(content_locator.find(), log),
        });
        game_boot.install(rt, new boot_options { ui = false, sound = false, settings = new app_settings() });
        var world = content_registry.current.get<world_config>(content_paths.world);
        var equipment = content_registry.current.get<equipment_config>(content_paths.equipment);

        // median hands back its last run's result, so the atlas used below is the one painted
        // last.
        var atlas = median("paint the atlas", repeats, () => game_sprites.build(world, equipment));
        var texture = atlas.texture ?? throw new InvalidOperationException("the atlas has no picture");
        Console.WriteLine("atlas: " + texture.width + " x " + texture.height + ", " + atlas.count + " sprites");

        var folder = Directory.CreateTempSubdirectory("image_probe").FullName;
        try
        {
            var cached = Path.Combine(folder, "atlas" + cache_image.extension);
            // The 0 only satisfies median's Func<T>; every repeat writes the same path again, and
            // the last write is what the read opens.
            median("cache write", repeats, () => { cache_image.write(cached, texture); return 0; });
            median("cache read", repeats, () => cache_image.read(cached));
            Console.WriteLine("cache file: " + new FileInfo(cached).Length / 1024 + " KiB");

            var png = Path.Combine(folder, "atlas.png");
            median("png write", repeats, () => { File.WriteAllBytes(png, png_encoder.encode(texture)); return 0; });
            median("png read", repeats, () => png_decoder.decode(File.ReadAllBytes(png)));
            Console.WriteLine("png file: " + new FileInfo(png).Length / 1024 + " KiB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static T median<T>(string what, int repeats, Func<T> run)
    {
        // An untimed first run keeps one-off costs such as JIT compilation out of the samples, so
        // the work runs repeats + 1 times.
        var result = run();
        var times = new double[repeats];
        for (var i = 0; i < repeats; i++)
        {
            var watch = Stopwatch.StartNew();
            result = run();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // With 9 repeats the median is times[4], the fifth of nine; with 4 it is times[2], the
        // upper of the middle two. repeats must be at least 1, since times[0] is read.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {times[repeats / 2]:0.0} ms, min {times[0]:0.0}, max {times[^1]:0.0} over {repeats}"));
        return result;
    }
}
