using engine.audio;
using engine.randomness;

namespace game.ui.sound_synth;

// One calm loop per restaurant of a city: pad chords, a plucked bass, a tune on eighths with a
// ping-pong echo, and for some a shaker, all in a small room. Stereo, and quieter than every effect.
public static class music_loops
{
    public const double peak_db = -16.0;

    private static readonly int[] s_major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] s_pentatonic = [0, 2, 4, 7, 9];
    // the tune's range on the pentatonic scale: from the octave above the root to the sixth above that
    private const int lowest_position = 0;
    private const int highest_position = 7;

    public static readonly IReadOnlyList<music_style> styles =
    [
        new() { root = 60, tempo = 96, chords = [0, 5, 3, 4], lead = waveform.triangle, pad = waveform.sine, density = 0.55, shaker = true, seed = 11 },
        new() { root = 53, tempo = 88, chords = [0, 3, 5, 4], lead = waveform.bell, pad = waveform.triangle, density = 0.45, seed = 23 },
        new() { root = 55, tempo = 104, chords = [0, 4, 5, 3, 0, 4], lead = waveform.soft_square, pad = waveform.sine, density = 0.6, shaker = true, vibrato = 0.004, seed = 37 },
        new() { root = 62, tempo = 80, chords = [0, 3, 0, 4], lead = waveform.glass, pad = waveform.triangle, density = 0.5, seed = 41 },
        new() { root = 57, tempo = 92, chords = [0, 5, 1, 4, 3, 4], lead = waveform.triangle, pad = waveform.soft_square, density = 0.5, shaker = true, seed = 53 },
        new() { root = 63, tempo = 100, chords = [0, 2, 3, 4], lead = waveform.bell, pad = waveform.sine, density = 0.6, shaker = true, seed = 67 },
        new() { root = 58, tempo = 84, chords = [0, 3, 1, 4], lead = waveform.sine, pad = waveform.triangle, density = 0.4, seed = 71 },
    ];

    public static audio_clip build(int index)
    {
        if ((uint)index >= (uint)styles.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {styles.Count} restaurant loops");
        return build(styles[index], "restaurant_music_" + index);
    }

    // The loop is rendered when first played (or prepared): rendering takes a moment, and a game
    // start needs none of them yet.
    public static audio_clip build(music_style style, string name) =>
        audio_clip.deferred_pcm16(name, 2, synth_math.sample_rate, synth_math.frames_of(style.seconds),
            () => render(style, name).pcm16_samples.ToArray());

    private static audio_clip render(music_style style, string name)
    {
        var frames = synth_math.frames_of(style.seconds);
        var mix = new sample_buffer(frames, 2, loop: true);
        var lead = new sample_buffer(frames, 2, loop: true);
        var random = new random_generator(style.seed, 5);
        var bar = 4 * style.beat;
        var eighth = style.beat / 2;
        // the tune walks the pentatonic scale from the fifth above the octave
        var position = 3;
        for (var b = 0; b < style.bars; b++)
        {
            var start = b * bar;
            var degree = style.chords[b];
            add_pad(mix, style, start, bar, degree);
            add_bass(mix, style, start, degree);
            if (style.shaker) add_shaker(mix, start, eighth, random);
            position = add_tune(lead, style, start, eighth, degree, position, random);
        }
        lead.echo(0.75 * style.beat, 0.35, 0.35, ping_pong: true);
        mix.mix(lead, 1.0);
        mix.reverb(0.72, 0.4, 0.22);
        mix.normalize(peak_db);
        return mix.to_clip(name);
    }

    private static int scale_note(int root, int degree) => root + s_major[degree % 7] + 12 * (degree / 7);

    private static int tune_note(int root, int position) => root + 12 + s_pentatonic[position % 5] + 12 * (position / 5);

    // The chord held for the bar, fading into the next, voiced round the root so it never jumps.
    private static void add_pad(sample_buffer mix, music_style style, double start, double bar, int degree)
    {
        double[] pans = [-0.4, 0.0, 0.4];
        for (var k = 0; k < 3; k++)
        {
            var note = scale_note(style.root, degree + 2 * k);
            if (note > style.root + 7) note -= 12;
            mix.add(new tone
            {
                start = start, length = bar + 0.6, frequency = synth_math.note_frequency(note), wave = style.pad,
                gain = 0.16, attack = 0.25, release = 0.6, pan = pans[k],
            });
        }
    }

    private static void add_bass(sample_buffer mix, music_style style, double start, int degree)
    {
        // always in the octave from C2, whatever the key's root
        var note = scale_note(style.root, degree);
        while (note > 47) note -= 12;
        while (note < 36) note += 12;
        for (var beat = 0; beat < 4; beat += 2)
        {
            mix.add(new tone
            {
                start = start + beat * style.beat, length = 1.6 * style.beat, frequency = synth_math.note_frequency(note), wave = waveform.triangle,
                gain = 0.4, attack = 0.01, decay = 0.5, release = 0.15,
            });
        }
    }

    // Off-beat ticks of filtered noise, the stronger ones between the beats.
    private static void add_shaker(sample_buffer mix, double start, double eighth, random_generator random)
    {
        for (var slot = 1; slot < 8; slot++)
        {
            var off_beat = slot % 2 == 1;
            if (!off_beat && slot % 4 != 2) continue;
            mix.add(new tone
            {
                start = start + slot * eighth, length = 0.05, frequency = 6000, wave = waveform.noise, resonance = 2,
                gain = off_beat ? 0.05 : 0.03, attack = 0.002, decay = 0.012, release = 0.02, pan = 0.3, seed = random.next_uint(),
            });
        }
    }

    // A bar of the tune: its first eighth lands on a chord tone, the others step along the scale or rest.
    private static int add_tune(sample_buffer lead, music_style style, double start, double eighth, int degree, int position, random_generator random)
    {
        var slots = new List<(int slot, int position)>();
        for (var slot = 0; slot < 8; slot++)
        {
            if (slot == 0) position = nearest_chord_tone(style.root, degree, position);
            else if (random.value >= style.density) continue;
            else position = Math.Clamp(position + (int)(random.next_uint() % 5) - 2, lowest_position, highest_position);
            slots.Add((slot, position));
        }
        for (var i = 0; i < slots.Count; i++)
        {
            var (slot, at) = slots[i];
            var until = i + 1 < slots.Count ? slots[i + 1].slot : 8;
            lead.add(new tone
            {
                start = start + slot * eighth, length = (until - slot) * eighth + 0.25, frequency = synth_math.note_frequency(tune_note(style.root, at)),
                wave = style.lead, gain = 0.38, attack = 0.004, decay = 0.3, release = 0.1, pan = 0.4 * random.value - 0.2,
                vibrato_rate = style.vibrato > 0 ? 5.0 : 0.0, vibrato_depth = style.vibrato,
            });
        }
        return position;
    }

    // The scale position closest to the current one whose note belongs to the chord.
    private static int nearest_chord_tone(int root, int degree, int position)
    {
        var best = position;
        var best_distance = int.MaxValue;
        for (var candidate = lowest_position; candidate <= highest_position; candidate++)
        {
            var pitch_class = (tune_note(root, candidate) - root) % 12;
            if (!is_chord_tone(pitch_class, degree)) continue;
            var distance = Math.Abs(candidate - position);
            if (distance < best_distance)
            {
                best = candidate;
                best_distance = distance;
            }
        }
        return best;
    }

    private static bool is_chord_tone(int pitch_class, int degree)
    {
        for (var k = 0; k < 3; k++)
            if (s_major[(degree + 2 * k) % 7] == pitch_class) return true;
        return false;
    }
}
