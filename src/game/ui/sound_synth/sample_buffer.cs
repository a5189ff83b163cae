/*
 * Turns tones into 16-bit audio clips by summing them into one array of interleaved doubles. Each
 * tone is converted from seconds to frames, rendered by summed sines or by filtered noise, and
 * laid down sample by sample through a single writer that decides what happens outside the buffer.
 * Echo, reverb, fade and scaling then rework the finished array in place, so they affect only what
 * was added before them and their order changes the result. Scaling belongs after the other steps,
 * since those can move the peak, and the conversion to a clip comes last.
 */
using engine.audio;
using engine.randomness;

namespace game.ui.sound_synth;

// A mono or stereo mix being built, at 44.1 kHz. A loop buffer wraps whatever runs past its end back
// into its start, and its echoes are solved as periodic, so the loop is one period of an endless
// signal and has no seam.
public sealed class sample_buffer
{
    // the highest partial kept; above it a partial is dropped rather than folded back
    private const double partial_limit = 18000.0;
    // a loop's echo is run this many times round so that the start hears the end's echoes
    private const int loop_passes = 3;
    /// <summary>
    /// Caps only the filter's tuning, not the glide behind it: a burst gliding from 9000 to 3000 Hz
    /// stays tuned to 7000 until its centre has fallen below that.
    /// </summary>
    private const double highest_noise_centre = 7000.0;

    /// <summary>
    /// The ratio multiplies the tone's frequency and the decay scale its decay time, so 0.25 dies
    /// four times as fast. A tone with decay 0 holds every partial, whatever its scale.
    /// </summary>
    private readonly record struct partial(double ratio, double amplitude, double decay_scale);

    private static readonly partial[] s_sine = [new(1.0, 1.0, 1.0)];
    /// <summary>
    /// The alternating signs line the partials up at the quarter turn, where they sum to 1 + 1/9 +
    /// 1/25 + 1/49, about 1.17, so a triangle of gain 1 can peak above 1.
    /// </summary>
    private static readonly partial[] s_triangle = [new(1.0, 1.0, 1.0), new(3.0, -1.0 / 9.0, 1.0), new(5.0, 1.0 / 25.0, 1.0), new(7.0, -1.0 / 49.0, 1.0)];
    private static readonly partial[] s_soft_square = [new(1.0, 1.0, 1.0), new(3.0, 1.0 / 3.0, 1.0), new(5.0, 1.0 / 5.0, 1.0)];
    private static readonly partial[] s_bell = [new(1.0, 1.0, 1.0), new(2.0, 0.5, 0.6), new(3.0, 0.3, 0.4), new(4.2, 0.15, 0.25)];
    /// <summary>
    /// High notes lose the upper partials: 8.93 times the frequency crosses partial_limit at about
    /// 2016 Hz.
    /// </summary>
    private static readonly partial[] s_glass = [new(1.0, 1.0, 1.0), new(2.76, 0.45, 0.55), new(5.40, 0.22, 0.35), new(8.93, 0.1, 0.22)];

    // comb delays of the small room, in seconds; the right channel's are a little longer for width
    private static readonly double[] s_room_delays = [0.0297, 0.0371, 0.0411, 0.0437];
    /// <summary>
    /// Added to the right channel's delays only: the first comb is 1310 frames on the left and 1358
    /// on the right.
    /// </summary>
    private const double room_spread = 0.0011;

    /// <summary>
    /// Frame f of channel c sits at f * channels + c. Values may pass ±1 while mixing; only to_clip
    /// limits them.
    /// </summary>
    private readonly double[] m_samples;

    public sample_buffer(double seconds, int channels, bool loop)
        : this(synth_math.frames_of(seconds), channels, loop)
    {
    }

