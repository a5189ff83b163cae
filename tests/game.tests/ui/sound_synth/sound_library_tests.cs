/*
 * Holds the generated sounds to the rules the game's mix relies on: length, level, silent ends,
 * seamless loops, identical renders and rendering on first use. Most tests read the shared
 * library, whose clips are rendered once and reused; tests about rendering build a set of their
 * own, since the shared one may already have been used. Effects and music are separate lists that
 * together make up all, with the effects first.
 */
using engine.audio;
using game.ui.sound_synth;

namespace game.tests.ui.sound_synth;

public sealed class sound_library_tests
{
    private static readonly sound_library s_library = sound_library.shared;

    public static TheoryData<string> effect_names => new(sound_library.shared.effects.Select(c => c.name));
    public static TheoryData<string> music_names => new(sound_library.shared.restaurant_musics.Select(c => c.name));

    /// <summary>
    /// Single throws on a missing or a doubled name, so each test case stands for exactly one clip.
    /// </summary>
    private static audio_clip clip(string name) => s_library.all.Single(c => c.name == name);

    private static double peak_db(audio_clip clip)
    {
        var peak = 0;
        // Widened to int before Abs, because the absolute value of -32768 does not fit a short and
        // would throw.
        foreach (var s in clip.pcm16_samples) peak = Math.Max(peak, Math.Abs((int)s));
        return synth_math.gain_to_db(peak / 32767.0);
    }

    [Theory]
    [MemberData(nameof(effect_names))]
    public void an_effect_is_short_soft_mono_and_ends_in_silence(string name)
    {
        var c = clip(name);
        Assert.Equal((1, 44100), (c.channels, c.sample_rate));
        Assert.InRange(c.length, 0.05, 1.5);
        // On the 16-bit scale this is a peak of roughly 11600 to 17400. Zero first and last
        // samples keep the clip from clicking as it starts and stops.
        Assert.InRange(peak_db(c), -9.0, -5.5);
        var samples = c.pcm16_samples;
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
    }

    [Theory]
    [MemberData(nameof(music_names))]
    public void a_loop_is_stereo_quiet_within_its_length_and_quieter_than_every_effect(string name)
    {
        var c = clip(name);
        Assert.Equal((2, 44100), (c.channels, c.sample_rate));
        Assert.InRange(c.length, 8.0, 16.0);
        var peak = peak_db(c);
        Assert.InRange(peak, -17.0, -15.0);
        // Compares with each effect in turn, so the relation still holds if one of the two level
        // ranges is moved later.
        foreach (var effect in s_library.effects) Assert.True(peak < peak_db(effect), $"{name} is louder than {effect.name}");
    }

    // Played back to back, the end must run into the start as any two neighbouring samples do.
    [Theory]
    [MemberData(nameof(music_names))]
    public void a_loop_has_no_step_at_its_seam(string name)
    {
        var c = clip(name);
        var samples = c.pcm16_samples;
        for (var channel = 0; channel < c.channels; channel++)
        {
            var steps = new List<int>();
            // Samples are interleaved, left then right, so neighbours in one channel lie two
            // apart. The fixed 2 relies on the loops being stereo.
            for (var frame = 1; frame < c.frame_count; frame++)
                steps.Add(Math.Abs(samples[frame * 2 + channel] - samples[(frame - 1) * 2 + channel]));
            steps.Sort();
            // The step from the last frame back to the first, which is what is heard when the loop
            // repeats.
            var seam = Math.Abs(samples[channel] - samples[(c.frame_count - 1) * 2 + channel]);
            // The sorted list makes this the 99th percentile: an 8-second loop has 352799 steps,
            // and the limit is the one at index 349271. The next check adds a fixed bound of 327,
            // so a loop with rough steps throughout cannot excuse a large seam.
            Assert.True(seam <= steps[steps.Count * 99 / 100], $"{name} channel {channel}: the seam steps {seam}, more than 99 % of its neighbours");
            Assert.True(seam < 32767 / 100, $"{name} channel {channel}: the seam steps {seam}");
        }
    }

    [Fact]
    public void every_clip_is_rendered_to_the_same_samples_every_time_and_has_its_own_name()
    {
        var again = sound_library.build();
        var names = new HashSet<string>();
        // Zip stops at the shorter set, so the count of 18 after the loop is also what catches a
        // missing clip.
        foreach (var (first, second) in s_library.all.Zip(again.all))
        {
            Assert.Equal(first.name, second.name);
            Assert.True(first.bytes.SequenceEqual(second.bytes), $"{first.name} differs between renders");
            Assert.True(names.Add(first.name));
        }
        Assert.Equal(18, names.Count);
    }

    // A run that plays nothing renders nothing; the first play (or the worker) gives the very samples
    // the effect's own maker does, at the length announced before it was made.
    [Fact]
    public async Task a_fresh_set_renders_no_clip_until_one_is_used_and_then_the_effects_own_samples()
    {
        var fresh = sound_library.build();
        // Must come before any samples are read, because reading them is what renders a clip.
        Assert.All(fresh.all, c => Assert.False(c.is_ready, $"{c.name} was rendered at build"));
        Assert.Equal(effect_sounds.on_profit().pcm16_samples.ToArray(), fresh.on_profit.pcm16_samples.ToArray());
        // Reading on_profit in the line above has made that clip ready and no other effect. Asking
        // is_ready does not render, so the check leaves the set as it was.
        Assert.Equal(fresh.effects.Select(c => c.name == "on_profit"), fresh.all.Take(fresh.effects.Count).Select(c => c.is_ready));
        await fresh.prepare_effects();
        Assert.All(fresh.effects, c => Assert.True(c.is_ready, $"{c.name} was not prepared"));
        // Preparing covers the effects only; the longer music loops wait until they are played.
        Assert.All(fresh.restaurant_musics, c => Assert.False(c.is_ready, $"{c.name} was rendered with the effects"));
        Assert.Equal(effect_sounds.chest_open().pcm16_samples.ToArray(), fresh.chest_open.pcm16_samples.ToArray());
    }

    [Fact]
    public void the_restaurants_loops_differ_in_key_or_tempo()
    {
        var styles = music_loops.styles;
        Assert.Equal(7, styles.Count);
        // Compares the pair, so two restaurants may share a key or a tempo but not both. The next
        // line asks the same of lead, pad and shaker together.
        Assert.Equal(7, styles.Select(s => (s.root, s.tempo)).Distinct().Count());
        Assert.Equal(7, styles.Select(s => (s.lead, s.pad, s.shaker)).Distinct().Count());
    }

    [Fact]
    public void every_clip_can_be_written_as_a_wav_file_to_listen_to()
    {
        using var folder = new testing.temp_folder();
        var paths = s_library.write_wav_files(folder.path);
        // The names are sorted by ordinal value to match the folder's listing, while the returned
        // paths follow the library's order, as the loop below needs.
        Assert.Equal(s_library.all.Select(c => c.name + ".wav").Order(StringComparer.Ordinal), folder.names());
        // 44 bytes come before the samples of a PCM file: 12 for the RIFF header, 24 for the fmt
        // chunk and 8 for the data chunk's header.
        foreach (var (path, c) in paths.Zip(s_library.all))
            Assert.Equal(44 + c.bytes.Length, new FileInfo(path).Length);
    }
}
