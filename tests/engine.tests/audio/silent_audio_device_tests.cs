/*
 * Checks how long the silent device reports voices as playing, with time moved only by stepping
 * the runtime whose clock the device was given. The tests start voices, step a number of frames
 * and then query the device. The clip is six frames long, so the step counts sit on either side of
 * that boundary.
 */
using engine.audio;

namespace engine.tests.audio;

public sealed class silent_audio_device_tests : testing.runtime_fixture
{
    // a tenth of a second: six frames at 60 fps
    private readonly audio_clip m_clip = audio_clip.from_pcm16("tick", new short[4410], 1, 44100);
    private readonly silent_audio_device m_device;

    public silent_audio_device_tests() => m_device = new silent_audio_device(m_rt.clock);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void a_voice_plays_for_its_clips_length_of_unscaled_time(float time_scale)
    {
        m_rt.clock.time_scale = time_scale;
        var voice = m_device.play(m_clip, false, 1f);
        // Five frames are about 0.083 s of the clip's 0.1 s; the sixth reaches the end whatever
        // the time scale, even 0.
        step(5);
        Assert.True(m_device.is_playing(voice));
        step();
        Assert.False(m_device.is_playing(voice));
        Assert.Equal(0, m_device.playing_count);
    }

    [Fact]
    public void a_looping_voice_plays_until_stopped_and_a_stopped_one_is_forgotten()
    {
        var voice = m_device.play(m_clip, true, 0.5f);
        step(100);
        Assert.True(m_device.is_playing(voice));
        Assert.Equal(0.5f, m_device.volume_of(voice));
        m_device.set_volume(voice, 0.25f);
        Assert.Equal(0.25f, m_device.volume_of(voice));

        m_device.stop(voice);
        // A second stop and a volume change on a stopped voice must do nothing; the null volume
        // below shows neither brought the entry back.
        m_device.stop(voice);
        m_device.set_volume(voice, 1f);
        Assert.False(m_device.is_playing(voice));
        Assert.Null(m_device.volume_of(voice));
        Assert.False(m_device.is_playing(audio_voice.none));
    }

    [Fact]
    public void time_spent_paused_does_not_count_and_voices_started_while_paused_wait_too()
    {
        var before = m_device.play(m_clip, false, 1f);
        step(3);
        m_device.pause_all();
        var during = m_device.play(m_clip, false, 1f);
        step(60);
        Assert.True(m_device.is_playing(before));
        Assert.True(m_device.is_playing(during));
        m_device.resume_all();
        // The first voice now has 3 + 3 = 6 unpaused frames and ends; the second has only 3 and
        // needs the next step(3).
        step(3);
        Assert.False(m_device.is_playing(before));
        Assert.True(m_device.is_playing(during));
        step(3);
        Assert.False(m_device.is_playing(during));
    }

    [Fact]
    public void update_releases_finished_voices_nobody_asked_about()
    {
        m_device.play(m_clip, false, 1f);
        m_device.play(m_clip, true, 1f);
        step(10);
        // Both voices are past six frames, and is_playing was not called, so update itself has to
        // drop the finished one and keep the loop.
        m_device.update();
        Assert.Equal(1, m_device.playing_count);
    }
}
