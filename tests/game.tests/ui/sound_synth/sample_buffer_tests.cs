/*
 * Checks the synthesizer's sample buffer: the fast sine, how tones and echoes behave at the
 * buffer's end, and the silence and level of the result. Times are given in seconds, so the tests
 * divide frame counts by the sample rate to place sounds on known frames. The loop and one-shot
 * cases get the same sounds and differ only in what reaches the start of the buffer.
 */
using game.ui.sound_synth;

namespace game.tests.ui.sound_synth;

public sealed class sample_buffer_tests
{
    /// <summary>
    /// The argument is in turns, so 0.25 is the peak. Negative and large values check that whole
    /// turns are dropped correctly.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.25)]
    [InlineData(0.375)]
    [InlineData(0.9)]
    [InlineData(-3.3)]
    [InlineData(1234.567)]
    public void the_polynomial_sine_matches_the_library_one(double turns) =>
        Assert.Equal(Math.Sin(2.0 * Math.PI * turns), synth_math.sin_turns(turns), 1e-7);

    // A note sounding across the end of a loop carries on at its start; a one-shot just ends.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_tone_past_the_end_wraps_only_in_a_loop(bool loop)
    {
        var b = new sample_buffer(1000, 1, loop);
        // Covers frames 900 to 1199 of a 1000-frame buffer: 100 frames fit, and the other 200 land
        // on frames 0 to 199 of a loop.
        b.add(new tone { start = 900.0 / synth_math.sample_rate, length = 300.0 / synth_math.sample_rate, frequency = 441, attack = 0.0005, release = 0.0005 });
        var head = Enumerable.Range(0, 150).Max(i => Math.Abs(b[i, 0]));
        if (loop) Assert.True(head > 0.5, $"the wrapped part peaks at {head}");
        else Assert.Equal(0.0, head);
    }

    // A click near the end of a loop echoes at its start, as it would on the loop's next turn.
    [Fact]
    public void a_loops_echo_wraps_round_and_a_one_shots_does_not()
    {
        var delay = 200.0 / synth_math.sample_rate;
        var loop = new sample_buffer(1000, 1, loop: true);
        var once = new sample_buffer(1000, 1, loop: false);
        foreach (var b in new[] { loop, once })
        {
            // A three-frame click at 900 echoes 200 frames later, at 1100, which wraps to 100. The
            // loop is therefore searched from 95 to 104.
            b.add(new tone { start = 900.0 / synth_math.sample_rate, length = 3.0 / synth_math.sample_rate, frequency = 5000, attack = 1.0 / synth_math.sample_rate, release = 1.0 / synth_math.sample_rate });
            b.echo(delay, 0.5, 1.0, ping_pong: false);
        }
        var wrapped = Enumerable.Range(95, 10).Max(i => Math.Abs(loop[i, 0]));
        Assert.True(wrapped > 0.1, $"the wrapped echo peaks at {wrapped}");
        // Stops at frame 899, because the click itself starts at 900 in both buffers.
        Assert.Equal(0.0, Enumerable.Range(0, 900).Max(i => Math.Abs(once[i, 0])));
    }

    [Fact]
    public void every_tone_ends_in_exact_silence_and_normalising_sets_the_peak()
    {
        var b = new sample_buffer(0.2, 2, loop: false);
        b.add(new tone { length = 0.1, frequency = 300, wave = waveform.bell, release = 0.02, pan = 0.5 });
        b.add(new tone { start = 0.1, length = 0.05, frequency = 2000, wave = waveform.noise, pan = -1 });
        // The last frame of the first tone. The second tone starts on the next one, so nothing
        // else sounds here and the zeros must be exact.
        var last = synth_math.frames_of(0.1) - 1;
        Assert.Equal((0.0, 0.0), (b[last, 0], b[last, 1]));
        Assert.True(Math.Abs(b[last / 2, 1]) > Math.Abs(b[last / 2, 0]), "panned right, the right channel is louder");
        b.normalize(-6.0);
        // A level of -6 dB is a gain of about 0.501.
        Assert.Equal(synth_math.db_to_gain(-6.0), b.peak, 12);
    }
}
