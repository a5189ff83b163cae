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

    // A fresh set: the effects rendered now, the music loops when first played.
    public static sound_library build()
    {
        audio_clip[] effects =
        [
            effect_sounds.button_click(),
            effect_sounds.button_2_click(),
            effect_sounds.open_gift(),
            effect_sounds.open_restaurant(),
            effect_sounds.click_on_machine(),
            effect_sounds.upgrade_button_click(),
            effect_sounds.collect_coins(),
            effect_sounds.collect_gems(),
            effect_sounds.on_profit(),
            effect_sounds.chest_appear(),
            effect_sounds.chest_open(),
        ];
        var musics = new audio_clip[music_loops.styles.Count];
        for (var i = 0; i < musics.Length; i++) musics[i] = music_loops.build(i);
        return new sound_library(effects, musics);
    }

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
