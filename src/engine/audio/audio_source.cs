/*
 * Lets a scene object play a clip through the runtime's audio_system. play keeps the voice
 * together with the device that started it, so later volume changes and stops reach that device
 * even after the system has switched to another. Both are forgotten together once the voice is
 * stopped or found to have ended.
 */
using engine.logging;

namespace engine.audio;

// Plays one clip at a time on the runtime's sound device. Disabling or destroying it stops the sound.
public sealed class audio_source : behaviour
{
    private float m_volume = 1f;
    private audio_device_interface? m_device;
    private audio_voice m_voice;

    public audio_clip? clip { get; set; }
    public bool loop { get; set; }

    // 0..1; a playing voice follows at once.
    public float volume
    {
        get => m_volume;
        set
        {
            // Math.Clamp lets NaN through, so it is turned into silence first.
            m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (m_device != null && !m_voice.is_none) m_device.set_volume(m_voice, m_volume);
        }
    }

    public bool is_playing
    {
        get
        {
            if (m_device == null || m_voice.is_none) return false;
            if (m_device.is_playing(m_voice)) return true;
            // The voice ended by itself; dropping it spares later calls from asking the device
            // again.
            forget_voice();
            return false;
        }
    }

    // Starts the clip from its beginning, ending what this source played before.
    public void play()
    {
        // Stopping comes before the checks, so a call that then fails still silences the previous
        // sound.
        stop();
        if (clip == null)
        {
            runtime.log.write(log_level.warning, $"audio source on '{game_object.name}' has no clip to play");
            return;
        }
        if (!is_active_and_enabled)
        {
            runtime.log.write(log_level.warning, $"audio source on '{game_object.name}' is inactive: '{clip.name}' is not played");
            return;
        }
        var device = audio_system.of(runtime).device;
        m_voice = device.play(clip, loop, m_volume);
        // A device that cannot play the clip returns none, and the source then counts as idle.
        m_device = m_voice.is_none ? null : device;
    }

    public void stop()
    {
        if (m_device == null || m_voice.is_none) return;
        m_device.stop(m_voice);
        forget_voice();
    }

    protected internal override void update() => audio_system.of(runtime).update();

    protected internal override void on_disable() => stop();

    protected internal override void on_destroy() => stop();

    private void forget_voice()
    {
        m_voice = audio_voice.none;
        m_device = null;
    }
}
