using engine.audio;

namespace game.ui.sound_synth;

// Every clip the game plays, made in code. Rendering takes a moment, so one set is made per process
// and shared: clips never change once made.
public sealed class sound_library
{
    private static readonly Lazy<sound_library> s_shared = new(build_shared, LazyThreadSafetyMode.ExecutionAndPublication);

    private sound_library(audio_clip[] effects, audio_clip[] musics)
    {
        this.effects = effects;
        restaurant_musics = musics;
    }

    public static sound_library shared => s_shared.Value;

    // The effects in the sound manager's order.
    public IReadOnlyList<audio_clip> effects { get; }
    // indexed by a restaurant's place in its city
    public IReadOnlyList<audio_clip> restaurant_musics { get; }

    public audio_clip button_click => effects[0];
    public audio_clip button_2_click => effects[1];
    public audio_clip open_gift => effects[2];
    public audio_clip open_restaurant => effects[3];
    public audio_clip click_on_machine => effects[4];
    public audio_clip upgrade_button_click => effects[5];
    public audio_clip collect_coins => effects[6];
    public audio_clip collect_gems => effects[7];
    public audio_clip on_profit => effects[8];
    public audio_clip chest_appear => effects[9];
    public audio_clip chest_open => effects[10];

    public IEnumerable<audio_clip> all => effects.Concat(restaurant_musics);

    // The music loops are rendered when first played (the sound device does it off the frame), so a
    // run holds only the loops it plays and a silent one none.
    private static sound_library build_shared() => build();

    // A fresh set. Nothing is rendered yet: an effect when first played (or prepared), so a run that
    // plays no sound, as a headless one, synthesises nothing.
    public static sound_library build()
    {
        audio_clip[] effects =
        [
            effect("button_click", 0.06, effect_sounds.button_click),
            effect("button_2_click", 0.05, effect_sounds.button_2_click),
            effect("open_gift", 0.8, effect_sounds.open_gift),
            effect("open_restaurant", 1.3, effect_sounds.open_restaurant),
            effect("click_on_machine", 0.16, effect_sounds.click_on_machine),
            effect("upgrade_button_click", 1.0, effect_sounds.upgrade_button_click),
            effect("collect_coins", 0.55, effect_sounds.collect_coins),
            effect("collect_gems", 0.95, effect_sounds.collect_gems),
            effect("on_profit", 0.25, effect_sounds.on_profit),
            effect("chest_appear", 0.65, effect_sounds.chest_appear),
            effect("chest_open", 1.45, effect_sounds.chest_open),
        ];
        var musics = new audio_clip[music_loops.styles.Count];
        for (var i = 0; i < musics.Length; i++) musics[i] = music_loops.build(i);
        return new sound_library(effects, musics);
    }

    // Renders the effects on a worker thread, so that none is made on the frame that first plays it.
    // A run with a sound device calls it once the device is open.
    public Task prepare_effects() => Task.Run(() =>
    {
        foreach (var clip in effects) clip.prepare();
    });

    // seconds: the effect's buffer length, as effect_sounds makes it (a clip checks the count it gets)
    private static audio_clip effect(string name, double seconds, Func<audio_clip> render) =>
        audio_clip.deferred_pcm16(name, 1, synth_math.sample_rate, synth_math.frames_of(seconds), () => render().pcm16_samples.ToArray());

    // For listening during development: every clip as "<name>.wav" in the folder; returns the paths.
    public IReadOnlyList<string> write_wav_files(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var clip in all)
        {
            var path = Path.Combine(folder, clip.name + ".wav");
            wav_writer.write(clip, path);
            paths.Add(path);
        }
        return paths;
    }
}
