/*
 * Covers how clips are made from 16-bit and float samples: which shapes are refused, how length
 * follows from the sample count, how samples read back, and when a deferred clip runs its render
 * callback.
 */
using engine.audio;

namespace engine.tests.audio;

public sealed class audio_clip_tests
{
    /// <summary>
    /// Three channels are refused even though 6 samples divide evenly into them, and 5 samples in
    /// stereo would leave half a frame. ThrowsAny also accepts the exceptions derived from
    /// ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 4)]
    [InlineData(3, 44100, 6)]
    [InlineData(1, 0, 4)]
    [InlineData(1, -8000, 4)]
    [InlineData(2, 44100, 5)]
    public void a_shape_that_is_not_whole_mono_or_stereo_frames_is_refused(int channels, int sample_rate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => audio_clip.from_pcm16("x", new short[samples], channels, sample_rate));
        Assert.ThrowsAny<ArgumentException>(() => audio_clip.from_float32("x", new float[samples], channels, sample_rate));
    }

    /// <summary>
    /// Samples count all channels together: 12000 in stereo are 6000 frames, which at 48000 per
    /// second last 0.125 s. An empty clip is allowed and has length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 44100, 44100, 1.0)]
    [InlineData(2, 22050, 44100, 22050, 1.0)]
    [InlineData(2, 48000, 12000, 6000, 0.125)]
    [InlineData(1, 8000, 0, 0, 0.0)]
    public void frames_and_length_follow_the_channels_and_rate(int channels, int sample_rate, int samples, int frames, double seconds)
    {
        var clip = audio_clip.from_pcm16("x", new short[samples], channels, sample_rate);
        Assert.Equal(frames, clip.frame_count);
        Assert.Equal(seconds, clip.length, 12);
        Assert.Equal(samples * 2, clip.bytes.Length);
    }

    [Fact]
    public void the_samples_are_copied_and_read_back_scaled()
    {
        short[] pcm = [-32768, 16384, 0, 8192];
        var clip = audio_clip.from_pcm16("s", pcm, 2, 44100);
        // Changing the array after the clip was made must not reach the clip, so sample(0, 0)
        // still reads -32768 / 32768 = -1.
        pcm[0] = 0;
        Assert.Equal(-1f, clip.sample(0, 0));
        Assert.Equal(0.5f, clip.sample(0, 1));
        // Samples are interleaved and addressed by frame, then channel: frame 1, channel 1 is
        // index 3, and 8192 / 32768 = 0.25.
        Assert.Equal(0.25f, clip.sample(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.sample(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.sample(0, 2));
        Assert.Throws<InvalidOperationException>(() => clip.float32_samples.Length);

        float[] floats = [0.75f, -0.5f];
        var float_clip = audio_clip.from_float32("f", floats, 1, 44100);
        floats[0] = 0f;
        Assert.Equal(0.75f, float_clip.sample(0, 0));
        Assert.Equal(32, float_clip.bits_per_sample);
        Assert.Equal(8, float_clip.bytes.Length);
    }

    [Fact]
    public void every_clip_has_its_own_id()
    {
        // The set drops duplicates, so 50 entries left means 50 different ids.
        var ids = Enumerable.Range(0, 50).Select(_ => audio_clip.from_pcm16("x", new short[2], 1, 44100).id).ToHashSet();
        Assert.Equal(50, ids.Count);
        Assert.DoesNotContain(0, ids);
    }

    [Fact]
    public void a_deferred_clip_knows_its_length_at_once_and_renders_once_when_its_samples_are_needed()
    {
        var renders = 0;
        var clip = audio_clip.deferred_pcm16("loop", 2, 8000, 4, () =>
        {
            renders++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        // Captured before the first sample is read, since that read triggers the render. The
        // length comes from the announced 4 frames at 8000 per second, 0.0005 s.
        var before = (clip.frame_count, clip.length, clip.is_ready, renders);
        var second_sample = clip.sample(0, 1);
        // The samples already exist by now, so this must not call the callback again; the count
        // below stays at 1.
        clip.prepare();

        Assert.Equal((4, 0.0005, false, 0), before);
        Assert.Equal(2 / 32768f, second_sample);
        Assert.Equal(16, clip.bytes.Length);
        Assert.Equal((1, true, audio_sample_format.pcm16), (renders, clip.is_ready, clip.format));
    }

    [Fact]
    public void a_deferred_clip_that_renders_another_length_than_announced_fails_loudly()
    {
        // Creating the clip does not throw, because the callback runs only in prepare, where 9
        // samples meet the announced 10.
        var clip = audio_clip.deferred_pcm16("short", 1, 8000, 10, () => new short[9]);

        Assert.Contains("rendered 9 samples, 10 were announced", Assert.Throws<InvalidOperationException>(() => clip.prepare()).Message);
    }
}
