/*
 * Checks how a runtime's audio_system looks after its device: one per runtime, one update per
 * frame, pausing, and closing. Most tests swap in a recording device that counts the calls it
 * gets.
 */
using engine.audio;

namespace engine.tests.audio;

public sealed class audio_system_tests : testing.runtime_fixture
{
    private readonly recording_audio_device m_device = new();

    [Fact]
    public void each_runtime_starts_with_its_own_silent_device()
    {
        var system = audio_system.of(m_rt);
        Assert.Same(system, audio_system.current);
        Assert.IsType<silent_audio_device>(system.device);
        var other = new runtime();
        Assert.NotSame(system, audio_system.of(other));
        // Makes the fixture's runtime current again, whatever creating the second one did.
        m_rt.make_current();
    }

    [Fact]
    public void the_device_is_updated_once_per_frame_however_many_sources_play()
    {
        audio_system.of(m_rt).device = m_device;
        var clip = audio_clip.from_pcm16("c", new short[10], 1, 44100);
        for (var i = 0; i < 3; i++)
        {
            var source = new scene_object("s" + i).add_behaviour<audio_source>();
            source.clip = clip;
            source.play();
        }
        step(4);
        // A further update within the same frame must not reach the device, so four steps give
        // exactly 4 updates.
        audio_system.of(m_rt).update();
        Assert.Equal(4, m_device.updates);
    }

    [Fact]
    public void a_paused_runtime_pauses_the_device_once_and_resumes_it()
    {
        var system = audio_system.of(m_rt);
        system.device = m_device;
        m_rt.set_pause(true);
        // Several paused frames, each with an additional update, must still pause the device only
        // once.
        for (var i = 0; i < 3; i++)
        {
            step();
            system.update();
        }
        m_rt.set_pause(false);
        step();
        system.update();
        Assert.Equal((1, 1), (m_device.pauses, m_device.resumes));
    }

    [Fact]
    public void closing_disposes_the_device_and_goes_on_silently()
    {
        var system = audio_system.of(m_rt);
        system.device = m_device;
        system.close();
        // The system disposes of the device it was given, then puts a silent one in its place so
        // that later calls still have a device.
        Assert.True(m_device.disposed);
        Assert.IsType<silent_audio_device>(system.device);
        Assert.Contains(m_sink.lines, l => l.Contains("sound device: recording", StringComparison.Ordinal));
    }
}
