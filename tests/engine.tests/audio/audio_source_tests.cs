/*
 * Exercises one audio_source on a scene object against the runtime's silent device, which counts
 * and tracks voices without making sound. Tests drive the source and then check both its own state
 * and the device's, so a voice left running behind a stopped source would show. Most set loop, so
 * that the short clip cannot end by itself and hide a missing stop.
 */
using engine.audio;

namespace engine.tests.audio;

public sealed class audio_source_tests : testing.runtime_fixture
{
    /// <summary>
    /// 4410 samples at 44100 per second last 0.1 s, which the first test sees as six frames.
    /// </summary>
    private readonly audio_clip m_clip = audio_clip.from_pcm16("tick", new short[4410], 1, 44100);
    private readonly scene_object m_holder;
    private readonly audio_source m_source;

    public audio_source_tests()
    {
        m_holder = new scene_object("holder");
        m_source = m_holder.add_behaviour<audio_source>();
        m_source.clip = m_clip;
    }

    /// <summary>
    /// Looked up on each use, and the cast throws once another kind of device is installed.
    /// </summary>
    private silent_audio_device device => (silent_audio_device)audio_system.of(m_rt).device;

    [Fact]
    public void a_play_runs_on_the_runtimes_device_for_the_clips_length()
    {
        m_source.volume = 0.4f;
        m_source.play();
        Assert.True(m_source.is_playing);
        Assert.Equal(1, device.playing_count);
        until(() => !m_source.is_playing, 10, "the tick ends");
        Assert.Equal(6, m_rt.clock.frame_count);
        Assert.Equal(0, device.playing_count);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void a_volume_change_reaches_the_playing_voice_clamped(float volume, float expected)
    {
        m_source.loop = true;
        m_source.play();
        // Set after play on purpose, so the new value has to reach a voice that is already
        // running. Values outside 0 to 1 are clamped and NaN becomes 0.
        m_source.volume = volume;
        Assert.Equal(expected, m_source.volume);
        Assert.Equal(1, device.playing_count);
        // Relies on a fresh device numbering its first voice 1.
        var voice = new audio_voice(1);
        Assert.Equal(expected, device.volume_of(voice));
    }

    [Fact]
    public void playing_again_restarts_on_one_voice()
    {
        m_source.loop = true;
        m_source.play();
        m_source.play();
        Assert.Equal(1, device.playing_count);
        m_source.stop();
        Assert.False(m_source.is_playing);
        Assert.Equal(0, device.playing_count);
    }

    /// <summary>
    /// Each text must match a case in the switch below; one that matches none runs the default
    /// branch, which disables the source.
    /// </summary>
    public static TheoryData<string> endings => new() { "destroy", "destroy at the end of the frame", "deactivate the object", "disable the source" };

    [Theory]
    [MemberData(nameof(endings))]
    public void a_source_that_goes_away_stops_its_sound(string ending)
    {
        m_source.loop = true;
        m_source.play();
        switch (ending)
        {
            case "destroy": m_holder.destroy_immediate(); break;
            // Plain destroy takes effect only at the end of the frame, so a step is needed before
            // the check.
            case "destroy at the end of the frame": m_holder.destroy(); step(); break;
            case "deactivate the object": m_holder.set_active(false); break;
            default: m_source.enabled = false; break;
        }
        Assert.Equal(0, device.playing_count);
        Assert.False(m_source.is_playing);
    }

    [Fact]
    public void without_a_clip_or_while_inactive_nothing_plays_and_a_warning_says_why()
    {
        m_source.clip = null;
        m_source.play();
        // The clip is put back so that the second refusal can only come from the disabled source.
        // Each refused play logs one warning naming the object, two in all.
        m_source.clip = m_clip;
        m_source.enabled = false;
        m_source.play();
        Assert.Equal(0, device.playing_count);
        Assert.Equal(2, m_sink.lines.Count(l => l.Contains("WARNING", StringComparison.Ordinal) && l.Contains("holder", StringComparison.Ordinal)));
    }

    [Fact]
    public void a_voice_stays_on_the_device_that_started_it()
    {
        m_source.loop = true;
        m_source.play();
        // Kept in a local because the device property would look up the replacement from here on.
        // The stop must reach this first device, while the next play goes to the new one.
        var first = device;
        var replacement = new recording_audio_device();
        audio_system.of(m_rt).device = replacement;
        m_source.stop();
        Assert.Equal(0, first.playing_count);
        m_source.play();
        Assert.True(replacement.is_playing(new audio_voice(1)));
    }
}