    /// <summary>
    /// Both constructors end here, so a length in seconds that rounds to no frames, such as
    /// 0.00001, is rejected too.
    /// </summary>
    public sample_buffer(int frames, int channels, bool loop)
    {
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "a buffer needs at least one frame");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a buffer is mono or stereo");
        this.frames = frames;
        this.channels = channels;
        this.loop = loop;
        m_samples = new double[frames * channels];
    }

    public int frames { get; }
    public int channels { get; }
    public bool loop { get; }

    public double this[int frame, int channel] => m_samples[frame * channels + channel];

    /// <summary>
    /// Scans the whole array on each read, so keep the value rather than reading it in a loop.
    /// </summary>
    public double peak
    {
        get
        {
            var p = 0.0;
            foreach (var s in m_samples) p = Math.Max(p, Math.Abs(s));
            return p;
        }
    }

    public void add(IEnumerable<tone> tones)
    {
        foreach (var t in tones) add(t);
    }

    /// <summary>
    /// Works out everything that stays fixed over the tone, then hands the per-frame work to
    /// add_noise or add_partials.
    /// </summary>
    public void add(tone t)
    {
        var count = synth_math.frames_of(t.length);
        // Leaving here also protects the lines below, where Clamp needs count to be at least 1 and
        // the glide divides by it.
        if (count <= 0 || t.gain == 0.0) return;
        var first = synth_math.frames_of(t.start);
        // At least one frame, because envelope divides by attack and release.
        var attack = Math.Clamp(synth_math.frames_of(t.attack), 1, count);
        var release = Math.Clamp(synth_math.frames_of(t.release), 1, count);
        // A per-frame factor: 440 to 880 Hz over 44100 frames multiplies the frequency by
        // 2^(1/44100) each time.
        var glide = t.end_frequency > 0.0 ? Math.Pow(t.end_frequency / t.frequency, 1.0 / count) : 1.0;
        // Pan -1..1 becomes 0..1/8 + 1/8 turn, a quarter circle whose sine and cosine are the
        // channel gains. The centre gives about 0.707 on each side, so the power stays equal
        // across the pan.
        var turn = (t.pan + 1.0) / 8.0;
        var left = channels == 1 ? 1.0 : synth_math.sin_turns(0.25 - turn);
        var right = channels == 1 ? 1.0 : synth_math.sin_turns(turn);
        if (t.wave == waveform.noise) add_noise(t, first, count, attack, release, glide, left, right);
        else add_partials(t, partials_of(t.wave), first, count, attack, release, glide, left, right);
    }

    // Adds another buffer of the same shape.
    public void mix(sample_buffer other, double gain)
    {
        // Samples are added index by index, so the shapes must match; the loop flag is not
        // compared.
        if (other.frames != frames || other.channels != channels) throw new ArgumentException("buffers of different shapes cannot be mixed", nameof(other));
        for (var i = 0; i < m_samples.Length; i++) m_samples[i] += other.m_samples[i] * gain;
    }

    // A feedback echo; ping-pong sends the repeats alternately left and right (stereo only).
    public void echo(double delay_seconds, double feedback, double mix, bool ping_pong)
    {
        var d = delay_frames(delay_seconds);
        // Holds the repeats alone. The dry samples stay untouched until the end, so every pass
        // reads the same input.
        var wet = new double[m_samples.Length];
        var passes = loop ? loop_passes : 1;
        var c = channels;
        // wet is deliberately kept between passes: with 10 frames and a delay of 4, frame 1 reads
        // wet[7], which is still 0 in the first pass and holds the end's echo in the second.
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < frames; i++)
            {
                var j = i - d;
                if (j < 0)
                {
                    if (!loop) continue;
                    j += frames;
                }
                if (c == 1)
                {
                    wet[i] = m_samples[j] + feedback * wet[j];
                }
                else if (ping_pong)
                {
                    // The input enters on the left only and each side feeds the other. With 1 on
                    // both channels and feedback 0.5, the left gets 1 after one delay, the right
                    // 0.5 after two, the left 0.25 after three.
                    wet[2 * i] = (m_samples[2 * j] + m_samples[2 * j + 1]) * 0.5 + feedback * wet[2 * j + 1];
                    wet[2 * i + 1] = feedback * wet[2 * j];
                }
                else
                {
                    wet[2 * i] = m_samples[2 * j] + feedback * wet[2 * j];
                    wet[2 * i + 1] = m_samples[2 * j + 1] + feedback * wet[2 * j + 1];
                }
            }
        }
        for (var i = 0; i < m_samples.Length; i++) m_samples[i] += mix * wet[i];
    }

    // A small soft room: parallel combs with damped feedback. room is the feedback (below 1),
    // damping 0..1 takes the highs out of each repeat.
    public void reverb(double room, double damping, double mix)
    {
        var wet = new double[m_samples.Length];
        var comb = new double[frames];
        var passes = loop ? loop_passes : 1;
        var share = 1.0 / s_room_delays.Length;
        for (var channel = 0; channel < channels; channel++)
        {
            foreach (var delay in s_room_delays)
            {
                var d = delay_frames(delay + channel * room_spread);
                // Each delay line starts empty, but comb and low carry over between passes so that
                // a loop's end reaches its start.
                Array.Clear(comb);
                var low = 0.0;
                for (var pass = 0; pass < passes; pass++)
                {
                    for (var i = 0; i < frames; i++)
                    {
                        var j = i - d;
                        if (j < 0)
                        {
                            if (!loop) continue;
                            j += frames;
                        }
                        // A one-pole low-pass in the feedback path: damping 0 passes the repeat
                        // whole, damping 1 keeps low at 0 and leaves a single repeat.
                        low += (1.0 - damping) * (comb[j] - low);
                        comb[i] = m_samples[j * channels + channel] + room * low;
                    }
                }
                for (var i = 0; i < frames; i++) wet[i * channels + channel] += comb[i] * share;
            }
        }
        for (var i = 0; i < m_samples.Length; i++) m_samples[i] += mix * wet[i];
    }

    // A linear fade to silence over the last seconds, so a cut tail cannot click.
    public void fade_out(double seconds)
    {
        // Never less than one frame, so even 0 seconds silences the last frame. With four frames
        // the levels, counted back from the end, are 0, 0.25, 0.5 and 0.75.
        var count = Math.Clamp(synth_math.frames_of(seconds), 1, frames);
        for (var k = 0; k < count; k++)
        {
            var frame = frames - 1 - k;
            var level = (double)k / count;
            for (var c = 0; c < channels; c++) m_samples[frame * channels + c] *= level;
        }
    }

    // Scales the whole mix so its loudest sample sits at the given level below full scale.
    public void normalize(double peak_db)
    {
        var p = peak;
        // A silent buffer has no peak to scale by and would divide by zero.
        if (p == 0.0) return;
        // peak_db is signed: -6 puts the peak at about 0.501, and a positive value puts it above
        // 1, where to_clip cuts it off.
        var scale = synth_math.db_to_gain(peak_db) / p;
        for (var i = 0; i < m_samples.Length; i++) m_samples[i] *= scale;
    }

    /// <summary>
    /// Samples beyond ±1 are clipped hard to ±32767. The buffer itself is unchanged, and its loop
    /// flag is not passed to the clip.
    /// </summary>
    public audio_clip to_clip(string name)
    {
        var pcm = new short[m_samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(m_samples[i] * 32767.0, MidpointRounding.ToEven), -32767.0, 32767.0);
        return audio_clip.from_pcm16(name, pcm, channels, synth_math.sample_rate);
    }

    private static partial[] partials_of(waveform wave) => wave switch
    {
        waveform.sine => s_sine,
        waveform.triangle => s_triangle,
        waveform.soft_square => s_soft_square,
        waveform.bell => s_bell,
        waveform.glass => s_glass,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "not a tonal waveform"),
    };

    /// <summary>
    /// Keeping the delay between 1 and frames - 1 lets callers wrap a negative index with a single
    /// addition. For reverb the longest delay decides: 1976 frames in stereo, so the buffer needs
    /// at least 1977.
    /// </summary>
    private int delay_frames(double seconds)
    {
        var d = synth_math.frames_of(seconds);
        if (d <= 0 || d >= frames) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "the delay must be shorter than the buffer");
        return d;
    }

    // Rises over the attack, falls by the decay after it, and reaches exactly zero on the last frame.
    private static double envelope(int i, int count, int attack, int release)
    {
        // With count 10, attack 2 and release 4, frames 0 to 2 give 0, 0.5, 1 and frames 6 to 9
        // give 0.75, 0.5, 0.25, 0. Where attack and release overlap the two ramps multiply. The
        // decay is applied by the callers.
        var level = i < attack ? (double)i / attack : 1.0;
        var left = count - 1 - i;
        if (left < release) level *= (double)left / release;
        return level;
    }

    private void add_partials(tone t, partial[] partials, int first, int count, int attack, int release, double glide, double left, double right)
    {
        var n = partials.Length;
        Span<double> phase = stackalloc double[n];
        Span<double> level = stackalloc double[n];
        Span<double> fall = stackalloc double[n];
        for (var k = 0; k < n; k++)
        {
            level[k] = partials[k].amplitude;
            // The factor per frame that reaches 1/e after the scaled decay: 0.5 s at scale 0.6
            // takes 13230 frames.
            fall[k] = t.decay > 0.0 ? Math.Exp(-1.0 / (t.decay * partials[k].decay_scale * synth_math.sample_rate)) : 1.0;
        }
        var frequency = t.frequency;
        var vibrato = 0.0;
        var vibrato_step = t.vibrato_rate / synth_math.sample_rate;
        for (var i = 0; i < count; i++)
        {
            var f = t.vibrato_depth > 0.0 ? frequency * (1.0 + t.vibrato_depth * synth_math.sin_turns(vibrato)) : frequency;
            var v = 0.0;
            for (var k = 0; k < n; k++)
            {
                var pf = partials[k].ratio * f;
                // A partial over the limit is muted, but its phase and level still advance, so it
                // returns in step if a glide or vibrato brings it back under.
                if (pf < partial_limit) v += level[k] * synth_math.sin_turns(phase[k]);
                phase[k] += pf / synth_math.sample_rate;
                // Phase counts turns; dropping whole ones keeps its precision on long tones.
                if (phase[k] >= 1.0) phase[k] -= Math.Floor(phase[k]);
                if (i >= attack) level[k] *= fall[k];
            }
            write(first + i, v * envelope(i, count, attack, release) * t.gain, left, right);
            frequency *= glide;
            vibrato += vibrato_step;
        }
    }

    private void add_noise(tone t, int first, int count, int attack, int release, double glide, double left, double right)
    {
        var random = new random_generator(t.seed, 3);
        // Resonance below 0.5 counts as 0.5. Multiplying the output by damping later offsets the
        // filter's gain at its centre, so narrow bursts are not louder there.
        var damping = 1.0 / Math.Max(t.resonance, 0.5);
        var fall = t.decay > 0.0 ? Math.Exp(-1.0 / (t.decay * synth_math.sample_rate)) : 1.0;
        var level = 1.0;
        var centre = t.frequency;
        double low = 0.0, band = 0.0;
        for (var i = 0; i < count; i++)
        {
            // Maps the 32-bit range onto -1 up to just below 1.
            var white = random.next_uint() / 2147483648.0 - 1.0;
            // a state-variable band-pass, tuned per sample as the centre glides
            var f = 2.0 * synth_math.sin_turns(Math.Min(centre, highest_noise_centre) / (2.0 * synth_math.sample_rate));
            // The order matters: high uses the low just updated, and band then takes that high
            // within the same frame.
            low += f * band;
            var high = white - low - damping * band;
            band += f * high;
            write(first + i, band * damping * level * envelope(i, count, attack, release) * t.gain, left, right);
            if (i >= attack) level *= fall;
            centre *= glide;
        }
    }

    private void write(int frame, double v, double left, double right)
    {
        // The unsigned cast catches negative frames and frames past the end in one test. A
        // one-shot buffer drops them.
        if ((uint)frame >= (uint)frames)
        {
            if (!loop) return;
            frame %= frames;
            // The remainder keeps its sign: in 100 frames, 250 becomes 50, but -30 stays -30 and
            // needs this to become 70.
            if (frame < 0) frame += frames;
        }
        if (channels == 1)
        {
            m_samples[frame] += v;
            return;
        }
        m_samples[2 * frame] += v * left;
        m_samples[2 * frame + 1] += v * right;
    }
}
