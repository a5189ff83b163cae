/*
 * Synthesizes the game's short sound effects in code. Each public method fills a fresh mono
 * sample_buffer with overlapping tones, in some cases adds echo or reverb, and passes it to
 * finish, which fades, levels and names the clip. Times are in seconds from the start of the
 * buffer, and tone gains matter only relative to each other, since finish rescales the sum. Noise
 * tones and the sparkles use fixed seeds, so a rebuilt effect sounds the same. Nothing is cached
 * here: each call renders again, so callers should keep the clip they get.
 */
using engine.audio;
using engine.randomness;
using static game.ui.sound_synth.synth_math;

namespace game.ui.sound_synth;

// The game's short effects, all mono. Ticks sit a little under the others so that fast tapping stays soft.
public static class effect_sounds
{
    /// <summary>
    /// The usual peak level in decibels relative to full scale; -6 is about half of full amplitude.
    /// Effects that should be softer pass their own lower value to finish.
    /// </summary>
    public const double peak_db = -6.0;

    // C major pentatonic from C7 up: the sparkles' notes
    private static readonly int[] s_sparkle_notes = [96, 100, 103, 105, 108];

    /// <summary>
    /// Three layers start together: a falling sine-like body, a quieter triangle an octave below it
    /// and a very short noise tick for the attack. The longest ends at 0.045 s, so the 5 ms fade at
    /// the end of the 0.06 s buffer leaves the click itself alone.
    /// </summary>
    public static audio_clip button_click()
    {
        var b = new sample_buffer(0.06, 1, loop: false);
        b.add(new tone { length = 0.045, frequency = 1400, end_frequency = 1000, attack = 0.0008, decay = 0.010, release = 0.008 });
        b.add(new tone { length = 0.03, frequency = 700, end_frequency = 600, wave = waveform.triangle, gain = 0.35, attack = 0.0008, decay = 0.006, release = 0.006 });
        b.add(new tone { length = 0.012, frequency = 3000, wave = waveform.noise, resonance = 2, gain = 0.5, attack = 0.0004, decay = 0.003, release = 0.004, seed = 101 });
        return finish(b, "button_click", -7.0, 0.005);
    }

    // Higher and shorter than the press: the finger letting go.
    public static audio_clip button_2_click()
    {
        var b = new sample_buffer(0.05, 1, loop: false);
        b.add(new tone { length = 0.035, frequency = 2100, end_frequency = 1700, attack = 0.0006, decay = 0.007, release = 0.006 });
        b.add(new tone { length = 0.008, frequency = 4500, wave = waveform.noise, resonance = 2, gain = 0.35, attack = 0.0004, decay = 0.002, release = 0.003, seed = 102 });
        // Peaks 1 dB below button_click.
        return finish(b, "button_2_click", -8.0, 0.004);
    }

    /// <summary>
    /// A falling thump with a burst of noise, then six glass notes that hop up to 108 and back down
    /// to 100.
    /// </summary>
    public static audio_clip open_gift()
    {
        var b = new sample_buffer(0.8, 1, loop: false);
        b.add(new tone { length = 0.1, frequency = 620, end_frequency = 160, attack = 0.001, decay = 0.035, release = 0.02 });
        b.add(new tone { length = 0.05, frequency = 1500, end_frequency = 500, wave = waveform.noise, resonance = 1.5, gain = 0.6, attack = 0.0005, decay = 0.012, release = 0.01, seed = 103 });
        int[] notes = [100, 105, 103, 108, 105, 100];
        // One start time per note. The loop runs over notes, so a shorter times array would fail
        // with an index out of range. The gaps vary between 0.05 and 0.07 s, which keeps the run
        // from sounding mechanical.
        double[] times = [0.07, 0.12, 0.18, 0.23, 0.30, 0.36];
        for (var i = 0; i < notes.Length; i++)
        {
            b.add(new tone
            {
                start = times[i], length = 0.3, frequency = note_frequency(notes[i]), wave = waveform.glass,
                gain = 0.35 - 0.025 * i, attack = 0.001, decay = 0.07, release = 0.05,
            });
        }
        // Comes after the last tone is added, because it works on what the buffer already holds.
        // The buffer has one channel, so there are no sides for a ping-pong echo to alternate
        // between.
        b.echo(0.085, 0.3, 0.25, ping_pong: false);
        return finish(b, "open_gift", peak_db, 0.03);
    }

