using System.Runtime.InteropServices;

namespace engine.audio;

// Interleaved PCM that never changes once made; back ends cache their own copy under `id`.
public sealed class audio_clip
{
    private static int s_next_id;

    private readonly float[]? m_float32;
    // 16-bit samples, made at once or on first use (a long clip rendered in code).
    private readonly Lazy<short[]>? m_pcm16_source;

    private audio_clip(string name, int channels, int sample_rate, short[]? pcm16, float[]? float32, int sample_count)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (sample_rate <= 0) throw new ArgumentOutOfRangeException(nameof(sample_rate), sample_rate, "the sample rate must be positive");
        if (sample_count % channels != 0) throw new ArgumentException($"{sample_count} samples do not make whole frames of {channels} channels", nameof(channels));
        this.name = name;
        this.channels = channels;
        this.sample_rate = sample_rate;
        if (pcm16 != null) m_pcm16_source = new Lazy<short[]>(pcm16);
        m_float32 = float32;
        format = pcm16 != null ? audio_sample_format.pcm16 : audio_sample_format.float32;
        frame_count = sample_count / channels;
        id = Interlocked.Increment(ref s_next_id);
    }

    // The samples are copied, so the caller may reuse its array.
    public static audio_clip from_pcm16(string name, ReadOnlySpan<short> samples, int channels, int sample_rate) =>
        new(name, channels, sample_rate, samples.ToArray(), null, samples.Length);

    public static audio_clip from_float32(string name, ReadOnlySpan<float> samples, int channels, int sample_rate) =>
        new(name, channels, sample_rate, null, samples.ToArray(), samples.Length);

    // A 16-bit clip whose samples are made when first needed (or ahead, by prepare()), so that long
    // clips rendered in code do not hold up the start. render must give exactly frame_count frames.
    public static audio_clip deferred_pcm16(string name, int channels, int sample_rate, int frame_count, Func<short[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (frame_count < 0) throw new ArgumentOutOfRangeException(nameof(frame_count));
        return new audio_clip(name, channels, sample_rate, frame_count, render);
    }

    private audio_clip(string name, int channels, int sample_rate, int frame_count, Func<short[]> render)
        : this(name, channels, sample_rate, null, null, frame_count * channels)
    {
        format = audio_sample_format.pcm16;
        var expected = frame_count * channels;
        m_pcm16_source = new Lazy<short[]>(() =>
        {
            var samples = render();
            if (samples.Length != expected)
                throw new InvalidOperationException($"clip '{name}' rendered {samples.Length} samples, {expected} were announced");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    // Whether the samples exist yet.
    public bool is_ready => m_float32 != null || (m_pcm16_source?.IsValueCreated ?? false);

    // Makes the samples now, for example on a worker thread while the game starts.
    public void prepare()
    {
        _ = m_pcm16_source?.Value;
    }

    public string name { get; }
    // Unique in the process; a device keys its decoded copies on it.
    public int id { get; }
    public int channels { get; }
    public int sample_rate { get; }
    public audio_sample_format format { get; }
    public int frame_count { get; }
    public int bits_per_sample => format == audio_sample_format.pcm16 ? 16 : 32;
    public int bytes_per_frame => channels * bits_per_sample / 8;
    // Seconds of playback.
    public double length => (double)frame_count / sample_rate;

    public ReadOnlySpan<short> pcm16_samples => m_pcm16_source?.Value ?? throw new InvalidOperationException($"clip '{name}' holds float samples");
    public ReadOnlySpan<float> float32_samples => m_float32 ?? throw new InvalidOperationException($"clip '{name}' holds 16-bit samples");

    // The interleaved samples as stored, little-endian on every host .NET runs on.
    public ReadOnlySpan<byte> bytes => m_pcm16_source != null
        ? MemoryMarshal.AsBytes(m_pcm16_source.Value.AsSpan())
        : MemoryMarshal.AsBytes(m_float32!.AsSpan());

    // One sample scaled to -1..1, whatever the storage.
    public float sample(int frame, int channel)
    {
        if ((uint)frame >= (uint)frame_count) throw new ArgumentOutOfRangeException(nameof(frame));
        if ((uint)channel >= (uint)channels) throw new ArgumentOutOfRangeException(nameof(channel));
        var index = frame * channels + channel;
        return m_pcm16_source != null ? m_pcm16_source.Value[index] / 32768f : m_float32![index];
    }

    public override string ToString() => $"{name} ({channels} ch, {sample_rate} Hz, {length:0.###} s)";
}