    // C, E, G, then the octave held with a chord under it.
    public static audio_clip open_restaurant()
    {
        var b = new sample_buffer(1.3, 1, loop: false);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            // The three notes start at 0, 0.1 and 0.2 s, so the top note at 0.3 s arrives as the
            // fourth step of the same rhythm. Changing the step means moving the 0.3 starts below
            // too.
            var start = 0.1 * i;
            b.add(new tone { start = start, length = 0.18, frequency = note_frequency(run[i]), wave = waveform.triangle, gain = 0.8, attack = 0.004, decay = 0.15, release = 0.05 });
            b.add(new tone { start = start, length = 0.18, frequency = note_frequency(run[i]), wave = waveform.bell, gain = 0.3, attack = 0.002, decay = 0.1, release = 0.05 });
        }
        b.add(new tone { start = 0.3, length = 0.85, frequency = note_frequency(84), wave = waveform.triangle, gain = 0.9, attack = 0.005, decay = 0.6, release = 0.3, vibrato_rate = 5.5, vibrato_depth = 0.004 });
        b.add(new tone { start = 0.3, length = 0.85, frequency = note_frequency(84), wave = waveform.bell, gain = 0.3, attack = 0.002, decay = 0.4, release = 0.3 });
        // Reuses the notes of the run as the chord, so the harmony follows if the run is changed.
        foreach (var note in run)
            b.add(new tone { start = 0.3, length = 0.85, frequency = note_frequency(note), gain = 0.25, attack = 0.02, decay = 0.7, release = 0.3 });
        // The held notes last until 0.3 + 0.85 = 1.15 s, which leaves 0.15 s of the buffer for the
        // room to ring out.
        b.reverb(0.7, 0.4, 0.25);
        return finish(b, "open_restaurant", peak_db, 0.04);
    }

    /// <summary>
    /// A low knock sliding from 210 to 120, with a triangle layer starting an octave higher and a
    /// short noise tick to mark the contact.
    /// </summary>
    public static audio_clip click_on_machine()
    {
        var b = new sample_buffer(0.16, 1, loop: false);
        b.add(new tone { length = 0.12, frequency = 210, end_frequency = 120, attack = 0.0008, decay = 0.03, release = 0.03 });
        b.add(new tone { length = 0.05, frequency = 420, end_frequency = 300, wave = waveform.triangle, gain = 0.3, attack = 0.0008, decay = 0.01, release = 0.01 });
        b.add(new tone { length = 0.02, frequency = 900, wave = waveform.noise, resonance = 1.2, gain = 0.4, attack = 0.0005, decay = 0.005, release = 0.005, seed = 105 });
        return finish(b, "click_on_machine", -7.0, 0.01);
    }

    // The drawer's clack and latch, then two bells ringing together.
    public static audio_clip upgrade_button_click()
    {
        var b = new sample_buffer(1.0, 1, loop: false);
        b.add(new tone { length = 0.03, frequency = 2200, wave = waveform.noise, resonance = 1.5, gain = 0.7, attack = 0.0005, decay = 0.006, release = 0.008, seed = 106 });
        // The first noise ends at 0.03 s and this one runs from 0.035 to 0.06 s, so the two are
        // heard as separate clicks before the bells begin at 0.07 s.
        b.add(new tone { start = 0.035, length = 0.025, frequency = 3200, wave = waveform.noise, resonance = 1.5, gain = 0.5, attack = 0.0005, decay = 0.005, release = 0.008, seed = 107 });
        b.add(new tone { start = 0.07, length = 0.85, frequency = note_frequency(88), wave = waveform.bell, gain = 0.6, attack = 0.001, decay = 0.28, release = 0.2 });
        b.add(new tone { start = 0.07, length = 0.8, frequency = note_frequency(95), wave = waveform.glass, gain = 0.45, attack = 0.001, decay = 0.22, release = 0.2 });
        // Joins 0.03 s after the pair, an octave above note 88; note 95 lies a fifth above 88. The
        // slight delay spreads the chord.
        b.add(new tone { start = 0.1, length = 0.7, frequency = note_frequency(100), wave = waveform.bell, gain = 0.35, attack = 0.001, decay = 0.2, release = 0.2 });
        b.reverb(0.6, 0.4, 0.15);
        return finish(b, "upgrade_button_click", peak_db, 0.04);
    }

    // A short B and a ringing E above it.
    public static audio_clip collect_coins()
    {
        var b = new sample_buffer(0.55, 1, loop: false);
        b.add(new tone { length = 0.07, frequency = note_frequency(83), wave = waveform.soft_square, gain = 0.6, attack = 0.001, decay = 0.05, release = 0.01 });
        // Starts 5 ms before the first note's 0.07 s are over, so there is no gap between them.
        // The soft square below doubles the same pitch and stops earlier, leaving the bell to ring
        // alone.
        b.add(new tone { start = 0.065, length = 0.45, frequency = note_frequency(88), wave = waveform.bell, gain = 0.8, attack = 0.001, decay = 0.16, release = 0.1 });
        b.add(new tone { start = 0.065, length = 0.3, frequency = note_frequency(88), wave = waveform.soft_square, gain = 0.35, attack = 0.001, decay = 0.1, release = 0.08 });
        return finish(b, "collect_coins", peak_db, 0.03);
    }

    // An E major arpeggio on glass, each note doubled a hair sharp so it shimmers.
    public static audio_clip collect_gems()
    {
        var b = new sample_buffer(0.95, 1, loop: false);
        int[] notes = [88, 92, 95, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = note_frequency(notes[i]);
            b.add(new tone { start = 0.055 * i, length = 0.7, frequency = f, wave = waveform.glass, gain = 0.55, attack = 0.001, decay = 0.22, release = 0.2 });
            // A factor of 1.0035 is about 6 cents. The two copies drift in and out of phase f x
            // 0.0035 times a second, for example 3.5 times at 1000 Hz, so higher notes shimmer
            // faster.
            b.add(new tone { start = 0.055 * i, length = 0.7, frequency = f * 1.0035, wave = waveform.glass, gain = 0.3, attack = 0.001, decay = 0.22, release = 0.2 });
        }
        b.reverb(0.7, 0.3, 0.3);
        return finish(b, "collect_gems", peak_db, 0.04);
    }

    /// <summary>
    /// Two notes a fifth apart, 93 and 100, struck together; the upper one is quieter and dies away
    /// sooner.
    /// </summary>
    public static audio_clip on_profit()
    {
        var b = new sample_buffer(0.25, 1, loop: false);
        b.add(new tone { length = 0.2, frequency = note_frequency(93), wave = waveform.bell, attack = 0.001, decay = 0.05, release = 0.04 });
        b.add(new tone { length = 0.12, frequency = note_frequency(100), wave = waveform.glass, gain = 0.3, attack = 0.001, decay = 0.03, release = 0.03 });
        return finish(b, "on_profit", -8.0, 0.02);
    }

    // Noise swelling up through a rising band, with a low layer under it for body.
    public static audio_clip chest_appear()
    {
        var b = new sample_buffer(0.65, 1, loop: false);
        // The attack of 0.3 s takes up half the tone, which makes it a swell and not a hit. This
        // band rises eightfold and the one below fourfold, and their different seeds keep the
        // layers from being the same noise twice.
        b.add(new tone { length = 0.6, frequency = 300, end_frequency = 2400, wave = waveform.noise, resonance = 1.3, attack = 0.3, decay = 0.12, release = 0.15, seed = 110 });
        b.add(new tone { length = 0.6, frequency = 150, end_frequency = 600, wave = waveform.noise, resonance = 1.0, gain = 0.5, attack = 0.3, decay = 0.12, release = 0.15, seed = 111 });
        return finish(b, "chest_appear", peak_db, 0.03);
    }

    // A soft thump, a glass arpeggio up two octaves, a held chord and sparkles over it.
    public static audio_clip chest_open()
    {
        var b = new sample_buffer(1.45, 1, loop: false);
        b.add(new tone { length = 0.18, frequency = 180, end_frequency = 90, gain = 0.7, attack = 0.003, decay = 0.06, release = 0.04 });
        b.add(new tone { length = 0.08, frequency = 800, end_frequency = 300, wave = waveform.noise, gain = 0.4, attack = 0.001, decay = 0.02, release = 0.02, seed = 112 });
        int[] run = [84, 88, 91, 96, 100];
        // The run climbs 16 semitones, from 84 to 100. Its last note starts at 0.06 + 4 x 0.08 =
        // 0.38 s, just before the chord enters at 0.42 s.
        for (var i = 0; i < run.Length; i++)
            b.add(new tone { start = 0.06 + 0.08 * i, length = 0.6, frequency = note_frequency(run[i]), wave = waveform.glass, gain = 0.5, attack = 0.001, decay = 0.2, release = 0.15 });
        int[] chord = [72, 76, 79, 84];
        foreach (var note in chord)
            b.add(new tone { start = 0.42, length = 0.95, frequency = note_frequency(note), wave = waveform.triangle, gain = 0.3, attack = 0.03, decay = 0.8, release = 0.35, vibrato_rate = 5, vibrato_depth = 0.003 });
        // A generator of its own with a fixed seed gives the same sparkles on each call. Each pass
        // draws the note first and the delay second, so adding or reordering draws changes the
        // sparkles that follow.
        var random = new random_generator(113);
        for (var i = 0; i < 8; i++)
        {
            // The remainder is taken while the number is still unsigned, so the index stays within
            // 0 to 4. Casting to int first could make it negative.
            var note = s_sparkle_notes[(int)(random.next_uint() % (uint)s_sparkle_notes.Length)];
            // The random part is smaller than the 0.07 s step, so the sparkles keep their order.
            // The last starts at 0.94 to 0.96 s and ends by about 1.21 s, inside the 1.45 s
            // buffer.
            var start = 0.45 + 0.07 * i + 0.02 * random.value;
            b.add(new tone { start = start, length = 0.25, frequency = note_frequency(note), wave = waveform.glass, gain = 0.18, attack = 0.001, decay = 0.06, release = 0.05 });
        }
        b.reverb(0.75, 0.35, 0.3);
        return finish(b, "chest_open", peak_db, 0.05);
    }

    /// <summary>
    /// The last step of each effect; peak is in decibels and fade in seconds. The order matters:
    /// the fade comes first so that normalize measures the samples that remain, and a peak lying in
    /// the faded tail cannot leave the clip below its level. The fade also brings any echo or
    /// reverb still sounding at the buffer's end down to silence, where a hard cut would click.
    /// </summary>
    private static audio_clip finish(sample_buffer b, string name, double peak, double fade)
    {
        b.fade_out(fade);
        b.normalize(peak);
        return b.to_clip(name);
    }
}
